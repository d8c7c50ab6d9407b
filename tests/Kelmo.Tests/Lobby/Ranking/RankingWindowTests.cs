/*
 * Checks the ranking window, yesterday's window and the award popup without a screen, by clicking
 * through RankingRig and reading the controls. Each online test builds its own rig, whose callback
 * can set the server's player counts before login, and waits with Until because the answers come
 * some frames after a click. What the client asked for is read from the game server's log, which
 * also lets a test show that no further request was made. The two theories at the end call
 * ShowPlace and Clock directly and need neither server nor login.
 */
using System;
using System.Linq;
using Kelmo.Testing.Servers.Ranking;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.UI.Window;
using PBProto;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Ranking;

/// <summary>The ranking scene online on the headless host against the local servers.</summary>
[Collection("Startup")]
public class RankingWindowTests
{
    [Fact]
    public void The_ranking_shows_the_first_page_the_pool_the_own_place_and_the_first_players_avatar_and_refuses_closed_kinds()
    {
        using var rig = new RankingRig();
        var window = rig.Open();
        rig.Road.Until(() => window.rankingList.numItems == 10 && window.avatar != null && window.selectedEsid == RankWorld.FirstEsid);
        Assert.Equal("瓜分1234奖金", window.pool.Title.text);
        // The expected amount comes from GetMayGetBouns itself, so this checks the wording and the
        // place passed in, not the formula.
        Assert.Equal("预计可得" + rig.Rank.GetMayGetBouns(7), window.pool.Getred.text);
        // Place 7 is outside the first three, so it uses page 3, the shared page that prints the
        // number.
        Assert.Equal((3, "7", "99000"), (window.meEntry.RankingController.selectedIndex, window.meEntry.Ranking.text, window.meEntry.Getred.text));
        Assert.Matches(@"^\d\d:\d\d:\d\d$", window.pool.Time.text);
        Assert.False(window.pool.BtnRanking.enabled);
        var first = rig.Row(0);
        Assert.Equal((0, "1", "100000", 1), (first.RankingController.selectedIndex, first.Ranking.text, first.Getred.text, first.ButtonController.selectedIndex));
        // Row 4 holds place 5, as rows count from 0, and falls on the shared page too.
        Assert.Equal(3, rig.Row(4).RankingController.selectedIndex);
        // A name is shown as written, never as markup.
        Assert.Equal(UiRichText.Escape("[color=#ff0000]玩家4[/color]"), rig.Row(3).Name.text);
        rig.Road.Until(() => window.avatar!.GetPart(BodyPart.UpperBody) == 206011);

        // Child 1 is a kind that is not open. The toast must be the only effect: the ten rows stay
        // and the request count remains 1.
        rig.Road.Click(window.pagingList.GetChildAt(1));
        rig.Road.Until(() => rig.Road.Road.Window<ToastWindow>() is { isPlaying: true, currentText: "该排行暂未开放" });
        Assert.Equal(10, window.rankingList.numItems);
        Assert.Equal(1, rig.Requests(eRankType.BounsRank));
    }

    /// <summary>
    /// The second number counts the pages that hold rows. 300 players fill 30 pages exactly, so
    /// only a 31st request, 300 to 309, shows the end by coming back empty. With 15 players the
    /// second page brings 5 rows, and being short it ends the list without another request.
    /// </summary>
    [Theory]
    [InlineData(300, 30)]
    [InlineData(15, 2)]
    public void Scrolling_fetches_page_after_page_until_a_short_or_empty_one(int players, int pages)
    {
        using var rig = new RankingRig(r => r.TodayCount = players);
        var window = rig.Open();
        rig.Road.Until(() => window.rankingList.numItems == 10);
        rig.ScrollToEnd();
        Assert.Equal(players, window.rankingList.numItems);
        var asked = rig.Servers.Game.Log.Received<MsgBounsRankReqC2S>().Select(r => (r.Start, r.End)).ToList();
        // Both ends of a range are included: page 0 is 0 to 9, page 1 is 10 to 19. Comparing the
        // whole sequence also catches a page skipped, repeated or asked out of order.
        Assert.Equal(Enumerable.Range(0, pages + (players % 10 == 0 ? 1 : 0)).Select(p => (p * 10, p * 10 + 9)), asked);
        Assert.Equal(players, rig.Rank.bounsRankList!.Count);
    }

    [Fact]
    public void An_empty_ranking_shows_the_players_own_avatar_and_a_reopening_within_30_seconds_asks_nothing()
    {
        using var rig = new RankingRig(r => r.TodayCount = 0);
        var window = rig.Open();
        rig.Road.Until(() => rig.Requests(eRankType.BounsRank) == 1 && window.avatar != null);
        // With no ranked player to select, the avatar wears 10601, the upper body from the outfit
        // the player logged in with.
        rig.Road.Until(() => window.isGetEnd && window.avatar!.GetPart(BodyPart.UpperBody) == 10601);
        Assert.Equal(0, window.rankingList.numItems);

        rig.Road.Click(window.backButton);
        rig.Road.Until(() => rig.Road.LobbyReady);
        // The server now has 40 players, so a new request would bring rows, and an empty list
        // after reopening means the earlier answer was used again.
        rig.Ranks.TodayCount = 40;
        window = rig.Open();
        Assert.Equal(0, window.rankingList.numItems);
        // Yesterday's list goes out after anything the reopening sent: once it is heard, today's was not asked again.
        rig.Road.Click(window.dayRankingButton);
        rig.Road.Until(() => rig.Requests(eRankType.YesterdayBounsRank) == 1);
        Assert.Equal(1, rig.Requests(eRankType.BounsRank));
    }

    [Fact]
    public void A_look_that_arrives_for_a_row_left_behind_does_not_dress_the_avatar()
    {
        using var rig = new RankingRig();
        var window = rig.Open();
        rig.Road.Until(() => window.avatar != null && window.selectedEsid == RankWorld.FirstEsid && window.avatar.GetPart(BodyPart.UpperBody) == 206011);
        rig.Road.Click(rig.Row(1).BtnClick);
        // Hair 204033 shows that the second player's look is already on. Without this wait that
        // look could arrive after the late one and hide a wrong change.
        rig.Road.Until(() => window.selectedEsid == RankWorld.FirstEsid + 1 && window.avatar!.GetPart(BodyPart.Hair) == 204033);
        var look = new PlayerLookfaceInfo { Gender = 0 };
        look.BodyParts.Add(new BodyPartInfo { Pos = 6, ItemTypeId = 206014 });
        // The late answer goes straight to the processor, which fixes its moment exactly. It must
        // be stored under its own esid yet leave the avatar alone, because another row is
        // selected.
        rig.Rank.OnMsgBounsRankPlayerBaseS2C(new MsgBounsRankPlayerBaseS2C { Esid = RankWorld.FirstEsid, Lookface = look });
        Assert.Equal(206031, window.avatar!.GetPart(BodyPart.UpperBody));
        Assert.Equal(206014, rig.Rank.playerBaseDataDic[RankWorld.FirstEsid].Lookface.BodyParts.Single().ItemTypeId);

        // Back on the first row, the newer look is the one worn.
        rig.Road.Click(rig.Row(0).BtnClick);
        // Read without a wait, since the look is already in playerBaseDataDic. 206011 here would
        // mean that the older look had been kept.
        Assert.Equal(206014, window.avatar!.GetPart(BodyPart.UpperBody));
    }

    [Fact]
    public void Yesterdays_ranking_shows_the_rewards_and_the_own_place_and_closes()
    {
        using var rig = new RankingRig();
        var window = rig.Open();
        rig.Road.Click(window.dayRankingButton);
        rig.Road.Until(() => rig.Road.Road.Window<DayRankingWindow>() is { isShowing: true } d && d.rankingList.numItems == 10);
        var day = rig.Road.Road.Window<DayRankingWindow>()!;
        // Ten rows do not show that the own entry is filled, so its reward is waited for before
        // the rest is read.
        rig.Road.Until(() => day.meRanking.Robtred.text == "5600");
        Assert.Equal((1, "88000"), (day.meRanking.RankingController.selectedIndex, day.meRanking.Getred.text));
        var first = (KelmoLogic.UI.Component.Lobby.RankingComponent)day.rankingList.GetChildAt(0).data!;
        Assert.Equal(("1", "99995", "5000"), (first.Ranking.text, first.Getred.text, first.Robtred.text));
        Assert.Equal(1, rig.Requests(eRankType.YesterdayBounsRank));

        rig.Road.Click(day.frame.Close);
        rig.Road.Until(() => !rig.Road.Road.Showing<DayRankingWindow>());
        // Closing yesterday's window must leave the ranking window open beneath it.
        Assert.True(window.isShowing);
    }

    [Fact]
    public void Yesterdays_list_pages_as_it_scrolls_and_ends_on_a_short_page()
    {
        // 25 players make two full pages and a third of five rows.
        using var rig = new RankingRig(r => r.YesterdayCount = 25);
        var window = rig.Open();
        rig.Road.Click(window.dayRankingButton);
        rig.Road.Until(() => rig.Road.Road.Window<DayRankingWindow>() is { isShowing: true } d && d.rankingList.numItems == 10);
        var list = rig.Road.Road.Window<DayRankingWindow>()!.rankingList;
        for (int page = 2; page <= 3; page++)
        {
            list.SetScrollY(list.contentHeight);
            // The rows expected after this scroll: 20 for page 2, then 25 rather than 30 for page
            // 3.
            var want = System.Math.Min(25, page * 10);
            rig.Road.Until(() => list.numItems == want);
        }
        // One more scroll gives the list a chance to ask for 30 to 39, and the step lets it act on
        // the scroll before the window closes.
        list.SetScrollY(list.contentHeight);
        rig.Road.Road.Harness.Host.Step();
        // The short page ended the list. A look asked for after the last scroll arrives after anything the scroll sent.
        rig.Road.Click(rig.Road.Road.Window<DayRankingWindow>()!.frame.Close);
        rig.Road.Until(() => !rig.Road.Road.Showing<DayRankingWindow>());
        rig.Road.Click(rig.Row(1).BtnClick);
        rig.Road.Until(() => rig.Servers.Game.Log.Received<MsgBounsRankPlayerBaseC2S>().Any(m => m.Esid == RankWorld.FirstEsid + 1));
        var asked = rig.Servers.Game.Log.Received<MsgBounsRankReqC2S>().Where(r => r.RankType == eRankType.YesterdayBounsRank).Select(r => (r.Start, r.End));
        // The last range is asked for in full, 20 to 29, although only five rows come back.
        Assert.Equal(new[] { (0, 9), (10, 19), (20, 29) }, asked);
    }

    [Fact]
    public void A_daily_award_in_the_lobby_opens_its_popup_with_the_place_and_amount()
    {
        using var rig = new RankingRig();
        // The rig leaves the player in the lobby, and the popup must open there on the message
        // alone, without a visit to the ranking.
        rig.Servers.Game.Broadcast(RankingScript.DailyAward(3, 4200));
        rig.Road.Until(() => rig.Road.Road.Window<RedRankingWindow>() is { isShowing: true });
        var popup = rig.Road.Road.Window<RedRankingWindow>()!;
        Assert.Equal(("恭喜你获得昨日排行第3名", "4200"), (popup.titleText, popup.awardText));
        Assert.Equal(3, rig.Rank.bounsRankDaily!.rank);
        rig.Road.Click(popup.okButton);
        rig.Road.Until(() => !rig.Road.Road.Showing<RedRankingWindow>());
    }

    /// <summary>
    /// The columns are the rank, the text for an unranked player, the expected page and the
    /// expected text. Rank 3 picks page 2 and prints nothing, as the page itself shows the place,
    /// while rank 12 picks page 3 and prints 12. Rank 0 gives the empty page 4 when the text is
    /// null, otherwise page 3 with that text, and -1 with a text does the same.
    /// </summary>
    public static TheoryData<int, string?, int, string> Places => new()
    {
        { 0, null, 4, "" },
        { 2, null, 1, "" },
        { 4, null, 3, "4" },
        { 0, "未上榜", 3, "未上榜" },
        { -1, "未上榜", 3, "未上榜" },
        { 3, "未上榜", 2, "" },
        { 12, "未上榜", 3, "12" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_picks_its_page_and_only_other_places_show_their_number(int rank, string? notRanked, int page, string text)
    {
        // The order of these names gives the page numbers used in Places: first is 0, other is 3,
        // none is 4.
        var controller = new UiController("ranking", new[] { "first", "second", "third", "other", "none" });
        var field = new UiTextField();
        RankingWindow.ShowPlace(controller, field, rank, notRanked);
        Assert.Equal((page, text), (controller.selectedIndex, field.text));
    }

    [Theory]
    [InlineData(3, 7, 9, "03:07:09")]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(23, 59, 59, "23:59:59")]
    public void The_count_down_shows_two_digits_a_field(int h, int m, int s, string shown) =>
        Assert.Equal(shown, RankingWindow.Clock(new TimeSpan(h, m, s)));
}
