/*
 * Drives the gift processor and the lobby gift business by hand-made server messages, with no
 * network and no real time. A test builds a rig, delivers a gift list or a daily sync, claims
 * through the processor, delivers the answer, and reads the gifts, the raised events, the tips or
 * the scheduled notifications. The order matters, because the processor holds no gifts of a kind
 * before its first message. Tests that need only the processor use the economy rig alone; those
 * that look at tips, windows or reminders wrap it in the business rig, whose clocks follow the
 * same hand-moved device time.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing;
using KelmoEngine.Engine;
using KelmoEngine.Sdk;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby.Gift;
using KelmoLogic.MessageProcessors;
using KelmoMono.Plugin;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Economy;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these tests and
/// ShareAndCashOutTests, which names the same collection, take turns.
/// </summary>
[Collection("MessagePool")]
public class GiftTests
{
    /// <summary>
    /// One letter per online gift in list order, so "RRCCC" reads as two taken and three still
    /// waiting. A status outside the three named ones shows as N and fails the comparison instead
    /// of throwing.
    /// </summary>
    private static string Statuses(GiftMsgProcView gifts) => string.Concat(gifts.Online.Select(g => g.status switch
    {
        GiftStatus.Rewarded => 'R',
        GiftStatus.ConditionsNotMet => 'C',
        GiftStatus.Available => 'A',
        _ => 'N',
    }));

    /// <summary>
    /// Asks the processor again on each access, so one view made early still shows the state after
    /// later messages. Reading a kind before its first message has come fails on the null list.
    /// </summary>
    private readonly struct GiftMsgProcView
    {
        private readonly EconomyRig _rig;
        public GiftMsgProcView(EconomyRig rig) => _rig = rig;
        public List<GiftData> Online => _rig.Gifts.GetGifts(GiftType.OnlineTimeGift)!.gifts;
        public GiftData Daily => _rig.Gifts.GetGifts(GiftType.DailyGift)!.gifts.Single();
    }

    /// <summary>The business over the rig, with its own notifications and preferences.</summary>
    private sealed class GiftBusinessRig : IDisposable
    {
        public readonly EconomyRig Rig = new();
        public readonly ScratchFolder Folder = new("gift-prefs");
        public readonly LocalNotifications Package = new();
        public readonly PlayerPreferences Prefs;
        public readonly List<string> Windows = new();
        public readonly LobbyGiftBusiness Business;

        /// <summary>
        /// The first clock handed to the business is the device time less six hours, the second the
        /// device time itself. Both are delegates over the rig's field, so they move on with
        /// Advance. Recording starts before the business exists, so no status event is missed.
        /// </summary>
        public GiftBusinessRig()
        {
            Prefs = new PlayerPreferences(Folder.Path);
            Rig.Record(NormalEventId.GIFT_STATUS_UPDATED);
            Business = new LobbyGiftBusiness(Rig.Gifts, Rig.Events, Rig.Notices, Prefs, new NotificationManager(Package, new NotificationsUtils()),
                Rig.Timers, () => Rig.Local.AddHours(-6), () => Rig.Local, () => Windows.Add("DailyGiftWindow"));
        }

        /// <summary>
        /// Takes off the same six hours as the business's first clock, since the date is part of
        /// the key. At the rig's start that is 06:00 less 6 h, midnight of the same day; another
        /// shift could name another date and miss the stored entry.
        /// </summary>
        public string Key(int index) => LobbyGiftBusiness.NotificationKey(Rig.Local.AddHours(-6), index);

        public void Dispose() => Folder.Dispose();
    }

    /// <summary>
    /// The wait is the row's time less what has passed since the last receipt. With one gift taken
    /// 54 s ago the second, a 60 s row, has 6 s left; with two taken 60 s ago the third has 60 s
    /// left of 120. A receipt from the day before voids the count, so all wait again from the
    /// first, and a count of 7 over five rows just means all are taken.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -60, "CCCCC", 0, 0)]
    [InlineData(2, 0, -60, "RRCCC", 2, 60)]
    [InlineData(5, 0, -60, "RRRRR", -1, 0)]
    [InlineData(2, -1, -60, "CCCCC", 0, 0)]
    [InlineData(7, 0, -60, "RRRRR", -1, 0)]
    [InlineData(1, 0, -54, "RCCCC", 1, 6)]
    public void The_online_gifts_follow_the_days_count_and_the_next_waits_its_rows_time_from_the_last_receipt(
        int count, int days, int secondsAgo, string statuses, int waiting, double seconds)
    {
        var rig = new EconomyRig();
        rig.Record(NormalEventId.GIFT_LIST_UPDATED);
        var last = rig.ServerNow.AddDays(days).AddSeconds(secondsAgo);
        rig.Deliver(new MsgTimingGiftInfo { RecieveCount = count, LastRecieveTime = EconomyRig.Unix(last) });

        var view = new GiftMsgProcView(rig);
        Assert.Equal(statuses, Statuses(view));
        // Indexes are attached before the filter, so the surviving entry still tells which gift it
        // belongs to. At most one gift may carry a time condition, the next in line; when all are
        // taken there is none.
        var conditions = view.Online.Select((g, i) => (g.condition as TimeGiftCondition, i)).Where(c => c.Item1 != null).ToArray();
        if (waiting < 0)
            Assert.Empty(conditions);
        else
        {
            var (condition, index) = Assert.Single(conditions);
            Assert.Equal(waiting, index);
            Assert.Equal(seconds, condition!.Seconds, 3);
            Assert.Equal(seconds <= 0, condition.IsMatch);
        }
        Assert.Equal((NormalEventId.GIFT_LIST_UPDATED, (object)GiftType.OnlineTimeGift), Assert.Single(rig.Raised));
    }

    /// <summary>
    /// Both extremes lie outside what a DateTime can hold, so converting them plainly would throw.
    /// They go through the list message and the draw answer alike, and although the counts say 2
    /// and then 3, no gift ends up as taken.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void A_receipt_time_that_is_no_time_counts_as_an_earlier_day(long last)
    {
        var rig = new EconomyRig();
        rig.Deliver(new MsgTimingGiftInfo { RecieveCount = 2, LastRecieveTime = last });
        rig.Deliver(new MsgDrawTimingGiftRes_S2C { Res = true, ReceiveCount = 3, LastRecieveTime = last });
        Assert.Equal("CCCCC", Statuses(new GiftMsgProcView(rig)));
    }

    [Fact]
    public void The_online_gifts_are_built_once_from_their_award_rows_and_a_later_list_only_recomputes()
    {
        var rig = new EconomyRig();
        rig.Deliver(new MsgTimingGiftInfo { RecieveCount = 0, LastRecieveTime = EconomyRig.Unix(rig.ServerNow) });
        var view = new GiftMsgProcView(rig);
        // A snapshot of the gifts themselves, kept so that the second list can be shown to leave
        // the same entries in place and change only their statuses.
        var first = view.Online.ToArray();
        Assert.Equal(new Dictionary<int, int> { [2] = 20 }, first[0].content);
        Assert.Equal(new Dictionary<int, int> { [2] = 60 }, first[0].multipleContent);
        Assert.Equal(new Dictionary<int, int> { [2] = 120, [1] = 5 }, first[4].content);

        rig.Deliver(new MsgTimingGiftInfo { RecieveCount = 3, LastRecieveTime = EconomyRig.Unix(rig.ServerNow) });
        Assert.Equal(first, view.Online);
        Assert.Equal("RRRCC", Statuses(view));
    }

    /// <summary>
    /// The single gift row points at award 10 for the plain claim and award 11 for the multiplied
    /// one. Award 10 lists type 2 with 5 and then 8, which gives 8 and not 13; award 11 has no
    /// rows, which gives an empty content and no failure.
    /// </summary>
    [Fact]
    public void An_award_naming_one_item_type_twice_keeps_the_later_count()
    {
        var texts = new TableTexts()
            .With("Assets/Kelmo/Common/gift_daily_cfg.json", """[ { "id": 1, "awardIdCommon": 10, "awardIdAd": 11, "cD": 60 } ]""")
            .With("Assets/Kelmo/Common/award_item_cfg.json", """[ { "id": 1, "awardId": 10, "itemTypeId": 2, "minNum": 5 }, { "id": 2, "awardId": 10, "itemTypeId": 2, "minNum": 8 } ]""");
        var rig = new EconomyRig(texts);
        rig.Deliver(new MsgTimingGiftInfo { LastRecieveTime = EconomyRig.Unix(rig.ServerNow) });
        var gift = new GiftMsgProcView(rig).Online.Single();
        Assert.Equal(new Dictionary<int, int> { [2] = 8 }, gift.content);
        Assert.Empty(gift.multipleContent);
    }

    [Fact]
    public void A_granted_draw_files_the_servers_items_once_per_type_and_a_refused_one_names_the_waiting_gift()
    {
        using var b = new GiftBusinessRig();
        var rig = b.Rig;
        b.Business.Initialize();
        rig.Deliver(new MsgTimingGiftInfo { LastRecieveTime = EconomyRig.Unix(rig.ServerNow) });
        var view = new GiftMsgProcView(rig);
        // Claiming a given gift object sends the request, and the Multiple method travels as
        // WatchAd.
        rig.Gifts.ReceiveGift(view.Online[0], GiftReceiveMethod.Multiple);
        var draw = rig.LastSent<MsgDrawTimingGift_C2S>();
        Assert.Equal((EconomyRig.Esid, true), (draw.Esid, draw.WatchAd));

        // The answer's items replace the content of the method used, here the multiplied one. Type
        // 2 comes as 50 and then 70, so 70 is filed and shown, not 120, while the plain content
        // keeps its 20 from the table.
        rig.Deliver(new MsgDrawTimingGiftRes_S2C
        {
            Res = true, WatchAd = true, ReceiveCount = 1, LastRecieveTime = EconomyRig.Unix(rig.ServerNow),
            AwardItem = { new AwardItem { ItemtypeId = 2, Count = 50 }, new AwardItem { ItemtypeId = 1, Count = 3 }, new AwardItem { ItemtypeId = 2, Count = 70 } },
        });
        var gift = view.Online[0];
        Assert.Equal((GiftStatus.Rewarded, GiftReceiveMethod.Multiple), (gift.status, gift.receiveMethod));
        Assert.Equal(new Dictionary<int, int> { [2] = 70, [1] = 3 }, gift.multipleContent);
        Assert.Equal(new Dictionary<int, int> { [2] = 20 }, gift.content);
        Assert.Equal(new[] { new Dictionary<int, int> { [2] = 70, [1] = 3 } }, rig.Notices.Tips.Select(t => t.ToDictionary(p => p.Key, p => p.Value)));

        // The answer's count doubles as the index of the waiting gift: 1 names the second one,
        // which is the event's payload. No further tip appears.
        rig.Deliver(new MsgDrawTimingGiftRes_S2C { Res = false, ReceiveCount = 1, LastRecieveTime = EconomyRig.Unix(rig.ServerNow) });
        Assert.Same(view.Online[1], rig.Raised[^1].Payload);
        Assert.Single(rig.Notices.Tips);

        // With a count of 5 there is no sixth gift to name, so the refusal raises nothing.
        int raised = rig.Raised.Count;
        rig.Deliver(new MsgDrawTimingGiftRes_S2C { Res = false, ReceiveCount = 5, LastRecieveTime = EconomyRig.Unix(rig.ServerNow) });
        Assert.Equal(raised, rig.Raised.Count);
    }

    /// <summary>
    /// Error code 0 is the grant. The answer delivered here carries no method, so the 100 or 300
    /// shown must come from the method the claim left behind. A refusal keeps the earlier status
    /// and shows no tip, for an available gift and a taken one alike.
    /// </summary>
    [Theory]
    [InlineData(false, GiftReceiveMethod.Basic, 0, "A>R tips 100")]
    [InlineData(false, GiftReceiveMethod.Multiple, 0, "A>R tips 300")]
    [InlineData(false, GiftReceiveMethod.Basic, 1, "A>A")]
    [InlineData(true, GiftReceiveMethod.Multiple, 1, "R>R")]
    public void A_daily_answer_shows_its_content_only_when_it_granted(bool alreadyTaken, GiftReceiveMethod method, int errCode, string expected)
    {
        using var b = new GiftBusinessRig();
        var rig = b.Rig;
        b.Business.Initialize();
        rig.Deliver(new MsgDailyAwardSync_S2C { IsGetted = alreadyTaken });
        var daily = new GiftMsgProcView(rig).Daily;
        var before = daily.status == GiftStatus.Rewarded ? "R" : "A";
        rig.Gifts.ReceiveGift(daily, method);
        rig.Deliver(new MsgDailyAwardGet_S2C { ErrCode = (E_ErrorCode)errCode });

        var after = daily.status == GiftStatus.Rewarded ? "R" : "A";
        var tips = rig.Notices.Tips.Select(t => " tips " + string.Join(",", t.Select(p => p.Value)));
        Assert.Equal(expected, before + ">" + after + string.Concat(tips));
        // One status event is raised per answer, refused answers included.
        Assert.Same(daily, rig.Raised.Single(r => r.Id == NormalEventId.GIFT_STATUS_UPDATED).Payload);
        // The window opens with the day's state and again after each answer that left the gift available.
        Assert.Equal(alreadyTaken ? 0 : errCode == 0 ? 1 : 2, b.Windows.Count);
    }

    [Fact]
    public void A_day_change_makes_the_daily_gift_available_and_every_online_gift_wait_from_the_first()
    {
        var rig = new EconomyRig();
        rig.Deliver(new MsgDailyAwardSync_S2C { IsGetted = true });
        rig.Deliver(new MsgTimingGiftInfo { RecieveCount = 3, LastRecieveTime = EconomyRig.Unix(rig.ServerNow.AddMinutes(-1)) });
        // Recording begins only after the two setup messages, so the list events they raise stay
        // out of the final check.
        rig.Record(NormalEventId.GIFT_LIST_UPDATED);

        // The day change is announced directly, without moving a clock. The three receipts of the
        // old day are dropped and the first gift can be claimed at once. The online gifts change
        // too, yet only the daily kind raises a list event.
        rig.Events.DispatchNormalEvent(NormalEventId.SERVER_TIME_DAY_CROSSED, null);
        var view = new GiftMsgProcView(rig);
        Assert.Equal(GiftStatus.Available, view.Daily.status);
        Assert.Equal("CCCCC", Statuses(view));
        Assert.True(((TimeGiftCondition)view.Online[0].condition!).IsMatch);
        Assert.All(view.Online.Skip(1), g => Assert.Null(g.condition));
        Assert.Equal(new object[] { GiftType.DailyGift }, rig.Raised.Select(r => r.Payload));
    }

    /// <summary>
    /// A claim by kind needs a gift whose status is Available. Before the sync there is none, so
    /// nothing is sent; an online gift that is still waiting does not count either, so the sent
    /// total stays at 2. Both daily claims go out because the gift stays available until an answer
    /// comes.
    /// </summary>
    [Fact]
    public void Receiving_a_kind_takes_its_first_available_gift_and_the_claims_encode_their_method()
    {
        var rig = new EconomyRig();
        rig.Gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Basic);
        Assert.Empty(rig.Gs.Sent);
        rig.Deliver(new MsgDailyAwardSync_S2C());
        rig.Gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Basic);
        rig.Gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Multiple);
        // Protobuf leaves out a false flag, so the basic claim is an empty payload; 08-01 is field
        // 1 set to true.
        Assert.Equal(new[] { "", "08-01" }, rig.Gs.Sent.Select(f => BitConverter.ToString(f.Payload)));
        rig.Deliver(new MsgTimingGiftInfo { LastRecieveTime = EconomyRig.Unix(rig.ServerNow) });
        rig.Gifts.ReceiveGift(GiftType.OnlineTimeGift, GiftReceiveMethod.Basic);
        Assert.Equal(2, rig.Gs.Sent.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => GiftMsgProc.GetCollectionType((GiftType)5));
    }

    /// <summary>
    /// The second gift's row is 60 s. Taken 54 s ago it leaves 6 s, which is over five, so a
    /// notification is set and a timer due after 6 - 5 = 1 s. At 55 s exactly 5 s are left and
    /// nothing is scheduled, nor at 100 s, when the gift is long ready.
    /// </summary>
    [Theory]
    [InlineData(-54, true, 1.0)]
    [InlineData(-55, false, 0)]
    [InlineData(-100, false, 0)]
    public void A_gift_ready_in_over_five_seconds_gets_a_notification_that_a_timer_removes_five_seconds_before(int secondsAgo, bool scheduled, double timer)
    {
        using var b = new GiftBusinessRig();
        var rig = b.Rig;
        rig.Deliver(new MsgTimingGiftInfo { RecieveCount = 1, LastRecieveTime = EconomyRig.Unix(rig.ServerNow.AddSeconds(secondsAgo)) });
        // Counted before Initialize, because the rig's processors may have timers of their own
        // pending.
        int timers = rig.Timers.PendingCount;
        b.Business.Initialize();

        var ids = b.Package.Scheduled.ToArray();
        Assert.Equal(scheduled, ids.Length == 1);
        Assert.Equal(scheduled, b.Prefs.HasKey(b.Key(1)));
        Assert.Equal(1, b.Prefs.GetInt(LobbyGiftBusiness.CheckNotificationKey));
        if (!scheduled)
        {
            Assert.Equal(timers, rig.Timers.PendingCount);
            return;
        }
        var notification = b.Package.ScheduledNotification(ids[0])!;
        Assert.Equal(rig.Local.AddSeconds(6), notification.FireTime);
        // The preference holds the notification's id under the day's key, and a repeated check
        // must not schedule a second one.
        Assert.Equal(ids[0], b.Prefs.GetInt(b.Key(1)));
        b.Business.CheckOnlineGifts();
        Assert.Single(b.Package.Scheduled);

        // Stops 0.01 s short of the timer and then steps 0.01 s past it, to pin the moment at
        // which the notification and its stored id go together.
        rig.Advance(timer - 0.01);
        Assert.Single(b.Package.Scheduled);
        rig.Advance(0.02);
        Assert.Empty(b.Package.Scheduled);
        Assert.False(b.Prefs.HasKey(b.Key(1)));
    }

    /// <summary>
    /// Compares with a literal, since the other tests build their key with the same method and
    /// would not notice a changed format.
    /// </summary>
    [Fact]
    public void The_reminder_key_carries_the_invariant_date_and_the_gift_index()
    {
        Assert.Equal("OnlineGift.2026-03-01.2", LobbyGiftBusiness.NotificationKey(new DateTime(2026, 3, 1, 23, 0, 0), 2));
    }
}
