using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoLogic.AvatarSystem;
using KelmoLogic.Business;
using KelmoLogic.Utils;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Dresses every player whose scene object exists in the outfit its user wears, from the avatar time
/// (birth time plus a delay) to the end of the battle; a leaving player's avatar goes a little later,
/// after its death has been seen.
/// </summary>
public sealed class AvatarViewController : BaseGameController, IUpdate
{
    public const string DelayRemoveAvatarKey = "delayRemoveAvatar";
    public const string StartBirthTimeKey = "startBirthTime";
    public const string DelayShowBirthAvatarKey = "delayShowBirthAvatar";

    private readonly TimerScheduler _timers;
    private readonly EcsGroupChanged<GameEntity> _onEntered;
    private readonly EcsGroupChanged<GameEntity> _onLeft;
    private readonly Dictionary<int, Avatar> _avatars = new();
    private IViewService? _viewService;
    private EcsGroup<GameEntity>? _players;
    private float _delayRemoveTime;
    private Fix64 _delayShowBirthAvatar;
    private bool _canShowAvatar;

    public AvatarViewController(Func<IGameScene?>? currentScene = null, TimerScheduler? timers = null)
        : base(currentScene ?? ManagerScene)
    {
        _timers = timers ?? TimerScheduler.Main;
        _onEntered = OnEntered;
        _onLeft = OnLeft;
    }

    public bool canShowAvatar => _canShowAvatar;

    /// <summary>The avatar shown for the entity of this creation index; none when it has none.</summary>
    public Avatar? GetAvatar(int creationIndex) => _avatars.TryGetValue(creationIndex, out var a) ? a : null;

    public int avatarCount => _avatars.Count;

    protected override void OnInitialize()
    {
        _canShowAvatar = false;
        var config = BattleConfig.Of(_gameSimulator);
        _delayRemoveTime = config.Seconds(DelayRemoveAvatarKey);
        _delayShowBirthAvatar = config.Fix(StartBirthTimeKey) + config.Fix(DelayShowBirthAvatarKey);
        _viewService = _gameSimulator!.GetServices().Get<IViewService>();
        _players = Contexts.sharedInstance.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.AssetLoaded));
        _players.OnEntityAdded += _onEntered;
        _players.OnEntityRemoved += _onLeft;
    }

    protected override void OnTerminate()
    {
        // Destroy timers already registered still run; the rest go with their objects at the battle's end.
        _avatars.Clear();
        if (_players != null)
        {
            _players.OnEntityAdded -= _onEntered;
            _players.OnEntityRemoved -= _onLeft;
        }
        _players = null;
        _viewService = null;
    }

    public void Update(float deltaTime)
    {
        if (_canShowAvatar || _players == null || !Contexts.sharedInstance.gameState.hasTick)
            return;
        if (TimerSystemUtil.GetCurrTime() < _delayShowBirthAvatar)
            return;
        _canShowAvatar = true;
        foreach (var entity in _players)
            ShowAvatar(entity);
    }

    private void OnEntered(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component)
    {
        if (_canShowAvatar)
            ShowAvatar(entity);
    }

    private void OnLeft(EcsGroup<GameEntity> group, GameEntity entity, int index, EcsComponent component)
    {
        if (!_canShowAvatar || !_avatars.Remove(entity.creationIndex, out var avatar))
            return;
        _timers.Register(Math.Max(0f, _delayRemoveTime), avatar.Destroy);
    }

    private void ShowAvatar(GameEntity entity)
    {
        var user = GameUserDataCenter.shareInstance.GetUserInfo(entity.actorId.value);
        var go = _viewService?.GetLinkObject(entity.creationIndex);
        // Without the avatar assets (a battle run with no scene content) there is nothing to dress with.
        if (user == null || go == null || go.IsDestroyed || AvatarAssets.catalogue == null)
            return;
        var basic = user.basicInfo;
        var avatar = new Avatar();
        avatar.Init(basic.gender, go, AvatarUtil.tables, false, true);
        foreach (var part in basic.bodyParts)
            avatar.AddPart(part);
        avatar.CommitAll();
        _avatars[entity.creationIndex] = avatar;
    }
}
