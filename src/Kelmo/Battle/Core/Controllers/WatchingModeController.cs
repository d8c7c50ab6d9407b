using System;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Rendering;
using KelmoEngine.Timing;
using KelmoEngine.Tween;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;
using KelmoMono;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// The local player out of lives keeps watching: the picture fades to grey over half of "deadTime"
/// through the scene's post-processing volume (where it has one) and stays grey; after "deadTime"
/// seconds the colours return, the spectator banner opens and the scene is told; the game's end
/// closes both, and a fade still running stops there.
/// </summary>
public sealed class WatchingModeController : BaseGameController
{
    // The event's argument boxed once, so that entering and leaving box nothing.
    private static readonly object Watching = true;
    private static readonly object NotWatching = false;

    private readonly bool _follow;
    private readonly TimerScheduler _timers;
    private bool _show;
    private WatchwarWindow? _window;
    private float _deadTime;
    // Made with the controller and armed at each local death.
    private readonly TimerHandle _showTimer;
    private uint _actorId;
    private ColorAdjustments? _colorAdjustments;
    private FloatTween? _fade;
    private readonly Func<SceneWorld?> _sceneWorld;
    private readonly Action<float> _setSaturation;

    private readonly Action<GameEntity?> _onDeaded;
    private readonly Action<GameStateEntity?> _onEndGame;
    private readonly Action<object?> _onFollowTarget;
    private readonly Action _openWindow;
    private readonly Action<BaseWindow> _onWindowShown;

    /// <param name="follow">The banner names the player the camera follows; otherwise it shows its "god" page.</param>
    public WatchingModeController(bool follow, Func<IGameScene?>? currentScene = null, TimerScheduler? timers = null, Func<SceneWorld?>? sceneWorld = null)
        : base(currentScene ?? ManagerScene)
    {
        _follow = follow;
        _sceneWorld = sceneWorld ?? (static () => KelmoBoot.Main.GetGameMainObject()?.World);
        _setSaturation = v => { if (_colorAdjustments != null) _colorAdjustments.saturation.value = v; };
        _timers = timers ?? TimerScheduler.Main;
        _onDeaded = OnDeaded;
        _onEndGame = _ => LeaveWatchingMode();
        _onFollowTarget = OnFollowTargetChanged;
        _openWindow = OpenWindow;
        _onWindowShown = OnWindowShown;
        _showTimer = _timers.Create(_openWindow);
    }

    public bool show => _show;

    /// <summary>The colour adjustments of the scene's volume the fade works on; none without a volume.</summary>
    public ColorAdjustments? colorAdjustments => _colorAdjustments;
    public uint actorId => _actorId;

    protected override void OnInitialize()
    {
        var center = EventCenter.shareInstance;
        if (_follow)
            center.SubscribeNormalEvent(CameraFollowService.CAMERA_FOLLOW_TARGET_CHANGED, _onFollowTarget);
        center.SubscribeAnyComponentAddEvent(GameComponentsLookup.Deaded, _onDeaded);
        center.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.EndGame, _onEndGame);
        _deadTime = BattleConfig.Of(_gameSimulator).Seconds("deadTime");
        var world = _sceneWorld();
        var volume = world != null ? PostProcessVolume.FindFirst(world) : null;
        _colorAdjustments = volume?.profile.Add<ColorAdjustments>();
    }

    protected override void OnTerminate()
    {
        var center = EventCenter.shareInstance;
        if (_follow)
            center.UnsubscribeNormalEvent(CameraFollowService.CAMERA_FOLLOW_TARGET_CHANGED, _onFollowTarget);
        center.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Deaded, _onDeaded);
        center.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.EndGame, _onEndGame);
        LeaveWatchingMode();
    }

    /// <summary>Names the watched player on the banner while it is shown.</summary>
    public void SetTargetName(uint actorId) => _window?.SetActorId(actorId);

    private void OnDeaded(GameEntity? entity)
    {
        if (entity is not { isLocalPlayer: true, hasActorId: true })
            return;
        var actor = Contexts.sharedInstance.actor.GetEntityWithActorId(entity.actorId.value);
        if (actor is { hasLifeLeft: true } && actor.lifeLeft.value <= 0)
            EnterWatchingMode();
    }

    private void EnterWatchingMode()
    {
        if (_show)
            return;
        _show = true;
        if (_colorAdjustments != null)
        {
            _colorAdjustments.saturation.overrideState = true;
            _fade = FloatTween.Start(_timers, 0, -100, _deadTime * 0.5f, _setSaturation);
        }
        _timers.Restart(_showTimer, _deadTime);
    }

    private void OpenWindow()
    {
        StopFade();
        _showTimer.Cancel();
        UIMgr.shareInstance.Show<WatchwarWindow>(_onWindowShown);
        EventCenter.shareInstance.DispatchNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, Watching);
    }

    private void OnWindowShown(BaseWindow window)
    {
        // The game may have ended while the banner loaded.
        if (!_show || window.GetType() != typeof(WatchwarWindow))
            return;
        _window = (WatchwarWindow)window;
        _window.SetFollowMode(_follow);
        _window.SetActorId(_actorId);
    }

    private void OnFollowTargetChanged(object? argument)
    {
        if (argument is not uint id)
            return;
        var actor = Contexts.sharedInstance.actor.GetEntityWithActorId(id);
        if (actor == null || id == BattleWindowLink.current.localActorId)
            return;
        _actorId = id;
        SetTargetName(id);
    }

    private void StopFade()
    {
        _fade?.Kill();
        _fade = null;
        if (_colorAdjustments != null)
            _colorAdjustments.saturation.overrideState = false;
    }

    private void LeaveWatchingMode()
    {
        StopFade();
        _showTimer.Cancel();
        if (!_show)
            return;
        UIMgr.shareInstance.Hide<WatchwarWindow>();
        _window = null;
        _show = false;
        EventCenter.shareInstance.DispatchNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, NotWatching);
    }
}
