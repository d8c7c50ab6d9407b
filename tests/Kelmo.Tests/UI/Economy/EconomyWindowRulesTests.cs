/*
 * Checks the economy windows when server answers are late, refused or lost, online but on the
 * headless host. LogIn brings a dressed player to the lobby with the daily gift open; each test
 * then interferes with the server through the shared world, its faults or its sessions. Proving
 * that nothing was sent needs a point in time to look at, which Marker provides with a later
 * request of its own. The sent and received logs of the game server are the evidence for most
 * conclusions.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Economy;
using Kelmo.Testing.Servers.Login;
using Kelmo.Tests.Lobby;
using Kelmo.Tests.Lobby.Online;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby.Gift;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using PSProto;
using Xunit;

namespace Kelmo.Tests.UI.Economy;

/// <summary>The economy's windows online on the headless host against the local servers: answers that come late, links that go.</summary>
[Collection("Startup")]
public class EconomyWindowRulesTests
{
    private static readonly int[] DressedOutfit = { 10001, 10101, 10201, 0, 10401, 0, 10601, 0, 0, 10901, 0, 11101 };

    /// <summary>
    /// Sets the outfit and the waiting gift before the click that logs in. It returns only when
    /// adverts, fast tasks and the daily gift window have arrived, so tests need not wait for these
    /// themselves.
    /// </summary>
    private static void LogIn(OnlineRoad road)
    {
        road.World.NewcomerOutfit = DressedOutfit;
        road.Servers.Shared<EconomyWorld>().DailyGiftWaits = true;
        road.Until(() => road.InLogin && road.Road.Showing<LoginWindow>() && !road.Road.Showing<MaskWindow>());
        road.Click(road.Road.Window<LoginWindow>()!.wechatButton);
        road.Until(() => road.LobbyReady && MsgProcMgr.shareInstance.GetMsgProc<AdMsgProc>()!.AvailTimes > 0
            && MsgProcMgr.shareInstance.GetMsgProc<BonusTaskMsgProc>()!.FastTask.Count > 0 && road.Road.Showing<DailyGiftWindow>());
    }

    /// <summary>Asks the server for the task list and waits for the answer: everything sent before it has arrived.</summary>
    private static void Marker(OnlineRoad road)
    {
        // Counted before sending, because the client may already have asked for the list by
        // itself; only a further request ends the wait.
        int before = road.Servers.Game.Log.Received<MsgBonusTaskReq_C2S>().Count;
        MsgProcMgr.shareInstance.GetMsgProc<BonusTaskMsgProc>()!.GetTaskRequest();
        road.Until(() => road.Servers.Game.Log.Received<MsgBonusTaskReq_C2S>().Count > before);
    }

    /// <summary>
    /// Waits for the message box and presses its confirming button, so it can be called right after
    /// the click that raises the box.
    /// </summary>
    private static void Confirm(OnlineRoad road)
    {
        road.Until(() => road.Road.Showing<MessageBoxWindow>());
        road.Click(OfflineRoad.Child(road.Road.Window<MessageBoxWindow>()!, "determineButton"));
    }

    [Fact]
    public void A_time_reward_confirmed_after_its_window_let_the_gift_go_asks_for_nothing()
    {
        using var road = new OnlineRoad();
        LogIn(road);
        UIMgr.shareInstance.Hide<DailyGiftWindow>();
        var lobby = road.Road.Window<LobbyWindow>()!;
        // The lobby has to show the gift as ready before its button is pressed.
        road.Until(() => lobby.giftStatePage == 1);

        lobby.OnOnlineGiftButtonClicked();
        road.Until(() => road.Road.Showing<TimeRewardWindow>());
        var reward = road.Road.Window<TimeRewardWindow>()!;
        road.Click(reward.receiveButton);
        road.Until(() => road.Road.Showing<MessageBoxWindow>());
        // The reward window goes while its confirmation box is still open. That drops the watched
        // gift, so confirming afterwards has nothing left to ask for.
        UIMgr.shareInstance.Hide<TimeRewardWindow>();
        road.Until(() => !road.Road.Showing<TimeRewardWindow>());
        Assert.Null(reward.giftWatched);
        Confirm(road);
        // An empty log alone could mean that the request is still on its way. After the marker, a
        // request sent by the confirmation would have been logged.
        Marker(road);
        Assert.Empty(road.Servers.Game.Log.Received<MsgDrawTimingGift_C2S>());

        // Confirmed while it shows, the answer about the offered gift closes it.
        lobby.OnOnlineGiftButtonClicked();
        road.Until(() => road.Road.Showing<TimeRewardWindow>());
        road.Click(reward.receiveButton);
        Confirm(road);
        road.Until(() => !road.Road.Showing<TimeRewardWindow>() && road.Road.Showing<GetitemsWindow>());
        // The second confirmation sends exactly one request, and it asks for the gift without an
        // advert.
        Assert.False(road.Servers.Game.Log.Received<MsgDrawTimingGift_C2S>().Single().WatchAd);
    }

    [Fact]
    public void The_daily_gift_stays_after_a_refusal_closes_when_the_server_says_it_was_taken_and_ignores_other_adverts()
    {
        using var road = new OnlineRoad();
        LogIn(road);
        var daily = road.Road.Window<DailyGiftWindow>()!;
        // Set before the click so that the very first request is refused.
        road.Servers.Shared<EconomyWorld>().Refuse = true;
        road.Click(daily.receiveButton);
        Confirm(road);
        road.Servers.Game.Log.WaitForReceived<MsgDailyAwardGet_C2S>();
        Marker(road);
        // First the server must have sent its refusal; the steps that follow give the client time
        // to handle it, or the window would be checked too early.
        road.Until(() => road.Servers.Game.Log.Sent<MsgDailyAwardGet_S2C>().Count == 1);
        road.Road.Harness.Host.Step(3);
        Assert.True(daily.isShowing, "a refused receive leaves the gift to take");
        Assert.Equal(GiftStatus.Available, MsgProcMgr.shareInstance.GetMsgProc<GiftMsgProc>()!.GetGifts(GiftType.DailyGift)!.gifts[0].status);

        // An advert of the online gift is not this window's.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.AD_WATCH_COMPLETE, AdMsgProc.AdWatchEntrance.OnlineGift);
        Marker(road);
        // The one request is the refused one from before. A reaction to the other entrance's
        // advert would have added a second.
        Assert.Single(road.Servers.Game.Log.Received<MsgDailyAwardGet_C2S>());
        Assert.True(daily.isShowing);

        // The server reports the gift as taken without being asked, and this alone has to close
        // the window.
        road.Servers.Game.Sessions[^1].Send(new MsgDailyAwardSync_S2C { IsGetted = true });
        road.Until(() => !daily.isShowing);
    }

    [Fact]
    public void A_withdrawal_without_its_link_or_whose_link_drops_lets_go_of_its_wait()
    {
        using var road = new OnlineRoad();
        LogIn(road);
        UIMgr.shareInstance.Hide<DailyGiftWindow>();
        var world = road.Servers.Shared<EconomyWorld>();
        var esid = MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.esid;
        // Both sides need the coins: the ledger for the server's own reckoning, and the message
        // below for the client's balance.
        world.Change(esid, l => l.Balances[EconomyRules.CoinType] = 5000);
        road.Servers.Game.Sessions[^1].Send(new MsgItemCurrencyDataGS2C { Currency = { new MsgCurrencyCommonData { Itemtypeid = 2, Count = 5000 } } });
        road.Until(() => MsgProcMgr.shareInstance.GetMsgProc<CurrencyMsgProc>()!.GetBalance(2) == 5000);
        UIMgr.shareInstance.Show<WithdrawalWindow>();
        road.Until(() => road.Road.Showing<WithdrawalWindow>());
        var window = road.Road.Window<WithdrawalWindow>()!;
        road.Until(() => window.fastList.numItems == 4 && window.selectedTask == 1);
        Assert.Equal(("5000", "约¥0.5元"), (window.redEnvelopeText, window.cashText));

        // The answer never comes: the link drops while the window waits for it.
        road.Servers.Game.Faults.Drop = true;
        road.Click(window.withdrawButton);
        road.Servers.Game.Log.WaitForReceived<MsgBonusTaskGetReq_C2S>();
        // The request has arrived but its answer is dropped, so two things are held: the window's
        // own flag and the modal wait in UIMgr. Releasing only one would leave either the button
        // or the whole screen blocked.
        Assert.True(window.isWaiting && UIMgr.shareInstance.IsModalWaitHeld(WithdrawalWindow.ModalKey));
        // The server ends the session, and the window must notice the lost link by itself.
        road.Servers.Game.Sessions[^1].Close();
        road.Until(() => !window.isWaiting);
        Assert.False(UIMgr.shareInstance.IsModalWaitHeld(WithdrawalWindow.ModalKey));
        road.Servers.Game.Faults.Drop = false;

        // A link given up sends nothing and waits for nothing.
        road.Until(() => MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.GetGameServer().IsConnected());
        MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.GetGameServer().Disconnect();
        // Called directly and checked without a frame: with no link the call must neither start a
        // wait nor send, and the log keeps its single request.
        window.Withdraw();
        Assert.False(window.isWaiting || UIMgr.shareInstance.IsModalWaitHeld(WithdrawalWindow.ModalKey));
        Assert.Single(road.Servers.Game.Log.Received<MsgBonusTaskGetReq_C2S>());
    }
}
