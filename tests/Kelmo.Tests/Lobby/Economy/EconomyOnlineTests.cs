/*
 * Runs the economy's message processors over a real link to local fake servers and compares what
 * the client shows with the server's own ledger in EconomyWorld. OnlineEconomy wires the
 * processors, logs in and waits until the login's data has arrived; each test builds and disposes
 * its own. Requests go through AnswersOf, which pumps until the answer was both sent and handled,
 * so the assertions after it see settled state. BalancesMatchTheLedger closes many tests, and the
 * last ones break the link's answers through Game.Faults.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Economy;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Servers.Wardrobe;
using Kelmo.Tests.Lobby.Online;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby.Gift;
using KelmoLogic.Business.Lobby.Share;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoMono.Plugin;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Economy;

/// <summary>
/// The economy's processors over the real game link against the local servers' economy script,
/// game time held: the gift and share businesses show what the answers bring.
/// </summary>
internal sealed class OnlineEconomy : IDisposable
{
    public readonly LoginRig Rig = new();
    public readonly GlobalConfigService Config = new();
    public readonly FakeWechat Wechat = new();
    public readonly List<(string Name, string[] Args)> Reports = new();
    public readonly LobbyShareBusiness ShareBusiness;

    /// <summary>
    /// The order matters: the configuration is loaded before the processors are set up with it, and
    /// both businesses subscribe before LogIn, so they are in place when the login's messages come
    /// in.
    /// </summary>
    public OnlineEconomy()
    {
        Config.LoadFrom(new RepositoryTexts());
        EconomyRig.Configure(Rig.Procs, Config, new AdSDK(), Wechat, Reports);
        GiftBusiness = new LobbyGiftBusiness(Gifts, Rig.Events, Rig.Notices, null, new KelmoMono.Plugin.NotificationManager(new KelmoEngine.Sdk.LocalNotifications(), new KelmoEngine.Sdk.NotificationsUtils()),
            Rig.Timers, () => DateTime.UtcNow, () => DateTime.Now, () => { });
        GiftBusiness.Initialize();
        ShareBusiness = new LobbyShareBusiness(Rig.Events, Rig.Notices);
        ShareBusiness.Initialize();
        World.DailyGiftWaits = true;
        Rig.LogIn();
        // The login's data comes in separate messages, so this waits for each kind, and for the
        // server to have received the task request, before a test may send anything. Otherwise a
        // late login message could be mistaken for an answer.
        Rig.Until(() => Currency.GetBalance(2) > 0 && Items.itemAllList.Count > 0 && Gifts.GetGifts(GiftType.OnlineTimeGift) != null
            && Ads.AvailTimes > 0 && Rig.Servers.Game.Log.Received<MsgBonusTaskReq_C2S>().Count > 0, "the economy after the login");
        Esid = Rig.GameProc.esid;
    }

    public LobbyGiftBusiness GiftBusiness { get; }
    public long Esid { get; }
    public EconomyWorld World => Rig.Servers.Shared<EconomyWorld>();
    public FakeServer Game => Rig.Servers.Game;
    /// <summary>
    /// Looks the processor up by type at each use; asking for one that is not registered would
    /// surface as a null reference at the caller.
    /// </summary>
    public T Proc<T>() where T : BaseMsgProc => Rig.Procs.GetMsgProc<T>()!;
    public CurrencyMsgProc Currency => Proc<CurrencyMsgProc>();
    public ItemMsgProc Items => Proc<ItemMsgProc>();
    public GiftMsgProc Gifts => Proc<GiftMsgProc>();
    public AdMsgProc Ads => Proc<AdMsgProc>();
    public ShareMsgProc Share => Proc<ShareMsgProc>();
    public BonusTaskMsgProc Tasks => Proc<BonusTaskMsgProc>();
    public long Coins => Currency.GetBalance(CurrencyMsgProc.CurrencyType.Cash);
    /// <summary>
    /// Goes through GetGifts on each access, so a status read after an answer is the current one
    /// and not a kept copy.
    /// </summary>
    public GiftData Daily => Gifts.GetGifts(GiftType.DailyGift)!.gifts[0];
    public List<GiftData> Online => Gifts.GetGifts(GiftType.OnlineTimeGift)!.gifts;

    /// <summary>Pumps until the fake has sent <paramref name="count"/> more messages of <typeparamref name="T"/> and the client took them.</summary>
    public void AnswersOf<T>(Action request, int count = 1) where T : class, KelmoLogic.Messages.IMessage, new()
    {
        // Counted before the request, so messages of this type from the login or an earlier claim
        // do not satisfy the wait.
        int before = Game.Log.Sent<T>().Count;
        int heard = 0;
        void Count() => heard++;
        Rig.Events.SubscribeMessageEvent(MessageTypes.Of<T>(), Count);
        try
        {
            request();
            // Both counts are needed: the log shows that the server sent the answer, the
            // subscription that the client dispatched it.
            Rig.Until(() => heard >= count && Game.Log.Sent<T>().Count >= before + count, "the answers " + typeof(T).Name);
        }
        finally
        {
            // Runs even when the wait fails, so the counter does not stay subscribed for later
            // messages.
            Rig.Events.UnsubscribeMessageEvent(MessageTypes.Of<T>(), Count);
        }
    }

    /// <summary>The client's balances are the fake's ledger, once the last balances it sent arrived.</summary>
    public void BalancesMatchTheLedger()
    {
        // The ledger is read once and the client is then pumped until it agrees, so a balance
        // message still on its way does not fail the test.
        var ledger = World.Balances(Esid);
        Rig.Until(() => ledger.All(p => Currency.GetBalance(p.Key) == p.Value), "the ledger's balances");
    }

    public void Dispose()
    {
        // The businesses let go of the rig's events and timers before the rig itself is disposed.
        GiftBusiness.Terminate();
        ShareBusiness.Terminate();
        Rig.Dispose();
    }
}

[Collection("MessagePool")]
public class EconomyOnlineTests
{
    /// <summary>
    /// Pairs within one tip are joined by commas and tips by spaces, so "2=100 2=20" means two
    /// tips: 100 of type 2, then 20.
    /// </summary>
    private static string Tips(OnlineEconomy e) => string.Join(" ", e.Rig.Notices.Tips.Select(t => string.Join(",", t.Select(p => $"{p.Key}={p.Value}"))));

    [Fact]
    public void After_a_login_the_balances_bag_gifts_adverts_and_tasks_are_the_ledgers()
    {
        using var e = new OnlineEconomy();
        e.BalancesMatchTheLedger();
        Assert.Equal(EconomyWorld.StartCoins, e.Coins);
        Assert.Equal(BagWorld.DefaultBag.Count, e.Items.itemAllList.Count);
        e.Items.UpdateList();
        // Two of the default items are not skins; they make up the whole of itemList below.
        Assert.Equal(BagWorld.DefaultBag.Count - 2, e.Items.itemSkinList.Count);
        Assert.Equal(2, e.Items.itemList.Count);
        Assert.Equal(GiftStatus.Available, e.Daily.status);
        Assert.True(((TimeGiftCondition)e.Online[0].condition!).IsMatch);
        Assert.Equal(10, e.Ads.AvailTimes);
        Assert.Equal(1, e.Share.GetAvailableTimes(ShareEntrance.DailyShare));
        Assert.Equal(new[] { 1 }, e.Tasks.FastTask.Where(t => t.available).Select(t => t.config.id));
    }

    [Fact]
    public void The_daily_and_online_gifts_grant_once_each_and_a_refused_claim_shows_nothing()
    {
        using var e = new OnlineEconomy();
        e.AnswersOf<MsgItemCurrencyDataGS2C>(() => e.Gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Basic));
        Assert.Equal(GiftStatus.Rewarded, e.Daily.status);
        // This second claim is refused, so the wait is for the claim's own answer and not for a
        // balance message. Tips must still show the first grant alone.
        e.AnswersOf<MsgDailyAwardGet_S2C>(() => e.Gifts.ReceiveGift(e.Daily, GiftReceiveMethod.Multiple));
        Assert.Equal("2=100", Tips(e));

        e.AnswersOf<MsgItemCurrencyDataGS2C>(() => e.Gifts.ReceiveGift(e.Online[0], GiftReceiveMethod.Basic));
        Assert.Equal(GiftStatus.Rewarded, e.Online[0].status);
        // Claiming the first online gift starts the countdown of the second, about a minute; the
        // range allows for time spent on the answers.
        Assert.InRange(((TimeGiftCondition)e.Online[1].condition!).Seconds, 55, 60);
        // Claimed before its time, the gift is refused and keeps its status.
        e.AnswersOf<MsgDrawTimingGiftRes_S2C>(() => e.Gifts.ReceiveGift(e.Online[1], GiftReceiveMethod.Basic));
        Assert.Equal(GiftStatus.ConditionsNotMet, e.Online[1].status);
        // Moves the server's clock past the remaining minute, without which the next claim would
        // be refused as well.
        e.World.Advance(TimeSpan.FromSeconds(61));
        e.AnswersOf<MsgItemCurrencyDataGS2C>(() => e.Gifts.ReceiveGift(e.Online[1], GiftReceiveMethod.Multiple));
        Assert.Equal("2=100 2=20 2=90", Tips(e));
        // The three grants are 100 for the daily gift, 20 for the first online gift and 90 for the
        // second, taken as a multiple.
        Assert.Equal(EconomyWorld.StartCoins + 100 + 20 + 90, e.Coins);
        e.BalancesMatchTheLedger();
    }

    [Fact]
    public void A_day_crossed_on_the_server_brings_the_daily_and_the_first_online_gift_back()
    {
        using var e = new OnlineEconomy();
        e.AnswersOf<MsgItemCurrencyDataGS2C>(() => e.Gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Basic));
        e.AnswersOf<MsgItemCurrencyDataGS2C>(() => e.Gifts.ReceiveGift(e.Online[0], GiftReceiveMethod.Basic));
        // The server starts this exchange: CrossDay stands in the place of the request, and the
        // gift information it pushes is what is awaited.
        e.AnswersOf<MsgTimingGiftInfo>(e.World.CrossDay);
        Assert.Equal(GiftStatus.Available, e.Daily.status);
        Assert.Equal(GiftStatus.ConditionsNotMet, e.Online[0].status);
        // After the reset the status alone would look locked; the matched condition is what shows
        // that the gift can be claimed again.
        Assert.True(((TimeGiftCondition)e.Online[0].condition!).IsMatch);
        e.AnswersOf<MsgItemCurrencyDataGS2C>(() => e.Gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Basic));
        e.BalancesMatchTheLedger();
        // The daily gift has paid twice, once on each side of the day change, and the online gift
        // once: 100 + 20 + 100.
        Assert.Equal(EconomyWorld.StartCoins + 100 + 20 + 100, e.Coins);
    }

    [Fact]
    public void An_advert_is_counted_by_the_server_and_pays_the_multiplied_daily_gift_after_its_fifteen_seconds()
    {
        using var e = new OnlineEconomy();
        bool complete = false;
        // The payload is checked too, so a completion for another entrance does not count.
        e.Rig.Events.SubscribeNormalEvent(NormalEventId.AD_WATCH_COMPLETE, p => complete = p is AdMsgProc.AdWatchEntrance.DailyGift);
        e.AnswersOf<MsgPlayerDataStoreUpdate_S2C>(() => e.Ads.WatchAd(AdMsgProc.AdWatchEntrance.DailyGift));
        // The server counts the advert when it starts, so the number falls from 10 to 9 before any
        // reward.
        Assert.Equal(9, e.Ads.AvailTimes);
        // No advert network is attached here, so the processor completes by its timed wait, and
        // 15.01 seconds is just past it.
        e.Rig.Advance(15.01);
        Assert.True(complete);
        e.AnswersOf<MsgItemCurrencyDataGS2C>(() => e.Gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Multiple));
        // The multiple method pays 300 where the basic claim pays 100.
        Assert.Equal("2=300", Tips(e));
        e.BalancesMatchTheLedger();
    }

    [Fact]
    public void A_share_earns_the_days_coins_once_and_the_second_claim_hears_the_limit()
    {
        using var e = new OnlineEconomy();
        bool shared = false;
        e.Rig.Events.SubscribeNormalEvent(NormalEventId.SHARE_SUCCESS, _ => shared = true);
        e.Share.Share(ShareEntrance.DailyShare, null);
        // Time is held, so the share's success arrives only when the clock is moved on.
        e.Rig.Advance(2.01);
        Assert.True(shared);
        Assert.Single(e.Wechat.Shares);
        // A granted share updates the data store, so that message marks the first claim as done.
        // The second is refused and is awaited through its own answer, which brings the limit
        // toast but no coins.
        e.AnswersOf<MsgPlayerDataStoreUpdate_S2C>(() => e.Share.ReceiveShareReward(ShareEntrance.DailyShare));
        Assert.True(e.Share.IsReceiveRewardLimit(ShareEntrance.DailyShare));
        e.AnswersOf<MsgDailyShareRes_S2C>(() => e.Share.ReceiveShareReward(ShareEntrance.DailyShare));
        Assert.Equal("2=50", Tips(e));
        Assert.Contains(LobbyShareBusiness.LimitId, e.Rig.Notices.Toasts);
        e.BalancesMatchTheLedger();
    }

    [Theory]
    [InlineData(null, "withdrawal_cash_abnormal withdrawal_cash_success withdrawal_limit_player_daily_times", "1 2")]
    [InlineData(3, "withdrawal_limit_player_daily_rmb withdrawal_cash_success withdrawal_limit_player_daily_times", "1 2")]
    [InlineData(4, "withdrawal_limit_player_total_rmb withdrawal_cash_success withdrawal_limit_player_daily_times", "1 2")]
    [InlineData(5, "withdrawal_limit_server_daily_rmb withdrawal_cash_success withdrawal_limit_player_daily_times", "1 2")]
    public void A_cash_out_answers_with_the_servers_verdict_and_spends_only_when_it_succeeds(int? firstCode, string toasts, string available)
    {
        using var e = new OnlineEconomy();
        // Without a forced code the server judges for itself, and 250 coins are too few. With a
        // code the balance would do, so the refusal comes from the code alone.
        e.World.Change(e.Esid, l => l.Balances[2] = firstCode == null ? 250 : 400);
        e.World.NextWithdrawCode = firstCode;
        e.AnswersOf<MsgBonusTaskGetRes_S2C>(() => e.Tasks.Withdraw(1));
        e.World.Change(e.Esid, l => l.Balances[2] = 400);
        // The successful attempt is the one that changes the balance, so it is awaited through the
        // balance message.
        e.AnswersOf<MsgItemCurrencyDataGS2C>(() => e.Tasks.Withdraw(1));
        e.AnswersOf<MsgBonusTaskGetRes_S2C>(() => e.Tasks.Withdraw(1));
        Assert.Equal(toasts, string.Join(" ", e.Rig.Notices.Toasts.Where(t => t.StartsWith("withdrawal"))));
        // Task 2 has joined task 1, which alone was available after the login.
        Assert.Equal(available, string.Join(" ", e.Tasks.FastTask.Where(t => t.available).Select(t => t.config.id)));
        Assert.Equal(100, e.Coins);
        e.BalancesMatchTheLedger();
    }

    [Fact]
    public void Dropping_items_comes_back_in_two_answers_and_leaves_the_bag_without_them()
    {
        using var e = new OnlineEconomy();
        var uuids = e.Items.itemAllList.Take(3).Select(i => i.uuid).ToList();
        // The server splits its reply, so two answers are awaited; after the first, the result
        // list would still be incomplete.
        e.AnswersOf<MsgDropItemResS2C>(() => e.Items.RequestDropItem(uuids.Append(99).ToList()), 2);
        Assert.Equal(uuids.Append(99), e.Items.dropResList.Select(r => r.Uuid));
        // The three held items are dropped with 0, and 99, which the bag does not hold, comes back
        // with 3.
        Assert.Equal("0 0 0 3", string.Join(" ", e.Items.dropResList.Select(r => r.Res)));
        Assert.True(e.Items.isDropTail);
        Assert.DoesNotContain(e.Items.itemAllList, i => uuids.Contains(i.uuid));
    }

    [Fact]
    public void The_claims_travel_in_their_protocol_bytes()
    {
        using var e = new OnlineEconomy();
        // Waiting for each answer makes sure that the claim has been logged by the server before
        // its bytes are read below.
        e.AnswersOf<MsgDailyAwardGet_S2C>(() => e.Gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Multiple));
        e.AnswersOf<MsgDrawTimingGiftRes_S2C>(() => e.Gifts.ReceiveGift(e.Online[0], GiftReceiveMethod.Multiple));
        e.AnswersOf<MsgPlayerDataStoreUpdate_S2C>(() => e.Ads.WatchAd(AdMsgProc.AdWatchEntrance.OnlineGift));
        e.AnswersOf<MsgDailyShareRes_S2C>(() => e.Share.ReceiveShareReward(ShareEntrance.DailyShare));
        // Single fails when the message was never received and also when it was sent twice.
        string Bytes<T>() where T : class, KelmoLogic.Messages.IMessage, new() =>
            BitConverter.ToString(e.Game.Log.Where(m => m.Direction == MessageDirection.Received && m.Is<T>()).Single().Payload);
        Assert.Equal(LoginWorld.FirstEsid, e.Esid);
        Assert.Equal("08-01", Bytes<MsgDailyAwardGet_C2S>());
        Assert.Equal("10-91-4E-18-01", Bytes<MsgDrawTimingGift_C2S>());
        Assert.Equal("10-91-4E-18-01", Bytes<MsgWatchAd_C2S>());
        Assert.Equal("", Bytes<MsgDailyShareReq_C2S>());
    }

    [Theory]
    [InlineData("refuse", true)]
    [InlineData("silence", true)]
    [InlineData("drop", false)]
    public void A_claim_the_server_refuses_or_never_answers_leaves_the_gift_and_the_balances_as_they_were(string fault, bool ledgerKept)
    {
        using var e = new OnlineEconomy();
        switch (fault)
        {
            case "refuse": e.World.Refuse = true; break;
            case "silence": e.Game.Faults.Silence = true; break;
            case "drop": e.Game.Faults.Drop = true; break;
        }
        // Taken before the claims, so the wait below counts only what these two add to the log.
        long logged = e.Game.Log.Total;
        e.Gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Basic);
        e.Share.ReceiveShareReward(ShareEntrance.DailyShare);
        // Both claims and what the fake made of them are logged before the faults go.
        int expected = fault == "silence" ? 2 : fault == "drop" ? 2 + 2 + 2 + 1 : 4;
        // Waits on the server's log, because under "silence" and "drop" no answer would ever reach
        // the client to wait for.
        Assert.True(e.Game.WaitUntil(() => e.Game.Log.Total >= logged + expected), e.Game.Log.Describe());
        // The faults have to go before the next request, or its answer would be lost as well.
        e.Game.Faults.Clear();
        // A marker behind the claims: once its answer is in, anything they brought is too.
        e.AnswersOf<MsgBonusTaskGetRes_S2C>(() => e.Tasks.Withdraw(77));
        Assert.Equal(GiftStatus.Available, e.Daily.status);
        Assert.Empty(e.Rig.Notices.Tips);
        Assert.Equal(EconomyWorld.StartCoins, e.Coins);
        // The limit toast needs an answer to the share claim, so it appears under "refuse" and in
        // neither of the other cases.
        Assert.Equal(fault == "refuse", e.Rig.Notices.Toasts.Contains(LobbyShareBusiness.LimitId));
        // Dropped answers leave the grants on the server's side only.
        Assert.Equal(ledgerKept ? EconomyWorld.StartCoins : EconomyWorld.StartCoins + 150, e.World.Balances(e.Esid)[2]);
    }

    [Fact]
    public void A_delayed_answer_still_arrives_and_garbage_costs_the_link_but_never_the_ledger()
    {
        using var e = new OnlineEconomy();
        // The delay is far shorter than the wait in AnswersOf, so the grant is late but still
        // handled in full.
        e.Game.Faults.Delay = TimeSpan.FromMilliseconds(300);
        e.AnswersOf<MsgItemCurrencyDataGS2C>(() => e.Gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Basic));
        Assert.Equal(GiftStatus.Rewarded, e.Daily.status);
        // Clears the delay, so that what follows is caused by garbage alone.
        e.Game.Faults.Clear();

        e.Game.Faults.Garbage = true;
        e.Share.ReceiveShareReward(ShareEntrance.DailyShare);
        e.Rig.Until(() => !e.Rig.Game.IsConnected(), "the link given up on garbage");
        // The client keeps the coins of the gift it heard about, while the server has also booked
        // the 50 for the share whose answer was garbled.
        Assert.Equal(EconomyWorld.StartCoins + 100, e.Coins);
        Assert.Equal(EconomyWorld.StartCoins + 100 + 50, e.World.Balances(e.Esid)[2]);
    }
}
