/*
 * Tests the ranking processor for today's and yesterday's lists: which requests are held back, how
 * pages build up, how the reward estimate is worked out and what Terminate cleans up. Rig supplies
 * an initialized processor on an in-memory link. Tests then make requests, deliver replies built
 * by Page, and compare the frames sent with the events raised. Time is a manual clock that moves
 * only through the fixture's Step, so the 30-second guards run without real waiting.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoEngine.Services;
using PBProto;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Ranking;

[Collection("MessagePool")]
public class RankMsgProcTests
{
    /// <summary>
    /// Records the five ranking events, so that comparing the whole Raised list also catches an
    /// unwanted one among them. Initialize has to run before any request or delivery.
    /// </summary>
    private static (PlayerDataFixture f, RankMsgProc rank) Rig()
    {
        var f = new PlayerDataFixture(NormalEventId.BOUNS_RANK_INFO_UPDATED, NormalEventId.BOUNS_RANK_UPDATED, NormalEventId.BOUNS_RANK_DAILY_AWARD,
            NormalEventId.BOUNS_RANK_GET_END, NormalEventId.BOUNS_RANK_PLAYER_DATA);
        var rank = new RankMsgProc(f.Link);
        Assert.True(rank.Initialize());
        return (f, rank);
    }

    /// <summary>
    /// Turns the frames sent into short texts, in sending order. A frame of any other type appears
    /// as "type" with its number, so an unexpected message breaks the comparison instead of being
    /// overlooked.
    /// </summary>
    private static List<string> Sent(PlayerDataFixture f) => f.Network.Sent.Select(frame =>
    {
        if (frame.MsgType == MsgBounsRankReqC2S.msgType)
        {
            var m = MsgBounsRankReqC2S.Parser.ParseFrom(frame.Payload);
            return $"list {m.RankType} {m.Start}-{m.End}";
        }
        if (frame.MsgType == MsgBounsRankInfoC2S.msgType)
            return "info " + MsgBounsRankInfoC2S.Parser.ParseFrom(frame.Payload).RankType;
        return "type " + frame.MsgType;
    }).ToList();

    /// <summary>
    /// Builds a reply with count rows whose ids run upwards from the given start. Every row carries
    /// a yesterday reward of 7, whichever day is asked for, so that tests can see where the
    /// processor keeps it and where it clears it.
    /// </summary>
    private static MsgBounsRankRetS2C Page(eRankType type, int from, int count)
    {
        var msg = new MsgBounsRankRetS2C { RankType = type };
        for (int i = 0; i < count; i++)
            msg.RankBases.Add(new ClientBounsRankBase { Esid = from + i, BounsVal = 1000 - from - i, Name = "p" + (from + i), YesterdayRwdVal = 7 });
        return msg;
    }

    /// <summary>
    /// Each entry holds a description, the steps and the frames expected. Start 0 means a fresh
    /// list and is guarded by time; a later start is a page, held back only when it repeats the
    /// previous start. In the last entry 10, 10, 20, 10 therefore sends 10, 20, 10: only the latest
    /// start is remembered.
    /// </summary>
    public static TheoryData<string, string[], string[]> Guards => new()
    {
        // Each step: "today 0", "yesterday 0", "today 10", "info today", "info yesterday", "wait 31", "wait 29".
        { "a second fresh list within 30 s is not sent", new[] { "today 0", "wait 29", "today 0" }, new[] { "list BounsRank 0-9" } },
        { "after 30 s it is", new[] { "today 0", "wait 31", "today 0" }, new[] { "list BounsRank 0-9", "list BounsRank 0-9" } },
        { "the days' guards are independent", new[] { "today 0", "yesterday 0" }, new[] { "list BounsRank 0-9", "list YesterdayBounsRank 0-9" } },
        { "a list and the standing are independent", new[] { "today 0", "info today", "info today", "info yesterday" }, new[] { "list BounsRank 0-9", "info BounsRank", "info YesterdayBounsRank" } },
        { "pages are not guarded", new[] { "today 0", "today 10", "wait 1", "today 20" }, new[] { "list BounsRank 0-9", "list BounsRank 10-19", "list BounsRank 20-29" } },
        { "the same start twice goes once", new[] { "today 10", "today 10", "today 20", "today 10" }, new[] { "list BounsRank 10-19", "list BounsRank 20-29", "list BounsRank 10-19" } },
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public void Fresh_lists_and_standings_go_out_once_per_30_seconds_of_each_kind(string what, string[] steps, string[] sent)
    {
        var (f, rank) = Rig();
        foreach (var step in steps)
        {
            // The first word picks the action and the second its argument: "today 10" asks for
            // ranks 10 to 19, as a page is ten rows here.
            var w = step.Split(' ');
            switch (w[0])
            {
                // Moves the manual clock and ticks the link's timers, which is what lets a guard
                // run out.
                case "wait": f.Step(double.Parse(w[1])); break;
                case "info": rank.RequestBounsRankInfo(w[1] == "today" ? eRankType.BounsRank : eRankType.YesterdayBounsRank); break;
                default:
                    var start = int.Parse(w[1]);
                    rank.RequestBounsRank(start, start + 9, w[0] == "today" ? eRankType.BounsRank : eRankType.YesterdayBounsRank);
                    break;
            }
        }
        Assert.True(sent.SequenceEqual(Sent(f)), $"{what}: {string.Join(", ", Sent(f))}");
    }

    [Fact]
    public void A_blocked_fresh_list_keeps_the_stored_one_and_raises_1046_at_once_without_1048()
    {
        var (f, rank) = Rig();
        rank.RequestBounsRank(0, 9, eRankType.BounsRank);
        f.Deliver(Page(eRankType.BounsRank, 0, 10));
        f.Raised.Clear();
        // Still inside the guard, so nothing is sent. Listeners nevertheless get the updated event
        // at once, with the ten stored rows, but no event about the end of the list, as no new
        // page has come in.
        rank.RequestBounsRank(0, 9, eRankType.BounsRank);
        Assert.Equal(new[] { (NormalEventId.BOUNS_RANK_UPDATED, (object?)eRankType.BounsRank) }, f.Raised);
        Assert.Equal(10, rank.bounsRankList!.Count);

        // Exactly 30 seconds are enough to end the guard. The fresh request then empties the list
        // straight away, before any reply, so the rows of the two rounds cannot mix.
        f.Step(30);
        rank.RequestBounsRank(0, 9, eRankType.BounsRank);
        Assert.Empty(rank.bounsRankList);
    }

    /// <summary>
    /// Ten rows were requested, so ten back mean that more may follow, while nine or none mean the
    /// end. The updated event comes first, then the end event with that flag; an empty page raises
    /// both as well.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(9, true)]
    [InlineData(0, true)]
    public void A_full_page_asks_for_more_and_a_short_or_empty_one_ends_the_list(int rows, bool end)
    {
        var (f, rank) = Rig();
        rank.RequestBounsRank(0, 9, eRankType.YesterdayBounsRank);
        f.Deliver(Page(eRankType.YesterdayBounsRank, 0, rows));
        Assert.Equal(new (int, object?)[] { (NormalEventId.BOUNS_RANK_UPDATED, eRankType.YesterdayBounsRank), (NormalEventId.BOUNS_RANK_GET_END, end) }, f.Raised);
        Assert.Equal(rows, rank.preBounsRankList!.Count);
        if (rows > 0)
            Assert.Equal((7, "p0"), (rank.preBounsRankList[0].ClientRankBase.YesterdayRwdVal, rank.preBounsRankList[0].ClientRankBase.Name));
    }

    [Fact]
    public void Pages_append_in_arrival_order_today_without_the_reward_and_other_kinds_are_dropped()
    {
        var (f, rank) = Rig();
        rank.RequestBounsRank(0, 9, eRankType.BounsRank);
        f.Deliver(Page(eRankType.BounsRank, 0, 10));
        rank.RequestBounsRank(10, 19, eRankType.BounsRank);
        f.Deliver(Page(eRankType.BounsRank, 10, 3));
        // This kind belongs to neither day, so its four rows must reach neither list: today's
        // holds ids 0 to 12, ten rows and then three.
        f.Deliver(Page(eRankType.NoneRank, 50, 4));
        Assert.Equal(Enumerable.Range(0, 13).Select(i => (long)i), rank.bounsRankList!.Select(e => e.ClientRankBase.Esid));
        // Page sent 7 in each row; the reward is cleared for today's list and kept only for
        // yesterday's.
        Assert.All(rank.bounsRankList!, e => Assert.Equal(0, e.ClientRankBase.YesterdayRwdVal));
        Assert.Empty(rank.preBounsRankList!);
    }

    /// <summary>
    /// A text source held in memory, which lets the table service load brackets from the test's own
    /// JSON; an unknown key gives null.
    /// </summary>
    private sealed class Texts : Dictionary<string, string>, ITextAssetSource
    {
        public string? GetString(string key) => TryGetValue(key, out var t) ? t : null;
    }

    /// <summary>
    /// Columns are the brackets, the pool, the player's rank, the expected estimate and the pool as
    /// shown. In the first three rows each bracket gets 500 of the 1000: rank 1 has it alone, and
    /// rank 3 shares it with ranks 2 to 5, 500 / 4 = 125. Rank 6 is in no bracket and gets 0, as
    /// does a bracket with packet 0. The shown pool is cut, not rounded: 19999 gives 1.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Estimates => new()
    {
        { "[[],[{\"id\":1,\"rankUpper\":1,\"rankLower\":1,\"packet\":50},{\"id\":2,\"rankUpper\":2,\"rankLower\":5,\"packet\":50}]]", 1000, 1, 500, 0 },
        { "[[],[{\"id\":1,\"rankUpper\":1,\"rankLower\":1,\"packet\":50},{\"id\":2,\"rankUpper\":2,\"rankLower\":5,\"packet\":50}]]", 1000, 3, 125, 0 },
        { "[[],[{\"id\":1,\"rankUpper\":1,\"rankLower\":1,\"packet\":50},{\"id\":2,\"rankUpper\":2,\"rankLower\":5,\"packet\":50}]]", 1000, 6, 0, 0 },
        { "[[],[{\"id\":1,\"rankUpper\":1,\"rankLower\":3,\"packet\":0}]]", 1000, 2, 0, 0 },
        { "[[],[]]", 19999, 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Estimates))]
    public void The_estimate_shares_the_pool_over_the_brackets_and_the_pool_shows_in_ten_thousands(string brackets, int pool, int selfRank, int estimate, int poolVal)
    {
        var (f, rank) = Rig();
        var tables = new TableService(new Texts { ["b"] = brackets });
        tables.Initialize<RankPacketCfg>("b", 1);
        // The estimate reads its brackets from here, so the loaded tables must be set before it is
        // asked for.
        rank.tables = tables;
        f.Deliver(new MsgBounsRankInfoS2C { RankType = eRankType.BounsRank, BounsPoolVal = pool, SelfRank = selfRank });
        Assert.Equal(estimate, rank.GetMayGetBouns(selfRank));
        Assert.Equal(poolVal, rank.GetPoolVal());
    }

    [Fact]
    public void Standings_fill_their_day_the_award_is_one_record_and_a_second_look_replaces_the_first()
    {
        var (f, rank) = Rig();
        // The two days keep different fields. Yesterday's standing stores the reward of 400 but
        // not the pool of 5, which reads 0; today's stores the pool and the last value but not the
        // reward of 9.
        f.Deliver(new MsgBounsRankInfoS2C { RankType = eRankType.YesterdayBounsRank, BounsPoolVal = 5, SelfRank = 4, SelfVal = 40, SelfRwd = 400 });
        f.Deliver(new MsgBounsRankInfoS2C { RankType = eRankType.BounsRank, BounsPoolVal = 90000, LastVal = 3, SelfRank = 2, SelfVal = 20, SelfRwd = 9 });
        Assert.Equal((0, 4, 40, 400), (rank.preBounsRankInfo!.bounsPoolVal, rank.preBounsRankInfo.selfRank, rank.preBounsRankInfo.selfVal, rank.preBounsRankInfo.selfRwd));
        Assert.Equal((90000, 3, 2, 20, 0), (rank.bounsRankInfo!.bounsPoolVal, rank.bounsRankInfo.lastVal, rank.bounsRankInfo.selfRank, rank.bounsRankInfo.selfVal, rank.bounsRankInfo.selfRwd));

        f.Deliver(new MsgBounsRankDailyAward { Rank = 3, AwardVal = 500, Timestamp = 1767000000 });
        f.Deliver(new MsgBounsRankDailyAward { Rank = 1, AwardVal = 900, Timestamp = 1767086400 });
        var awards = f.Raised.Where(r => r.Id == NormalEventId.BOUNS_RANK_DAILY_AWARD).Select(r => r.Payload).ToList();
        Assert.Equal(2, awards.Count);
        // The second award overwrites the first in the same object. A listener that kept the first
        // payload would now read rank 1 and 900.
        Assert.Same(awards[0], awards[1]);
        Assert.Equal((1, 900, 1767086400L), (rank.bounsRankDaily!.rank, rank.bounsRankDaily.awardVal, rank.bounsRankDaily.timestamp));

        // Builds a player's look for the fixed id 77, with the items placed from position 4
        // upwards.
        static MsgBounsRankPlayerBaseS2C Look(int gender, params int[] items)
        {
            var look = new PlayerLookfaceInfo { Gender = gender, Headurl = "h" };
            for (int i = 0; i < items.Length; i++)
                look.BodyParts.Add(new BodyPartInfo { Pos = i + 4, ItemTypeId = items[i] });
            return new MsgBounsRankPlayerBaseS2C { Esid = 77, Lookface = look };
        }
        f.Deliver(Look(1, 204011));
        // Both looks have the same id, so one entry remains. It holds only the second look's
        // gender and parts: item 204011 is replaced, not merged. The event is still raised for
        // each delivery, with the id as a long.
        f.Deliver(Look(0, 204022, 206011));
        var stored = Assert.Single(rank.playerBaseDataDic).Value;
        Assert.Equal((0, "h", ""), (stored.Lookface.Gender, stored.Lookface.Headurl, stored.Name));
        Assert.Equal(new[] { (4, 204022), (5, 206011) }, stored.Lookface.BodyParts.Select(p => (p.Pos, p.ItemTypeId)));
        Assert.Equal(new object?[] { 77L, 77L }, f.Raised.Where(r => r.Id == NormalEventId.BOUNS_RANK_PLAYER_DATA).Select(r => r.Payload));
    }

    [Fact]
    public void Terminate_cancels_the_guards_and_drops_the_lists()
    {
        var (f, rank) = Rig();
        rank.RequestBounsRank(0, 9, eRankType.BounsRank);
        rank.RequestBounsRankInfo(eRankType.BounsRank);
        // One timer guards the list and one the standing. Terminate must cancel both, or they
        // would fire into a processor that has ended.
        Assert.Equal(2, f.Services.Timers.PendingCount);
        rank.Terminate();
        Assert.Equal(0, f.Services.Timers.PendingCount);
        Assert.Null(rank.bounsRankList);
        // A reply can still arrive after the end; it must raise no update, since the lists are
        // gone.
        f.Deliver(Page(eRankType.BounsRank, 0, 3));
        Assert.DoesNotContain(f.Raised, r => r.Id == NormalEventId.BOUNS_RANK_UPDATED);
    }
}
