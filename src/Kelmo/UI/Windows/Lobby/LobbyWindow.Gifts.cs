/*
 * Keeps the online-gift count-down and the bonus ranking panel of the lobby up to date. Gift
 * events re-read the watched gift, and the frame update then counts it down; the formatted text is
 * replaced only when the whole second changes. The ranking is requested when the lobby shows and
 * again at the configured interval: what is already known is drawn at once, and the answer comes
 * back as an event that draws it again. The gift lookup is static and is shared with the gift
 * button's click.
 */
using System;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Business.Lobby.Gift;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;

namespace KelmoLogic.UI.Window;

public sealed partial class LobbyWindow
{
    public const int RankCfgId = 1;

    /// <summary>
    /// Lets the frame update skip the gift lookup while there is nothing to count down.
    /// </summary>
    private bool _hasWatchedGift;
    /// <summary>
    /// Null for a gift without a time condition, and also when there is no gift; _hasWatchedGift
    /// tells the two apart.
    /// </summary>
    private double? _watchedGiftSeconds;
    // The texts change once a second; formatting them only then keeps the frame free of garbage.
    private long _shownGiftSeconds = -1;
    /// <summary>
    /// Starts at -1, which the time left does not reach, so the first update writes the text.
    /// </summary>
    private int _shownRankSeconds = -1;

    /// <summary>The online-gift count-down as shown ("01:02:05"), or its ready page.</summary>
    public string giftTimeText => _giftTime.text;
    public int giftStatePage => _giftState.selectedIndex;
    public bool giftButtonVisible => _timeweifare.visible;
    public string rankTimeText => _rankTime.text;
    public string rankTitleText => Child<UiTextField>(_redranking, "title").text;
    public string rankShareText => Child<UiTextField>(_redranking, "getred").text;

    public void UpdateWatchedGift()
    {
        _hasWatchedGift = TryGetWatchedGift(out _watchedGiftSeconds);
        // Forgets the last drawn second: a new gift with the same seconds left as the old one is
        // still written out.
        _shownGiftSeconds = -1;
        _timeweifare.visible = _hasWatchedGift;
        if (_hasWatchedGift)
            UpdateOnlineGiftView();
    }

    /// <summary>The seconds left, cut to whole seconds: none left shows the ready page, else the count-down.</summary>
    public void UpdateOnlineGiftView()
    {
        if (!_hasWatchedGift)
            return;
        // Looked up afresh on each call, since the seconds left come from the gift's condition and
        // not from a counter here.
        TryGetWatchedGift(out _watchedGiftSeconds);
        // Without a time condition, page and text stay as they are.
        if (_watchedGiftSeconds is not { } left)
            return;
        // The cast cuts the fraction: 0.9 seconds left becomes 0 and shows the ready page.
        var s = (long)left;
        var state = _giftState;
        if (s == 0)
        {
            state.selectedIndex = 1;
            return;
        }
        state.selectedIndex = 0;
        if (s == _shownGiftSeconds)
            return;
        _shownGiftSeconds = s;
        // Whole minutes less those already counted as hours: 3725 seconds give 1 hour, 62 - 60 = 2
        // minutes and 5 seconds, shown as "01:02:05".
        _giftTime.text = Clock(s / 3600, s / 60 - s / 3600 * 60, s % 60);
    }

    /// <summary>The time left of the server's day.</summary>
    public void UpdateAwardTime()
    {
        if (_rankMsgProc == null)
            return;
        var span = KelmoLogic.Utils.TimeUtil.ServerTimeSpanToTomorrow;
        var whole = (int)span.TotalSeconds;
        if (whole == _shownRankSeconds)
            return;
        _shownRankSeconds = whole;
        _rankTime.text = Clock(span.Hours, span.Minutes, span.Seconds);
    }

    public void RequestRankInfo()
    {
        // Reset before asking, so the next automatic request comes a full interval after this one,
        // whoever called.
        _elapseTime = 0;
        _rankMsgProc?.RequestBounsRankInfo(PSProto.eRankType.BounsRank);
        // Does not wait for the answer: it draws the values held now, and OnBounsRankInfoUpdated
        // draws again when new ones arrive.
        ShowBounsRankInfo();
    }

    /// <summary>Asks again every "refresh" seconds of the ranking's settings; without that row, never.</summary>
    public void UpdateBounsRankInfo(float dt)
    {
        if (_rankMsgProc == null)
            return;
        // A missing service or row gives 0, which the next test takes as "no automatic refresh".
        var refresh = GlobalConfigService.sharedInstance?.GetConfigWithId<RankCfg>(RankCfgId)?.refresh ?? 0;
        if (refresh <= 0)
            return;
        // With a refresh of 5 and frames of 0.5 seconds, the tenth call reaches 5 and sends the
        // request, which sets the sum back to 0.
        _elapseTime += dt;
        if (_elapseTime >= refresh)
            RequestRankInfo();
    }

    public void ShowBounsRankInfo()
    {
        Child<UiTextField>(_redranking, "title").text = UIServices.Translate("ranking_bouns_carve_up", new object?[] { _rankMsgProc?.GetPoolVal() ?? 0 });
        // No processor, no ranking info yet and no rank of one's own all end up as 0 or less and
        // share the "how much on" text. A positive rank therefore proves that _rankMsgProc is set,
        // as the "!" below relies on.
        var selfRank = _rankMsgProc?.bounsRankInfo?.selfRank ?? 0;
        Child<UiTextField>(_redranking, "getred").text = selfRank <= 0
            ? UIServices.Translate("ranking_how_much_on", Array.Empty<object?>())
            : UIServices.Translate("ranking_expected_obtain_bouns", new object?[] { _rankMsgProc!.GetMayGetBouns(selfRank) });
        // OnInit hides this group; it first appears here, together with texts that have been
        // filled in.
        Child<UiGroup>(_redranking, "SelfBouns").visible = true;
        if (selfRank > 0 && !GuideSteps.Contains(RankGuideStep, StringComparison.Ordinal))
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GUIDE_RANKING_ON, null);
    }

    public void OnBounsRankInfoUpdated(object? payload)
    {
        // The event carries the kind of ranking that changed; other kinds do not touch this panel.
        if (payload is PSProto.eRankType.BounsRank)
            ShowBounsRankInfo();
    }

    /// <summary>Yesterday's award: the rank and the amount, as whole numbers.</summary>
    public void OnBounsRankDailyAward(object? payload)
    {
        if (payload is not BounsRankDailyAwardRet award)
            return;
        var rank = award.rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var amount = award.awardVal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UIMgr.shareInstance.Show<RedRankingWindow>(w => ((RedRankingWindow)w).setMsg(rank, amount));
    }

    public void OnGiftListUpdated(object? payload)
    {
        // Gift lists of other types do not affect the watched online gift.
        if (payload is GiftType.OnlineTimeGift)
            UpdateWatchedGift();
    }

    public void OnGiftStatusUpdated(object? payload)
    {
        if (payload is GiftData { type: GiftType.OnlineTimeGift })
            UpdateWatchedGift();
    }

    /// <summary>False when no online gift is left; <paramref name="seconds"/> is null for a gift without a time condition.</summary>
    public static bool TryGetWatchedGift(out double? seconds)
    {
        seconds = null;
        // The result is null both without the gift processor and without a gift to watch; either
        // way the method returns false.
        var gift = MsgProcMgr.shareInstance.GetMsgProc<GiftMsgProc>()?.GetWatchedOnlineGift(out _);
        if (gift == null)
            return false;
        if (gift.condition is TimeGiftCondition time)
            seconds = time.Seconds;
        return true;
    }

    /// <summary>The adverts still allowed today.</summary>
    public static int AdAvailTimes => MsgProcMgr.shareInstance.GetMsgProc<AdMsgProc>()?.AvailTimes ?? 0;

    private static string Clock(long hours, long minutes, long seconds) => $"{hours:00}:{minutes:00}:{seconds:00}";
}
