/*
 * Drives the lobby's balances, the daily gift, the timed gift and its advert by mouse against a
 * test server. Each test builds its own EconomyWindowRoad: World holds the server's state, Lobby
 * is the window under test, and Road runs frames, captures the screen and waits. Server state is
 * changed first, a message then carries it to the client, and Until polls until the window has
 * caught up. The daily gift opens at entry, so the tests about the timed gift hide it before they
 * click. UIMgr and MsgProcMgr are shared instances, which is why the class stays in one collection
 * whose tests do not run side by side.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Kelmo.Testing.Servers.Economy;
using Kelmo.Testing.Window;
using KelmoEngine.Rendering;
using KelmoLogic.Business.Lobby.Gift;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using PSProto;
using Xunit;

namespace Kelmo.Tests.UI.Economy;

/// <summary>The lobby's balances and gift popups online, in a window, by mouse.</summary>
[Collection("Startup")]
public class GiftWindowTests
{
    // The stars' own colour, unlit: nothing else in the lobby is this orange.
    private static bool Star(Rgba32 p) => p.R > 200 && p.G is > 150 and < 225 && p.B < 80;

    // Between the middle of the screen and the cash display, where no window of the lobby draws.
    private static readonly (float, float, float, float) FlyArea = (0.3f, 0.13f, 0.84f, 0.8f);

    /// <summary>
    /// Reads the server's ledger anew at each call, so a wait that compares with it also follows a
    /// grant made while it is waiting.
    /// </summary>
    private static string Coins(EconomyWindowRoad e) => e.World.Balances(e.Esid)[EconomyRules.CoinType].ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Follows one sum through the whole chain: server balance, pushed message, claimed gift,
    /// rewards window, flying stars.
    /// </summary>
    [WindowFact]
    public void The_lobby_follows_the_balances_and_the_daily_gift_flies_stars_from_the_centre_to_the_cash()
    {
        using var e = new EconomyWindowRoad();
        var lobby = e.Lobby;
        e.Road.Until(() => lobby.cashText == Coins(e), 30, "the server's coins");
        Assert.Equal(EconomyWorld.StartEnergy.ToString(CultureInfo.InvariantCulture), lobby.powerText);

        // A fixed 260 gives the later sum a known base. The ledger is changed before the push,
        // since the push is to carry the new value.
        e.World.Change(e.Esid, l => l.Balances[EconomyRules.CoinType] = 260);
        e.PushBalances();
        e.Road.Until(() => lobby.cashText == "260", 30, "a later balance message");

        var daily = e.Shows<DailyGiftWindow>("the daily gift at entry");
        e.Click(daily.receiveButton);
        e.Confirm();
        var rewards = e.Shows<GetitemsWindow>("the daily gift's rewards");
        e.Gone<DailyGiftWindow>("the daily gift answered");
        // Comparing whole sequences also fails on a surplus or missing reward row, not just on a
        // wrong count.
        Assert.Equal(new[] { (2, e.World.Rules.LogonCoins) }, rewards.content.Select(r => (r.itemCfg!.id, r.count)));
        e.Road.Until(() => lobby.cashText == Coins(e), 30, "the granted coins");
        // The wait above accepts whatever the server granted; this line pins the amount itself,
        // 260 plus the rule's LogonCoins.
        Assert.Equal((260 + e.World.Rules.LogonCoins).ToString(CultureInfo.InvariantCulture), lobby.cashText);

        e.Click(WindowRoad.Child(rewards, "closeButton"));
        e.Gone<GetitemsWindow>("the rewards closed");
        // Checked once the rewards are gone, because the flight belongs to the closing of that
        // window and the stars are looked for right afterwards.
        Assert.Single(lobby.flights);
        int flying = 0;
        // The flight is brief, so each poll captures a fresh frame and one with more than 20
        // star-coloured pixels is enough. FlyArea leaves out the cash display, whose own picture
        // would otherwise count.
        e.Road.Until(() => (flying = EconomyWindowRoad.Count(e.Road.Capture("daily-stars"), Star, FlyArea)) > 20, 5, $"stars on their way (last {flying})");
        e.Road.Play(2);
        Assert.True(EconomyWindowRoad.Count(e.Road.Capture("daily-after-fly"), Star, FlyArea) <= 2, "no star left after 2 s");
        // Pixels alone could miss a piece stuck off the screen, so the flight's own books are
        // checked too: each piece has arrived and its slot is null.
        Assert.Equal(LobbyWindow.FlyPieces, lobby.flights[0].completeCount);
        Assert.All(lobby.flights[0].flyObjects, o => Assert.Null(o));
    }

    /// <summary>
    /// Covers the second gift of the day, from a running count-down through the simulated advert to
    /// the larger reward.
    /// </summary>
    [WindowFact]
    public void The_gift_button_counts_down_to_the_time_reward_whose_advert_holds_the_wait_and_multiplies_it()
    {
        using var e = new EconomyWindowRoad();
        var lobby = e.Lobby;
        UIMgr.shareInstance.Hide<DailyGiftWindow>();
        // The last gift is placed so that 8 s of the wait remain. With a wait of 300 s, for
        // example, it was taken 292 s ago and 300 - 292 = 8.
        var wait = e.World.Rules.WaitAfter(1);
        var last = e.World.Now - wait + 8;
        e.World.Change(e.Esid, l =>
        {
            l.GiftsToday = 1;
            l.LastGiftTime = last;
        });
        // The client gets the same count and time as the server's ledger. If they differed, the
        // button could be ready while the server still saw the gift as waiting, or the other way
        // round.
        e.Servers.Game.Sessions[^1].Send(new MsgTimingGiftInfo { RecieveCount = 1, LastRecieveTime = last });
        // The prefix "00:00:0" fits only a remainder below ten seconds, so a count-down still
        // based on the older state does not pass.
        e.Road.Until(() => lobby.giftButtonVisible && lobby.giftStatePage == 0 && lobby.giftTimeText.StartsWith("00:00:0", System.StringComparison.Ordinal), 30, "the count-down of the second gift");
        var shown = lobby.giftTimeText;
        // The ready page counts as movement as well, since the text may no longer change once the
        // gift is ready.
        e.Road.Until(() => lobby.giftTimeText != shown || lobby.giftStatePage == 1, 10, "the count-down moving");
        e.Road.Until(() => lobby.giftStatePage == 1, 20, "the gift ready");
        // The button shows ready in the gift's last second; a click takes it only once none is left.
        var online = MsgProcMgr.shareInstance.GetMsgProc<GiftMsgProc>()!.GetGifts(GiftType.OnlineTimeGift)!.gifts;
        // With one gift taken today, the next one is at index 1.
        e.Road.Until(() => online[1].condition is { IsMatch: true }, 5, "the gift's time reached");

        e.Click(WindowRoad.Child(lobby, "timeweifare"));
        var reward = e.Shows<TimeRewardWindow>("the time reward");
        var gift = reward.giftWatched!;
        Assert.Same(online[1], gift);
        var first = gift.content.First();
        Assert.Equal(first.Value.ToString(CultureInfo.InvariantCulture), reward.iconLabel.title);

        // Speeds the game up so that the advert's wait is short for the test run. The limits below
        // are measured on the runtime's clock, not in real time, and so keep their meaning.
        e.Road.TimeScale = 4;
        var clock = e.Road.Host.Runtime.Clock;
        e.Click(reward.seevideoButton);
        var from = clock.Time;
        Assert.True(UIMgr.shareInstance.IsModalWaitHeld(AdMsgProc.ModalKey), "the advert's wait");
        e.Road.Until(() => clock.Time - from >= 14, 30, "14 s into the advert");
        Assert.True(UIMgr.shareInstance.IsModalWaitHeld(AdMsgProc.ModalKey), "still waiting at 14 s");
        e.Road.Until(() => !UIMgr.shareInstance.IsModalWaitHeld(AdMsgProc.ModalKey), 30, "the advert done");
        // The wait is meant to last 15 s. The margin of 0.2 s below and 1 s above allows for the
        // frames between the click, the readings and the poll.
        Assert.InRange(clock.Time - from, 15 - 0.2, 16);
        e.Road.TimeScale = 1;

        var rewards = e.Shows<GetitemsWindow>("the multiplied rewards");
        e.Gone<TimeRewardWindow>("the time reward answered");
        // Both sides are sorted by item id, so the order of the rows does not matter. The expected
        // amounts are the gift's Advert ones, not the plain content shown on the offer.
        Assert.Equal(e.World.Rules.Gifts[1].Advert.OrderBy(p => p.Key), rewards.content.Select(r => KeyValuePair.Create(r.itemCfg!.id, r.count)).OrderBy(p => p.Key));
        // Single also proves that the whole advert led to one claim and not to several.
        Assert.True(e.Servers.Game.Log.Received<MsgDrawTimingGift_C2S>().Single().WatchAd);
    }

    /// <summary>
    /// Here a real panel is drawn over the windows, and closing it before its end must not lead to
    /// a claim.
    /// </summary>
    [WindowFact]
    public void With_the_advert_SDK_the_advert_covers_every_window_and_closed_early_grants_nothing()
    {
        using var e = new EconomyWindowRoad(advertSdk: true);
        var lobby = e.Lobby;
        UIMgr.shareInstance.Hide<DailyGiftWindow>();
        var online = MsgProcMgr.shareInstance.GetMsgProc<GiftMsgProc>()!.GetGifts(GiftType.OnlineTimeGift)!.gifts;
        // Nothing was taken in this world, so the first gift at index 0 is the one offered. Page
        // and condition are both awaited, because the button can show ready slightly before the
        // gift can be taken.
        e.Road.Until(() => lobby.giftStatePage == 1 && online[0].condition is { IsMatch: true }, 30, "the first gift ready");
        e.Click(WindowRoad.Child(lobby, "timeweifare"));
        var reward = e.Shows<TimeRewardWindow>("the time reward");
        // A slot still loading from the login refuses to show.
        var sdk = KelmoMono.Plugin.AdSDK.sharedInstance;
        e.Road.Until(() => sdk.GetState(AdMsgProc.AndroidOnlineGiftAdId) == KelmoMono.Plugin.AdSDK.AdState.Loaded, 30, "the gift's advert loaded");
        e.Click(reward.seevideoButton);

        var panel = KelmoBoot.Main.GetAdvertPanel()!;
        e.Road.Until(() => panel.isShowing, 30, "the advert");
        e.Road.Play(1);
        // Two values are allowed because the poll that finds the panel may come some frames after
        // it opened, and a second more is played before the reading.
        Assert.Matches(@"^广告 1[34] 秒$", panel.countdownText);
        Assert.True(UIMgr.shareInstance.IsModalWaitHeld(AdMsgProc.ModalKey), "the application waits under the advert");
        var shot = e.Road.Capture("advert-panel");
        var b = KelmoEngine.Sdk.AdvertPanel.Backdrop;
        int covered = EconomyWindowRoad.Count(shot, p => p.R == b.R && p.G == b.G && p.B == b.B, (0, 0, 1, 1));
        // The arithmetic is done in whole numbers from left to right: a capture of 1280 x 720
        // needs more than 921600 / 4 * 9 / 10 = 207360 counted pixels.
        Assert.True(covered > shot.Width * shot.Height / 4 * 9 / 10, $"the advert covers the screen ({covered} backdrop pixels)");

        var close = panel.closeRect;
        // The panel gives a rectangle rather than a window's child, so the click is made by hand
        // at its centre. Move and press each get a frame of their own; the release is seen in the
        // frames of the wait that follows.
        e.Road.Input.MoveMouse(close.X + close.Width / 2, close.Y + close.Height / 2);
        e.Road.Host.Step();
        e.Road.Input.PressMouse();
        e.Road.Host.Step();
        e.Road.Input.ReleaseMouse();
        e.Road.Until(() => !panel.isShowing && !UIMgr.shareInstance.IsModalWaitHeld(AdMsgProc.ModalKey), 10, "the advert closed");
        e.Road.Play(1);
        Assert.True(reward.isShowing, "closed early, the advert leaves the offer as it was");
        // That nothing was sent cannot be waited for, so a later request serves as a marker: once
        // it has reached the server, a claim sent before it would be in the log too. The count
        // must exceed one, so that an earlier request of the same kind is not taken for the
        // marker.
        MsgProcMgr.shareInstance.GetMsgProc<BonusTaskMsgProc>()!.GetTaskRequest();
        e.Servers.Game.Log.WaitForReceived<MsgBonusTaskReq_C2S>(match: _ => e.Servers.Game.Log.Received<MsgBonusTaskReq_C2S>().Count > 1);
        Assert.Empty(e.Servers.Game.Log.Received<MsgDrawTimingGift_C2S>());
    }
}
