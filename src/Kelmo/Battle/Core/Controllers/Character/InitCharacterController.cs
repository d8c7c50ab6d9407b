using System;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Prepares a character's scene object once its asset is loaded; the base of the mini-games' own
/// character controllers. The base only switches off the team mark.
/// </summary>
public class InitCharacterController : BaseGameController
{
    public const string TeamMarkName = "TeamMark";

    private readonly EcsGroupChanged<GameEntity> _onAdded;
    private readonly EcsGroupChanged<GameEntity> _onRemoved;
    protected IViewService? _viewService;
    protected EcsGroup<GameEntity>? _players;

    public InitCharacterController() : this(ManagerScene)
    {
    }

    public InitCharacterController(Func<IGameScene?> currentScene) : base(currentScene)
    {
        _onAdded = OnEntityAdded;
        _onRemoved = OnEntityRemoved;
    }

    protected override void OnInitialize()
    {
        _viewService = _gameSimulator!.GetServices().Get<IViewService>();
        _players = Contexts.sharedInstance.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.AssetLoaded));
        _players.OnEntityAdded += _onAdded;
        _players.OnEntityRemoved += _onRemoved;
    }

    protected override void OnTerminate()
    {
        if (_players != null)
        {
            _players.OnEntityAdded -= _onAdded;
            _players.OnEntityRemoved -= _onRemoved;
        }
        _players = null;
        _viewService = null;
    }

    private void OnEntityAdded(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component) =>
        InitCharacter(entity, _viewService?.GetLinkObject(entity.creationIndex));

    private void OnEntityRemoved(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component) =>
        RemoveCharacter(entity);

    protected virtual void InitCharacter(GameEntity entity, SceneObject? sceneObject)
    {
        if (sceneObject == null || sceneObject.IsDestroyed)
            return;
        var mark = FindDirectChild(sceneObject.Transform, TeamMarkName);
        var renderer = mark?.SceneObject.GetComponent<ShapeRenderer>();
        if (renderer != null)
            InitTeamMark(entity, renderer);
    }

    protected virtual void RemoveCharacter(GameEntity entity)
    {
    }

    /// <summary>
    /// Builds into the battle's pool now the player objects that the round's births and comebacks will take, one
    /// per life of every user. For games whose bodies stay in the scene after a death: there every comeback needs
    /// an object of its own, and building it inside a tick would make garbage there. Lives that are not spent
    /// (bot training) bound nothing, so then only the births are built ahead. <paramref name="prepare"/> sees each
    /// body built.
    /// </summary>
    protected void PreloadBodies(IConfigService? config, Action<SceneObject>? prepare = null)
    {
        var services = _gameSimulator!.GetServices();
        var training = services.Get<IBattleSession>()?.GetGlobalSetting().IsAITraining() == true;
        var lives = config != null && config.Contains("roundLife") && !training ? config.GetInt("roundLife") : 1;
        var assets = services.Get<IAssetService>();
        var playerAsset = services.Get<IEntityService>()?.GetPlayerAsset();
        var bodies = GameUserDataCenter.shareInstance.GetUserCount() * lives;
        if (assets != null && !string.IsNullOrEmpty(playerAsset) && bodies > 0)
            assets.Preload(playerAsset, bodies, prepare);
    }

    protected void InitTeamMark(GameEntity entity, ShapeRenderer renderer) => renderer.Enabled = false;

    private static SceneTransform? FindDirectChild(SceneTransform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
                return child;
        }
        return null;
    }
}
