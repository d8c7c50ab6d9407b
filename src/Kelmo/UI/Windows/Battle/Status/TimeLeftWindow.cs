/*
 * Draws the remaining round time every frame and, when the config asks for it, the count of
 * remaining actors beside the number of users. OnShown reads the config and starts the actor part
 * only if its flag is set; OnHide reads the same flag to know whether there is a subscription to
 * undo. The clock is polled in OnUpdate, while the actor text changes only on showing and when an
 * actor gains LastLifeDeadTime.
 */
using System;
using System.Globalization;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Ui;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Utils;
using KelmoState;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The time left in the round as "mm:ss" and, where the game wants it, how many players are still
/// in. The clock reads the simulation every frame; each second's text is made once and kept.
/// </summary>
public sealed class TimeLeftWindow : BaseWindow
{
    public const string RemainTextId = "time_left_remain";
    // an hour of round: longer rounds still show, their texts are just not kept
    private const int CachedSeconds = 3600;

    private UiLabel _timeLeft = null!;
    private UiTextField _surplus = null!;
    private Fix64 _roundTime;
    private bool _isShowRemainActorNumber;
    private EcsGroup<ActorEntity>? _remainActorGroup;
    private int _actorCount;

    /// <summary>
    /// One slot per second from 0 to 3600, hence the extra element; each is filled on first use.
    /// </summary>
    private readonly string?[] _secondTexts = new string?[CachedSeconds + 1];
    private readonly Action<ActorEntity?> _onUpdateRemainActorCount;

    public TimeLeftWindow() : base("main", "TimeLeftWindow")
    {
        _onUpdateRemainActorCount = OnUpdateRemainActorCount;
    }

    public UiLabel timeLeft => _timeLeft;
    public UiTextField surplus => _surplus;

    protected override void OnInitComponents()
    {
        _timeLeft = Bind<UiLabel>("TimeLeft");
        _surplus = Bind<UiTextField>("surplus");
    }

    protected override void OnShown()
    {
        var config = BattleConfig.Of(BattleWindowLink.current.simulator);
        _roundTime = config.Fix("roundTime");
        _isShowRemainActorNumber = config.Bool("isShowRemainActorNumber");
        var seconds = (int)_roundTime;
        if (seconds >= 0)
            _timeLeft.title = SecondsText(seconds);
        _surplus.visible = _isShowRemainActorNumber;
        if (!_isShowRemainActorNumber)
            return;
        // Read once per showing, so the total in the text stays the same until the window is shown
        // again.
        _actorCount = GameUserDataCenter.shareInstance.GetUserCount();
        _remainActorGroup = Contexts.sharedInstance.actor.GetGroup(
            EcsMatcher<ActorEntity>.AllOf(ActorMatcher.ActorId).NoneOf(ActorMatcher.LastLifeDeadTime));
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(ActorComponentsLookup.LastLifeDeadTime, _onUpdateRemainActorCount);
        // The first text is drawn by hand, since no event has come yet; the handler ignores its
        // argument, so null will do.
        OnUpdateRemainActorCount(null);
    }

    protected override void OnHide()
    {
        if (!_isShowRemainActorNumber)
            return;
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(ActorComponentsLookup.LastLifeDeadTime, _onUpdateRemainActorCount);
        _remainActorGroup = null;
    }

    protected override void OnUpdate()
    {
        if (!Contexts.sharedInstance.gameState.hasTick)
            return;
        var left = (int)(_roundTime - TimerSystemUtil.GetGameTimeAfterStart());
        // Once the round time is used up, the clock holds at 00:00 instead of going negative.
        _timeLeft.title = SecondsText(Math.Max(0, left));
    }

    /// <summary>"mm:ss": 75 seconds read 01:15.</summary>
    public static string FormatTime(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    private string SecondsText(int seconds)
    {
        // As a uint, a negative value becomes huge and fails the range test together with long
        // times: 3600 is kept as 60:00, while 3601 and -1 are formatted on each call and never
        // index the array.
        if ((uint)seconds > CachedSeconds)
            return FormatTime(seconds);
        return _secondTexts[seconds] ??= FormatTime(seconds);
    }

    private void OnUpdateRemainActorCount(ActorEntity? entity)
    {
        var remain = _remainActorGroup?.count ?? 0;
        _surplus.text = UIServices.Translate(RemainTextId, new object?[] { remain, _actorCount });
    }
}
