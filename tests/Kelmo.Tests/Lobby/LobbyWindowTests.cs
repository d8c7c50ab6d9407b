/*
 * Checks the lobby window, and the avatar shown with it, in a client booted offline until
 * LobbyReady. Input comes as clicks through the road, as direct calls to the window's handlers, or
 * as messages and events given to the shared processors and EventCenter. Results are read from the
 * window's text, page and visibility properties. Windows and scenes change over several steps, so
 * a test waits with road.Until before it reads or clicks what a change brings. The state is shared
 * across the process, which is why both road-driven classes are in the "Startup" collection.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using Kelmo.Tests.Framework;
using KelmoEngine.Engine;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono;
using Xunit;

namespace Kelmo.Tests.Lobby;

[Collection("Startup")]
public class LobbyWindowTests
{
    // Usage events only: other reports (the start-up's "quality") carry no id.
    private static string[] ReportIds(OfflineRoad road) =>
        road.Harness.Reports.Sent.Where(r => r.name == "event").Select(r => JsonDocument.Parse(r.json).RootElement.GetProperty("id").GetString()!).ToArray();

    /// <summary>
    /// Dots in the path lead from a child to its own child, as in "Cash.exchangeButton". A missing
    /// control throws with its path, which tells more than a null reference at the click.
    /// </summary>
    private static UiObject Path(BaseWindow window, string path) =>
        window.contentPane!.GetChildByPath(path) ?? throw new System.InvalidOperationException($"{window} has no {path}");

    [Fact]
    public void Every_button_of_the_lobby_leads_where_it_should()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var lobby = road.Window<LobbyWindow>()!;
        // Start-up may already have sent usage events. Their number is skipped below so that only
        // those caused by the presses are compared.
        var before = ReportIds(road).Length;
        var toast = new List<string>();

        // Clicks, lets one step run and notes a playing toast. Waiting for the toast to end keeps
        // the next press from noting it again.
        void Press(string path)
        {
            road.Click(Path(lobby, path));
            road.Harness.Host.Step();
            if (road.Window<ToastWindow>() is { isPlaying: true } t)
            {
                toast.Add(t.currentText);
                road.Until(() => !t.isPlaying, 300);
            }
        }

        // After the window has appeared it is hidden and waited out, so that it does not stand
        // over the lobby at the next press.
        void Opens<T>(string path) where T : BaseWindow
        {
            Press(path);
            road.Until(() => road.Showing<T>(), 30);
            UIMgr.shareInstance.Hide<T>();
            road.Until(() => !road.Showing<T>(), 30);
        }

        Press("ArrangementButton");
        Opens<WithdrawalWindow>("Cash.exchangeButton");
        Opens<DailyShareWindow>("UserInfo.share");
        Press("qq");
        road.Until(() => road.Showing<WeiboWindow>(), 30);
        Assert.Equal("关注我们的官方账号，获取最新消息", road.Window<WeiboWindow>()!.message);
        UIMgr.shareInstance.Hide<WeiboWindow>();
        road.Until(() => !road.Showing<WeiboWindow>(), 30);
        Press("Power.addTouch");
        // Pressed last because it leaves the lobby for the ranking scene, after which the controls
        // of this window are no longer the ones on screen.
        Press("Redranking.btnRanking");

        // Six presses give four usage reports, compared in the order sent, and two toasts.
        Assert.Equal(new[] { "12002", "12005", "12003", "12004" }, ReportIds(road).Skip(before));
        Assert.Equal(new[] { "小屋暂未开放", "今日次数已用完" }, toast);
        // The scene change runs behind the curtain, so the wait includes the MaskWindow going away
        // before the back button is clicked.
        road.Until(() => road.Games.GetCurrentGame() is KelmoLogic.Business.Ranking.RankingScene && road.Showing<RankingWindow>() && !road.Showing<MaskWindow>());
        road.Click(road.Window<RankingWindow>()!.backButton);
        road.Until(() => road.LobbyReady);
        // Fetched again after the trip to the ranking, since the earlier reference may belong to
        // the lobby that was left.
        lobby = road.Window<LobbyWindow>()!;
        Press("btnClothset");
        Assert.Equal("12001", ReportIds(road).Last());
        road.Until(() => road.Games.GetCurrentGame() is KelmoLogic.Business.Launch.ClothsetScene && road.Showing<ClothsetWindow>() && !road.Showing<MaskWindow>());
        road.Click(road.Window<ClothsetWindow>()!.backButton);
        road.Until(() => road.LobbyReady);
    }

    [Fact]
    public void The_online_gift_button_waits_for_its_gift_and_adverts_and_counts_down_in_whole_seconds()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var lobby = road.Window<LobbyWindow>()!;
        Assert.False(lobby.giftButtonVisible, "no online gift offline");

        // 3725.9 seconds are 3600 + 2 * 60 + 5 with the fraction dropped, which gives "01:02:05".
        // Page 0 is the state that still counts down.
        OfflineGifts.Watch(true, 3725.9);
        lobby.OnGiftListUpdated(KelmoLogic.Business.Lobby.Gift.GiftType.OnlineTimeGift);
        road.Harness.Host.Step();
        Assert.True(lobby.giftButtonVisible);
        Assert.Equal((0, "01:02:05"), (lobby.giftStatePage, lobby.giftTimeText));

        // A gift, an advert left and no time to wait are all needed to open the window. Each of
        // the first three rows lacks one of them; the last row has them all.
        var cases = new (bool HasGift, int Ads, double Seconds, string Expect)[]
        {
            (false, 3, 0, "toast 今日次数已用完"),
            (true, 0, 0, "toast 今日次数已用完"),
            (true, 3, 12, "toast 礼物准备中，请稍后再来"),
            (true, 1, 0, "TimeRewardWindow"),
        };
        // The rows depend on their order: TimeRewardWindow is not hidden between them, so the row
        // that opens it has to come last.
        foreach (var c in cases)
        {
            OfflineGifts.Watch(c.HasGift, c.Seconds);
            OfflineGifts.Adverts(c.Ads);
            lobby.OnOnlineGiftButtonClicked();
            road.Harness.Host.Step();
            var toast = road.Window<ToastWindow>();
            // The window is asked first because a ToastWindow from an earlier row still exists and
            // keeps its old text.
            var shown = road.Showing<TimeRewardWindow>() ? "TimeRewardWindow" : "toast " + toast!.currentText;
            Assert.Equal(c.Expect, shown);
            if (toast != null)
                road.Until(() => !toast.isPlaying, 300);
        }

        // With the fraction dropped, 0.6 seconds count as zero, so the button already moves to
        // page 1.
        OfflineGifts.Watch(true, 0.6);
        lobby.UpdateWatchedGift();
        Assert.Equal(1, lobby.giftStatePage);
    }

    [Fact]
    public void The_balances_follow_every_currency_message_while_the_lobby_shows_and_let_go_when_it_hides()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var lobby = road.Window<LobbyWindow>()!;
        var currency = MsgProcMgr.shareInstance.GetMsgProc<CurrencyMsgProc>()!;
        // Currency 2 feeds the cash text and currency 1 the power text. No step is needed, as the
        // window follows the processor within the call.
        currency.UpdateBalance(2, 70);
        currency.UpdateBalance(1, 5);
        Assert.Equal(("70", "5"), (lobby.cashText, lobby.powerText));
        currency.UpdateBalance(2, 71);
        Assert.Equal("71", lobby.cashText);

        UIMgr.shareInstance.Hide<LobbyWindow>();
        road.Until(() => !road.Showing<LobbyWindow>());
        currency.UpdateBalance(2, 90);
        // A hidden window keeps its old text, here "71", although the processor already holds 90.
        Assert.Equal("71", lobby.cashText);
        UIMgr.shareInstance.Show<LobbyWindow>();
        road.Until(() => road.Showing<LobbyWindow>());
        // No further message came after 90, so showing the window must itself read the current
        // balance from the processor.
        Assert.Equal("90", lobby.cashText);
    }

    [Fact]
    public void Names_are_escaped_before_they_become_rich_text_and_the_head_picture_falls_back_to_the_default()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var lobby = road.Window<LobbyWindow>()!;
        Assert.Equal("离线玩家", lobby.playerName);
        Assert.Equal(UIUtility.DefaultHeadIcon, lobby.headIconUrl);

        var props = MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()!;
        // The message is handed straight to the processor, so no server is needed. UpdateUserInfo
        // then copies the processor's values into the window.
        props.OnMsgPlayerInfoGS2C(new PSProto.MsgPlayerInfoGS2C { Nickname = "[color=#FF0000]Boss[/color]", Lookface = new PBProto.PlayerLookfaceInfo { Headurl = "ui://lobby/x" } });
        lobby.UpdateUserInfo();
        // Each opening bracket is doubled and closing ones stay as they are, so the markup in the
        // nickname is displayed as text and does not colour the name.
        Assert.Equal("[[color=#FF0000]Boss[[/color]", lobby.playerName);
        Assert.Equal("ui://lobby/x", lobby.headIconUrl);
    }

    /// <summary>
    /// MatchStatusPage is static and depends on its argument alone, so this needs no running
    /// client. Five states share three pages: waiting for a match is 1, and Cooldown already counts
    /// with Battle as 2.
    /// </summary>
    [Theory]
    [InlineData(CompetitionStatus.None, 0)]
    [InlineData(CompetitionStatus.SignUp, 1)]
    [InlineData(CompetitionStatus.Match, 1)]
    [InlineData(CompetitionStatus.Cooldown, 2)]
    [InlineData(CompetitionStatus.Battle, 2)]
    public void The_match_status_page_follows_matchmaking(CompetitionStatus status, int page) =>
        Assert.Equal(page, LobbyWindow.MatchStatusPage(status));

    [Fact]
    public void The_ranking_entry_shows_the_pool_and_the_share_and_guides_a_ranked_newcomer_to_it()
    {
        using var features = new RecordingLobbyFeatures();
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var lobby = road.Window<LobbyWindow>()!;
        var rank = MsgProcMgr.shareInstance.GetMsgProc<RankMsgProc>()!;
        // Before a ranking message has arrived, the entry shows an invitation in place of an
        // amount.
        Assert.Equal("看看我能分多少", lobby.rankShareText);

        var rankingOn = 0;
        // Held in a variable so that the finally block can remove the same delegate from the
        // shared EventCenter.
        System.Action<object?> count = _ => rankingOn++;
        KelmoEngine.Events.EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GUIDE_RANKING_ON, count);
        try
        {
            // A place in yesterday's ranking raises no guide event; only the current ranking does
            // so below.
            rank.OnMsgBounsRankInfoS2C(new PSProto.MsgBounsRankInfoS2C { RankType = PSProto.eRankType.YesterdayBounsRank, SelfRank = 2 });
            Assert.Equal(0, rankingOn);
            // The title shows the pool divided by 10,000, so 50,000,000 reads as 5000.
            rank.OnMsgBounsRankInfoS2C(new PSProto.MsgBounsRankInfoS2C { RankType = PSProto.eRankType.BounsRank, BounsPoolVal = 50_000_000, SelfRank = 3 });
            // The expected text below is built with the same call, so this makes sure the
            // comparison is not about a share of zero.
            Assert.True(rank.GetMayGetBouns(3) > 0, "the shipped brackets share the pool");
            Assert.Equal(("瓜分5000奖金", "预计可得" + rank.GetMayGetBouns(3)), (lobby.rankTitleText, lobby.rankShareText));
            Assert.Equal(1, rankingOn);
            // With steps at "1234" the entry is refreshed once more and the count stays at 1, so
            // the newcomer's guide is not raised again.
            MsgProcMgr.shareInstance.GetMsgProc<PlayerCacheMsgProc>()!.steps = "1234";
            lobby.ShowBounsRankInfo();
            Assert.Equal(1, rankingOn);
        }
        finally
        {
            KelmoEngine.Events.EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GUIDE_RANKING_ON, count);
        }
        // Only the shape is checked, two digits in each of three fields, and not the time itself.
        Assert.Matches(@"^\d\d:\d\d:\d\d$", lobby.rankTimeText);
    }

    [Fact]
    public void Guide_steps_point_at_their_buttons_and_a_rewarded_currency_flies_and_shakes_the_energy_display()
    {
        using var features = new RecordingLobbyFeatures();
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var lobby = road.Window<LobbyWindow>()!;
        var events = KelmoEngine.Events.EventCenter.shareInstance;

        events.DispatchNormalEvent(NormalEventId.GUIDE_EXCHANGE, GuideStep.ExchangeTwo);
        // The data on the guided button is the step number: ExchangeTwo gives 3 and Ranking gives
        // 4.
        Assert.Equal(3, features.GuidedButton!.data);
        events.DispatchNormalEvent(NormalEventId.GUIDE_RANKING_OPEN, GuideStep.Ranking);
        Assert.Equal(4, features.GuidedButton!.data);

        // Calls that begin with "rank" are left out because they do not belong to the guide. What
        // remains must match exactly, so a guide shown twice would fail.
        Assert.Equal(new[] { "GuideWindow 3 exchangeButton", "GuideWindow 4 btnRanking" }, features.Calls.Where(c => !c.StartsWith("rank")));

        // The item-reward popup raises the currency processor's type when it closes: coins and an item.
        UIMgr.shareInstance.GetItemTips(new Dictionary<int, int> { [2] = 100, [3101] = 1 });
        road.Until(() => road.Showing<GetitemsWindow>());
        UIMgr.shareInstance.Hide<GetitemsWindow>();
        // Coins and an item together start one flight. The wait lasts until all its pieces exist,
        // so the count checked next is not read while it is still being filled.
        road.Until(() => lobby.flights.Count == 1 && lobby.flights[0].instantiatedCount == LobbyWindow.FlyPieces);
        // The type None names no currency to fly, so the event must not add a second flight.
        events.DispatchNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, CurrencyMsgProc.CurrencyType.None);
        Assert.Single(lobby.flights);

        // Captures only lines logged by this very window, so warnings from the rest of the client
        // do not mix in.
        using var log = new LogCapture(s => ReferenceEquals(s, lobby));
        // Called directly instead of waiting for the pieces to land. The shake plays even though
        // the shine asset is not found, which costs a warning and no exception.
        lobby.HandleEffect(10);
        Assert.True(((UiButton)Path(lobby, "Power")).GetTransition("shake")!.playing);
        Assert.Contains((KelmoEngine.Logging.LogSeverity.Warn, $"Can not found asset: {LobbyWindow.ShineAsset}"), log.Lines);
    }

    /// <summary>
    /// Records what is played and stays in the last state played. It does not return to idle by
    /// itself, and the test below relies on that for its second touch.
    /// </summary>
    private sealed class FakeAnimator : ILobbyAvatarAnimator
    {
        public string currentState { get; set; } = LobbyWindow.IdleState;
        public List<string> Played { get; } = new();
        public void Play(string state)
        {
            Played.Add(state);
            currentState = state;
        }
    }

    [Fact]
    public void A_touch_on_the_idle_avatar_starts_an_animation_and_one_during_it_does_nothing()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var lobby = road.Window<LobbyWindow>()!;
        var animator = new FakeAnimator();
        lobby.playerAnimator = animator;
        Assert.True(lobby.isIdleTimerPending, "the idle timer runs while the lobby shows");

        // The first touch finds the idle state and plays something, which ends the idle state, so
        // the second touch adds nothing.
        lobby.OnCharacterTouchBegin();
        lobby.OnCharacterTouchBegin();
        Assert.Single(animator.Played);
        // Which of the three animations is played is left open, so the test accepts any of them.
        Assert.Contains(animator.Played[0], new[] { "changebody", "changehead", "changeshoes" });

        // 30 * 11 = 330 steps cover 11 seconds at 30 steps a second, just past the longest wait of
        // 10.
        road.Harness.Host.Step(30 * 11);
        Assert.True(animator.Played.Count >= 2, "the timer plays the next one within 5 to 10 seconds");
        lobby.playerAnimator = null;
    }
}

/// <summary>
/// Follows one avatar object from the ready lobby to the lobby's end, to check where it hangs in
/// the scene and that it is destroyed.
/// </summary>
[Collection("Startup")]
public class LobbyAvatarTests
{
    [Fact]
    public void The_lobby_dresses_the_players_avatar_at_its_point_and_takes_it_away_when_the_lobby_ends()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var lobby = road.Window<LobbyWindow>()!;
        // The reference is kept in a variable because it is needed after the lobby, and the window
        // with it, has gone.
        var avatar = lobby.avatarObject;
        Assert.NotNull(avatar);
        Assert.Equal(LobbyAvatar.AvatarPointName, avatar!.Transform.Parent!.SceneObject.Name);
        // Finding the root bone below the avatar shows that a skeleton was attached, and not just
        // an empty object.
        Assert.NotNull(KelmoLogic.AvatarSystem.Skeleton.SkeletonBase.FindInChildren(avatar.Transform, KelmoLogic.AvatarSystem.Skeleton.SkeletonBase.RootBoneName));

        // Entering the first game of the offline list is the way out of the lobby here. A missing
        // list throws at once, so the wait below is not spent on a click that never happened.
        road.Click(OfflineRoad.Child(road.Window<LobbyOfflineWindow>()!, "listGames") is KelmoEngine.Ui.UiList list
            ? list.GetChildAt(0) : throw new System.InvalidOperationException("no game list"));
        road.Until(() => !road.InLobby, 300);
        Assert.True(avatar.IsDestroyed, "the lobby's avatar goes with the lobby");
    }
}
