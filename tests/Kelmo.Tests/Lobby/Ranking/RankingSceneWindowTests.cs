/*
 * Plays one whole visit to the ranking in a real window: wechat login, lobby, ranking scene,
 * yesterday's list, back to the lobby and the daily award popup. The steps share one WindowRoad
 * and one LocalServerSet, so each begins in the state the step before it left and their order
 * matters. Until waits for a state under a time limit. Results are then read from the window
 * objects, from the server's log of received requests, or from the pixels of two captures.
 */
using System;
using System.Linq;
using Kelmo.Testing;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Servers.Ranking;
using Kelmo.Testing.Window;
using KelmoEngine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Business.Ranking;
using KelmoLogic.UI.Component.Lobby;
using KelmoLogic.UI.Window;
using KelmoMono;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Ranking;

/// <summary>The ranking scene online in a window against the local servers, played with the mouse.</summary>
[Collection("Startup")]
public class RankingSceneWindowTests
{
    /// <summary>
    /// The blue limit is what tells yellow from white, which passes the red and green limits as
    /// well: (250, 250, 250) fails, (230, 180, 40) passes.
    /// </summary>
    private static bool Yellow(Rgba32 p) => p.R > 200 && p.G > 150 && p.B < 100;

    // The right half, where the ranked avatar stands.
    private static int Pixels(ScreenCapture shot, Func<Rgba32, bool> test)
    {
        // Steps of two in both directions test one pixel in four, so the count is about a quarter
        // of the real area. Two counts compare fairly only for captures of the same size.
        int n = 0;
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = shot.Width / 2; x < shot.Width; x += 2)
                if (test(shot.GetPixel(x, y)))
                    n++;
        return n;
    }

    [WindowFact]
    public void A_player_opens_the_ranking_scrolls_it_looks_at_a_ranked_player_and_yesterday_and_gets_the_daily_award_back_in_the_lobby()
    {
        using var data = new ScratchFolder("kelmo-ranking-window");
        using var servers = LocalServerSet.Start(ServerScripts.All);
        servers.Shared<LoginWorld>().NewcomerOutfit = RankingRig.Outfit;
        using var road = new WindowRoad(new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false }, dataFolder: data.Path, configure: env =>
        {
            // The servers already run at this point, so the client gets their real address before
            // it logs in.
            env.UrlBase = servers.Web.BaseAddress.ToString();
            env.Wechat = new KelmoEngine.Sdk.WechatStandIn(data.Path);
        });
        bool LobbyReady() => road.InLobby && road.Showing<LobbyWindow>() && !road.Showing<MaskWindow>();
        int Asked(eRankType type) => servers.Game.Log.Received<MsgBounsRankReqC2S>().Count(r => r.RankType == type);

        road.Until(() => road.Showing<LoginWindow>() && !road.Showing<MaskWindow>(), 60, "at the login window");
        road.Click(road.Window<LoginWindow>()!.wechatButton);
        road.Until(LobbyReady, 60, "in the lobby");

        road.Click(road.Window<LobbyWindow>()!.contentPane!.GetChildByPath("Redranking.btnRanking")!);
        // Ten rows alone are not enough: the capture below also needs the first player's look,
        // 206011, on the avatar.
        road.Until(() => road.Games.GetCurrentGame() is RankingScene && road.Window<RankingWindow>() is { isShowing: true, rankingList.numItems: 10 } w
            && w.avatar?.GetPart(BodyPart.UpperBody) == 206011 && !road.Showing<MaskWindow>(), 60, "the ranking with its first player");
        var window = road.Window<RankingWindow>()!;
        Assert.Equal("瓜分1234奖金", window.pool.Title.text);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", window.pool.Time.text);
        road.Play(0.5);
        // Taken before the second row is clicked, as the baseline for the count of yellow pixels.
        var first = road.Capture("ranking-first");

        var list = window.rankingList;
        var second = (RankingentryComponent)list.GetChildAt(list.ItemIndexToChildIndex(1)).data!;
        road.Click(second.BtnClick);
        road.Until(() => window.avatar?.GetPart(BodyPart.UpperBody) == 206031, 20, "the second player's look");
        road.Play(0.5);
        var other = road.Capture("ranking-second");
        // The margin of 40 is in sampled pixels, about 160 real ones, so a handful of changed
        // pixels does not pass for the new top.
        Assert.True(Pixels(other, Yellow) > Pixels(first, Yellow) + 40, $"the second player's yellow top: {Pixels(first, Yellow)} before, {Pixels(other, Yellow)} after");

        var (x, y, w, h) = WindowRoad.ScreenRect(list);
        road.Input.MoveMouse(x + w / 2, y + h / 2);
        // The condition itself turns the wheel at each check, so the scrolling goes on until it
        // holds. The second request shows that the list asked for more, the 20 rows that the
        // answer was added.
        road.Until(() =>
        {
            road.Input.ScrollWheel(-2);
            return Asked(eRankType.BounsRank) >= 2 && list.numItems == 20;
        }, 30, "the second page");
        road.Capture("ranking-scrolled");

        road.Click(window.dayRankingButton);
        road.Until(() => road.Window<DayRankingWindow>() is { isShowing: true, rankingList.numItems: 10 }, 20, "yesterday's ranking");
        road.Play(0.3);
        road.Capture("ranking-yesterday");
        road.Click(road.Window<DayRankingWindow>()!.frame.Close);
        road.Until(() => !road.Showing<DayRankingWindow>(), 10, "yesterday's ranking closed");

        road.Click(window.backButton);
        road.Until(LobbyReady, 60, "back in the lobby");
        servers.Game.Broadcast(RankingScript.DailyAward(2, 8800));
        road.Until(() => road.Window<RedRankingWindow>() is { isShowing: true }, 20, "the award popup");
        var popup = road.Window<RedRankingWindow>()!;
        Assert.Equal(("恭喜你获得昨日排行第2名", "8800"), (popup.titleText, popup.awardText));
        road.Play(0.3);
        road.Capture("lobby-award");
        road.Click(popup.okButton);
        road.Until(() => !road.Showing<RedRankingWindow>(), 10, "the award popup closed");
    }
}
