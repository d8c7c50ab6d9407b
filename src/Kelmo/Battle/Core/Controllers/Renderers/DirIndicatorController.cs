/*
 * Combines two event-fed inputs in a per-frame update: the creation index of the local player,
 * caught when its entity enters the player group, and the last joystick strength and direction.
 * The handlers only store these values; Update looks up the character's scene object, eases the
 * arrow toward a point ahead of it and passes the facing to its RotationListener. Until a local
 * player is known and its object exists, the arrow stays hidden.
 */
using System;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Command;
using KelmoMono.Listeners;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// The arrow beside the local character that shows where the joystick points, and the turn of the
/// character toward it before the simulation confirms the move.
/// </summary>
public sealed class DirIndicatorController : BaseGameController, IUpdate
{
    public const string IndicatorAsset = "Assets/Kelmo/Common/Prefabs/DirIndicator.prefab";
    private const int NoRole = -1;

    private readonly Vector3 _dirIndicatorOffset = new(0, 0.16f, 0);
    private readonly EcsGroupChanged<GameEntity> _onPlayerAdded;
    private readonly Action<object?> _onJoystickChanged;
    private IViewService? _viewService;
    private IAssetService? _assetService;
    private EcsGroup<GameEntity>? _players;
    /// <summary>
    /// NoRole until a local player enters the group; Update then skips the object lookup and hides
    /// the arrow.
    /// </summary>
    private int _selfEntityCreationIndex = NoRole;
    private SceneObject? _dirIndicator;
    private float _strength;
    private Vector3 _direction;

    public DirIndicatorController() : this(ManagerScene)
    {
    }

    public DirIndicatorController(Func<IGameScene?> currentScene) : base(currentScene)
    {
        _onPlayerAdded = OnPlayerAdded;
        _onJoystickChanged = OnJoystickChanged;
    }

    public SceneObject? dirIndicator => _dirIndicator;
    public float strength => _strength;
    public Vector3 direction => _direction;

    protected override void OnInitialize()
    {
        var services = _gameSimulator!.GetServices();
        _viewService = services.Get<IViewService>();
        _assetService = services.Get<IAssetService>();
        _players = Contexts.sharedInstance.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.AssetLoaded));
        _players.OnEntityAdded += _onPlayerAdded;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_JOYSTICK_CHANGED, _onJoystickChanged);
        _dirIndicator = _assetService?.Instantiate(IndicatorAsset, true, true);
        // Hidden at once, since no character may be there yet; Update switches it on when it finds
        // one.
        _dirIndicator?.SetActive(false);
    }

    protected override void OnTerminate()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_JOYSTICK_CHANGED, _onJoystickChanged);
        if (_players != null)
            _players.OnEntityAdded -= _onPlayerAdded;
        _players = null;
        _viewService = null;
    }

    private void OnPlayerAdded(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component)
    {
        // The group takes in remote players too, so the flag picks the one whose index is kept.
        if (entity.isLocalPlayer)
            _selfEntityCreationIndex = entity.creationIndex;
    }

    private void OnJoystickChanged(object? argument)
    {
        if (argument is not byte data)
            return;
        JoyStickCommand.DecodeJoyStickData(data, out Fix64 strength, out FixVector2 direction);
        _strength = (float)strength;
        // The stick's plane is laid on the ground: its Y becomes scene Z and the height stays 0,
        // so (0, 1) points along +Z.
        _direction = new Vector3((float)direction.X, 0, (float)direction.Y);
    }

    public void Update(float deltaTime)
    {
        var indicator = _dirIndicator;
        if (indicator == null || indicator.IsDestroyed)
            return;
        // Looked up again each frame rather than cached, so a character object that is replaced or
        // destroyed is noticed here.
        var role = _selfEntityCreationIndex == NoRole ? null : _viewService?.GetLinkObject(_selfEntityCreationIndex);
        if (role == null || role.IsDestroyed)
        {
            indicator.SetActive(false);
            return;
        }
        indicator.SetActive(true);
        var t = indicator.Transform;
        // With a direction of length 1, full strength 1 puts the arrow 0.7 units ahead and
        // strength 0.5 puts it 0.35 ahead; at strength 0 it rests at the character, raised by the
        // offset.
        var target = role.Transform.Position + _direction * (_strength * 0.7f) + _dirIndicatorOffset;
        // Covers a share of the remaining way: 0.3 of it in a frame of 1/60 s. From 1/18 s on the
        // clamp gives 1, so a long frame lands on the target instead of overshooting.
        t.Position = t.Position + (target - t.Position) * Math.Clamp(deltaTime * 18, 0f, 1f);
        // A zero direction defines no facing, so a released stick leaves the character's rotation
        // alone.
        if (_strength > 0 && _direction.LengthSquared() > 0)
            role.GetComponent<RotationListener>()?.PreRotate(SceneTransform.LookRotation(_direction, Vector3.UnitY));
    }
}
