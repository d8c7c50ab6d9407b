/*
 * Handles the clicks on the lobby's buttons and the guide events that point at two of them. A
 * click handler reports its event id where it has one, then shows a toast, opens a window or goes
 * through SwitchTo, which checks that the target scene has logic before it starts the switch. The
 * gift button decides from the same TryGetWatchedGift that feeds the count-down. The guide
 * handlers share ShowGuide, which marks the button with the step and opens the guide window on it.
 */
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoLogic.Utils;

namespace KelmoLogic.UI.Window;

public sealed partial class LobbyWindow
{
    public const string WeiboUrlKey = "weiboUrl";

    /// <summary>
    /// The order of the tests decides the message: no gift or no adverts left gives the daily
    /// limit, even while time is still running. With 90 seconds left and 0 adverts the limit shows;
    /// with 2 adverts it is "preparing". A null time compares false with "&gt; 0" and so opens the
    /// reward window.
    /// </summary>
    public void OnOnlineGiftButtonClicked()
    {
        Report("12003");
        if (!TryGetWatchedGift(out var seconds))
        {
            UIMgr.shareInstance.Toast("daily_gift_advert_daily_limit");
            Log.Warn(this, "Watched Gift is null");
        }
        else if (AdAvailTimes < 1)
            UIMgr.shareInstance.Toast("daily_gift_advert_daily_limit");
        // A gift without a time condition has nothing to wait for.
        else if (seconds > 0)
            UIMgr.shareInstance.Toast("lobby_gift_preparing");
        else
            UIMgr.shareInstance.Show<TimeRewardWindow>();
    }

    public void OnDecorateCottageButtonClicked()
    {
        Report("12002");
        UIMgr.shareInstance.Toast("lobby_house_not_open");
    }

    public void OnBtnClothsetClicked()
    {
        Report("12001");
        SwitchTo(GameDefine.Clothset);
    }

    public void OnRankEntryButtonClicked()
    {
        Report("12004");
        SwitchTo(GameDefine.Ranking);
    }

    public void OnCashExchangeButtonClicked()
    {
        Report("12005");
        UIMgr.shareInstance.Show<WithdrawalWindow>();
    }

    public void OnClickShareButton() => UIMgr.shareInstance.ShowPopup<DailyShareWindow>(null);

    /// <summary>
    /// Serves both the weibo and the qq button. A missing address setting becomes an empty string,
    /// so SetContent gets a non-null url.
    /// </summary>
    public void OnPlatformClicked()
    {
        var text = UIServices.Translate("weibo_notify_msg");
        var url = GlobalConfigService.sharedInstance.GetString(WeiboUrlKey) ?? "";
        UIMgr.shareInstance.Show<WeiboWindow>(w => ((WeiboWindow)w).SetContent(text, url));
    }

    public void OnGuideExchange(object? payload) => ShowGuide(payload, _cash.ExchangeButton);

    public void OnRankingOpen(object? payload) => ShowGuide(payload, _btnRanking);

    /// <summary>
    /// Event payloads arrive untyped; null or anything but a GuideStep is ignored, leaving the
    /// button's data as it was.
    /// </summary>
    private static void ShowGuide(object? payload, UiButton button)
    {
        if (payload is not GuideStep step)
            return;
        button.data = (int)step;
        LobbyFeatures.windows.ShowGuideWindow((int)step, button);
    }

    // A scene that this build has no logic for would leave the player behind the curtain.
    private void SwitchTo(uint gameId)
    {
        if (!SceneLogicFactory.IsRegistered(gameId))
        {
            Log.Info(this, "Scene {0} is not in this build", gameId);
            return;
        }
        GameUtility.SwitchGameTween(gameId, gameId, null);
    }

    /// <summary>
    /// The arguments after the event name are key and value in turn, so they must stay in pairs.
    /// Without a game message processor the openid goes out as "0".
    /// </summary>
    private static void Report(string id) =>
        KelmoSupport.sharedInstance.ReportEvent("event", "id", id,
            "openid", (MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()?.esid ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "deviceid", KelmoBoot.Main.DeviceId);
}
