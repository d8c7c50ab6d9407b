/*
 * Checks two ways the lobby gives something back: coins for sharing, and a second sign-up after an
 * advert when energy is short. Both tests put the daily gift away first, click through the real
 * windows and then read the server's log to see which requests were sent. The share test is one
 * long sequence whose later steps depend on the claim made earlier, so its blocks cannot be
 * reordered.
 */
using System.Linq;
using Kelmo.Testing.Servers.Economy;
using Kelmo.Testing.Window;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using PSProto;
using Xunit;

namespace Kelmo.Tests.UI.Economy;

/// <summary>The share and advert-notice windows online, in a window, by mouse.</summary>
[Collection("Startup")]
public class ShareAndNoticeWindowTests
{
    /// <summary>
    /// Walks the share window through its pages: not shared, shared and, after the claim, the limit
    /// page.
    /// </summary>
    [WindowFact]
    public void Sharing_claims_the_days_coins_once_and_without_WeChat_says_so()
    {
        using var e = new EconomyWindowRoad();
        UIMgr.shareInstance.Hide<DailyGiftWindow>();
        e.Gone<DailyGiftWindow>("the daily gift put away");
        var share = ((KelmoEngine.Ui.UiComponent)WindowRoad.Child(e.Lobby, "UserInfo")).GetChild("share")!;
        e.Click(share);
        var window = e.Shows<DailyShareWindow>("the share window");
        Assert.Equal((DailyShareWindow.NotSharedPage, "50"), (window.statePage, window.iconLabel.title));

        // Claiming too early must only raise a toast and leave the window open, for the share
        // button of the same window is clicked next.
        e.Click(window.receiveButton);
        Assert.Equal("分享后才能领取奖励", e.Toast("claiming before sharing"));
        var clock = e.Road.Host.Runtime.Clock;
        e.Click(window.shareButton);
        var sharedAt = clock.Time;
        Assert.Single(e.Wechat.Shares);
        e.Road.Until(() => window.statePage == DailyShareWindow.SharedPage, 10, "the share counted");
        // A share counts about 2 s after the click, not at once. The range allows 0.2 s less and 1
        // s more for frames and polling.
        Assert.InRange(clock.Time - sharedAt, 2 - 0.2, 3);

        e.Click(window.receiveButton);
        var rewards = e.Shows<GetitemsWindow>("the share's reward");
        e.Gone<DailyShareWindow>("the claim granted");
        Assert.Equal(new[] { (2, e.World.Rules.ShareCoins) }, rewards.content.Select(r => (r.itemCfg!.id, r.count)));
        e.Click(WindowRoad.Child(rewards, "closeButton"));
        e.Gone<GetitemsWindow>("the reward put away");

        // The day's claim is taken: the limit page, whatever the next share does.
        e.Click(share);
        window = e.Shows<DailyShareWindow>("the share window again");
        Assert.Equal(DailyShareWindow.LimitPage, window.statePage);
        e.Click(window.shareButton);
        // 2.5 s is longer than the 2 s a share takes to count, so a wrong change of page would
        // have happened by now.
        e.Road.Play(2.5);
        Assert.Equal(DailyShareWindow.LimitPage, window.statePage);
        e.Click(window.receiveButton);
        Assert.Equal("今日分享奖励已领取", e.Toast("the day's second claim"));
        // The second claim was answered by the client alone: the server's log still holds just the
        // first request.
        Assert.Single(e.Servers.Game.Log.Received<MsgDailyShareReq_C2S>());

        e.Wechat.Installed = false;
        UIMgr.shareInstance.Hide<DailyShareWindow>();
        e.Gone<DailyShareWindow>("the share window closed");
        // Hands the client a share count of 0 directly, without the server. Otherwise the window
        // would reopen on the limit page, and the case of a player who has not yet shared could
        // not be reached.
        MsgProcMgr.shareInstance.GetMsgProc<PlayerDataStoreMsgProc>()!.OnMsgPlayerDataStoreUpdate_S2C(new MsgPlayerDataStoreUpdate_S2C
        {
            Datas = { new PlayerDataStore { TypeId = EconomyScript.ShareTimesKey, Data = 0 } },
        });
        e.Click(share);
        window = e.Shows<DailyShareWindow>("the share window without WeChat");
        Assert.Equal(DailyShareWindow.NotSharedPage, window.statePage);
        e.Click(window.shareButton);
        Assert.Equal("未安装微信，无法分享", e.Toast("no WeChat"));
        // A share that could not start must not count, so the page stays as it was.
        Assert.Equal(DailyShareWindow.NotSharedPage, window.statePage);
    }

    /// <summary>
    /// The client must notice the missing energy itself, offer the advert and afterwards join by a
    /// different message.
    /// </summary>
    [WindowFact]
    public void A_sign_up_short_of_energy_offers_an_advert_that_signs_up_again()
    {
        using var e = new EconomyWindowRoad();
        UIMgr.shareInstance.Hide<DailyGiftWindow>();
        e.Gone<DailyGiftWindow>("the daily gift put away");
        e.World.Change(e.Esid, l => l.Balances[EconomyRules.EnergyType] = 0);
        e.PushBalances();
        // The click has to wait for this: until the lobby shows 0, the client may still hold
        // enough energy and would sign up normally.
        e.Road.Until(() => e.Lobby.powerText == "0", 30, "no energy");

        e.Click(WindowRoad.Child(e.Road.Window<LobbyMatchWindow>()!, "MatchButton"));
        var notice = e.Shows<WatchAdNoticeWindow>("the advert notice");
        Assert.Equal(CompetitionMode.CashGame, notice.mode);
        // No normal sign-up has left the client; the notice came in its place.
        Assert.Empty(e.Servers.Game.Log.Received<MsgPlayerMatchReq_C2S>());

        e.Road.TimeScale = 4;
        e.Click(notice.seevideoButton);
        e.Road.Until(() => !UIMgr.shareInstance.IsModalWaitHeld(AdMsgProc.ModalKey), 30, "the advert watched");
        e.Road.TimeScale = 1;
        e.Gone<WatchAdNoticeWindow>("the notice done");
        // After the advert the sign-up goes out as MsgMatchJoinAds_C2S, with the mode the notice
        // was opened for.
        var join = e.Servers.Game.Log.WaitForReceived<MsgMatchJoinAds_C2S>();
        Assert.Equal((int)CompetitionMode.CashGame, join.Gametype);
        Assert.Equal(AdMsgProc.AdWatchEntrance.RestoreEnergy, (AdMsgProc.AdWatchEntrance)e.Servers.Game.Log.Received<MsgWatchAd_C2S>().Single().WatchEntrance);
    }
}
