/*
 * Signs the player up for a match, cancels it, and shows the matchmaking state kept in
 * LobbyFeatures.matchmaking. Clicks only call that feature; the status page follows when
 * COMPETITION_STATUS_UPDATED arrives, while Update polls the same feature for the elapsed time.
 * OnInitComponents binds the controls before OnInit attaches the clicks, and the event
 * subscriptions last from OnShown to OnHide. A guide event can also point the guide window at the
 * match button.
 */
using System;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The online play mode's way into a battle: the button signs up for matchmaking and the status bar
/// counts the time spent matching.
/// </summary>
public sealed class LobbyMatchWindow : BaseWindow
{
    public const string PlayMatchGuideStep = "1";
    public const string IdleTime = "00:00";

    private UiButton _matchButton = null!;
    private UiComponent _matchStatusBar = null!;
    private UiTextField _timeText = null!;
    private UiButton _cancelMatchButton = null!;
    private UiController _matchStatusController = null!;
    private UiTransition _matchInTransition = null!;
    private UiTransition _matchOutTransition = null!;
    private PlayerCacheMsgProc? _playerCacheMsgProc;
    // Minutes and seconds change once a second: the text is formatted only then.
    private int _shownSeconds = -1;
    private readonly Action<object?> _onStatusUpdated;
    private readonly Action<object?> _onPlayMatchGuide;

    public LobbyMatchWindow() : base("lobby", "LobbyMatchWindow")
    {
        _onStatusUpdated = OnCompetitionStatusUpdated;
        _onPlayMatchGuide = OnPlayMatchGuide;
    }

    /// <summary>The current UTC time in whole seconds since the year 1, the matchmaking clock's; replaced in tests.</summary>
    internal Func<long> utcSeconds { get; set; } = static () => KelmoLogic.Utils.DateTimeUtil.Seconds(DateTime.UtcNow);

    public string timeText => _timeText.text;
    public int statusPage => _matchStatusController.selectedIndex;

    protected override void OnInitComponents()
    {
        _matchButton = Bind<UiButton>("MatchButton");
        _matchStatusBar = Bind<UiComponent>("MatchStatusBar");
        // The time text and the cancel button are children of the status bar, so they are looked
        // up there and not on the window.
        _timeText = _matchStatusBar.GetChild<UiTextField>("TimeText") ?? throw new UiPackageException("MatchStatusBar has no text \"TimeText\"");
        _cancelMatchButton = _matchStatusBar.GetChild<UiButton>("CancelMatchButton") ?? throw new UiPackageException("MatchStatusBar has no button \"CancelMatchButton\"");
        _matchStatusController = BindController("MatchStatus");
        _matchInTransition = BindTransition("match_in");
        _matchOutTransition = BindTransition("match_out");
    }

    protected override void OnInit()
    {
        _matchButton.onClick.Add(_ => OnMatchButtonClicked());
        _cancelMatchButton.onClick.Add(_ => OnCancelMatchButtonClicked());
        _playerCacheMsgProc = MsgProcMgr.shareInstance.GetMsgProc<PlayerCacheMsgProc>();
    }

    protected override void OnShown()
    {
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, _onStatusUpdated);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GUIDE_PLAY_MATCH, _onPlayMatchGuide);
        // Both subscriptions come first, so a GUIDE_PLAY_MATCH raised in answer to this event is
        // heard. A missing processor or null steps counts as the step not being done, and the
        // guide opens.
        if (!(_playerCacheMsgProc?.steps ?? "").Contains(PlayMatchGuideStep, StringComparison.Ordinal))
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GUIDE_OPEN_MATCH, null);
        // Status changes made while the window was hidden were not heard, so the page is brought
        // up to date once by hand.
        OnCompetitionStatusUpdated(null);
    }

    protected override void OnHide()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, _onStatusUpdated);
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GUIDE_PLAY_MATCH, _onPlayMatchGuide);
    }

    /// <summary>
    /// The payload is ignored and the current status read instead, which is why OnShown can pass
    /// null.
    /// </summary>
    public void OnCompetitionStatusUpdated(object? payload) =>
        _matchStatusController.selectedIndex = LobbyWindow.MatchStatusPage(LobbyFeatures.matchmaking.Status);

    public void OnMatchButtonClicked() => LobbyFeatures.matchmaking.SignUpCashGame();

    public void OnCancelMatchButtonClicked() => LobbyFeatures.matchmaking.Cancel();

    public void OnPlayMatchGuide(object? payload)
    {
        _matchButton.data = (int)GuideStep.PlayMatch;
        LobbyFeatures.windows.ShowGuideWindow((int)GuideStep.PlayMatch, _matchButton);
    }

    /// <summary>Minutes and seconds since matching began; "00:00" in any other status.</summary>
    public override void Update()
    {
        var match = LobbyFeatures.matchmaking;
        // An enter time below 1 counts as not set, so the idle text shows even in the Match
        // status.
        if (match.Status == CompetitionStatus.Match && match.StatusEnterTime >= 1)
        {
            // Both times have to be seconds on the same clock. Entered at 1000 and now 1125 gives
            // 125, shown as "02:05"; minutes do not roll into hours, so 3725 gives "62:05".
            var e = unchecked((int)(utcSeconds() - match.StatusEnterTime));
            if (e == _shownSeconds)
                return;
            _shownSeconds = e;
            _timeText.text = $"{e / 60:00}:{e % 60:00}";
        }
        else
        {
            // No normal elapsed time equals -1, so the next match writes its text on the first
            // update, even at 0 seconds.
            _shownSeconds = -1;
            _timeText.text = IdleTime;
        }
    }
}
