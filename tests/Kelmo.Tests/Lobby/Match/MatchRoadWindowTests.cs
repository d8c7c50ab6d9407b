/*
 * Plays one person's way through the real window and checks it by program state and by screen
 * captures. The servers run in this process, so the test changes their shared worlds directly: it
 * holds back the bots for the first match, lets them in for the second, and makes the friendship
 * without any request. A second client, the friend, shares those servers and moves only when the
 * local Until updates it. Each visual check follows the same order: wait for the state, play a
 * moment so that it is drawn, capture, then compare rectangles of pixels. Later steps build on the
 * screen the earlier ones leave.
 */
using System;
using System.Linq;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Servers.Match;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby.Online;
using KelmoEngine;
using KelmoEngine.Ui;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Window;
using KelmoMono;
using Xunit;

namespace Kelmo.Tests.Lobby.Match;

/// <summary>The program in its window, online against the local servers in this process, with a friend on a client of its own.</summary>
[Collection("Startup")]
public sealed class MatchRoadWindowTests
{
    /// <summary>
    /// Green must be bright and also stand clear of red and blue: (60, 200, 80) passes, while a
    /// light grey (200, 200, 200) fails because 200 is not above 260.
    /// </summary>
    private static bool IsGreen(KelmoEngine.Rendering.Rgba32 c) => c.G > 140 && c.G > c.R + 60 && c.G > c.B + 40;

    // Pixels of the rectangle that differ between two frames.
    private static double Changed(KelmoEngine.Hosting.ScreenCapture a, KelmoEngine.Hosting.ScreenCapture b, (int x, int y, int w, int h) r)
    {
        // The result is a share from 0 to 1: 50 differing pixels in a rectangle of 10 by 20 give
        // 0.25. An empty rectangle gives 0 instead of dividing by zero.
        int n = 0, all = 0;
        for (var y = r.y; y < r.y + r.h; y++)
            for (var x = r.x; x < r.x + r.w; x++, all++)
                if (!a.GetPixel(x, y).Equals(b.GetPixel(x, y)))
                    n++;
        return all == 0 ? 0 : (double)n / all;
    }

    [WindowFact]
    public void A_person_matches_watches_the_clock_cancels_matches_again_plays_to_the_rewards_and_back_and_invites_a_friend()
    {
        using var servers = LocalServerSet.Start(ServerScripts.All);
        servers.Shared<LoginWorld>().NewcomerOutfit = PlayerPair.Outfit;
        var world = servers.Shared<MatchWorld>();
        // The first sign-up has to stay unmatched long enough for the clock to reach 00:03 and for
        // the cancel; a delay is set before the second one.
        world.BotsFillAfter = null;
        world.Pace = 6;
        // Joins the servers started above instead of starting its own, so both clients meet in the
        // same worlds.
        using var friend = new LoginRig(servers, ownServers: false);
        friend.LogIn();
        using var road = new WindowRoad(new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false, isDebugging = true },
            configure: env => env.UrlBase = servers.Web.BaseAddress.ToString());
        // Wraps road.Until so that the friend's client is updated at every check of the condition.
        // Waiting on road.Until directly would leave the friend standing still.
        void Until(Func<bool> done, double seconds, string what) => road.Until(() =>
        {
            friend.Game.Update();
            return done();
        }, seconds, what);
        Until(() => road.Showing<LoginWindow>() && !road.Showing<MaskWindow>(), 60, "at the login");
        road.Click(road.Window<LoginWindow>()!.wechatButton);
        Until(() => road.InLobby && road.Showing<LobbyMatchWindow>() && !road.Showing<MaskWindow>(), 60, "in the lobby");
        var procs = MsgProcMgr.shareInstance;
        // A game server without the economy sends no balances: the player is given what two sign-ups cost.
        if (procs.GetMsgProc<CurrencyMsgProc>()!.GetBalance(1) < 20)
            procs.GetMsgProc<CurrencyMsgProc>()!.UpdateBalance(1, 20);
        var competition = procs.GetMsgProc<CompetitionMsgProc>()!;
        var match = road.Window<LobbyMatchWindow>()!;
        var button = WindowRoad.Child(match, "MatchButton");
        var bar = (UiComponent)WindowRoad.Child(match, "MatchStatusBar");
        var clock = bar.GetChild("TimeText")!;

        // The baseline for two comparisons: the matching page must differ from it, and the page
        // after the cancel must look like it again.
        var idle = road.Capture("match-idle");
        road.Click(button);
        Until(() => competition.Status == CompetitionStatus.Match && match.timeText == "00:01", 30, "matching for a second");
        // The text is known to the program before it is sure to be on the screen; a tenth of a
        // second draws it while the clock should still show the same second.
        road.Play(0.1);
        var first = road.Capture("matching-0001");
        Until(() => match.timeText == "00:03", 30, "matching for three seconds");
        road.Play(0.1);
        var third = road.Capture("matching-0003");
        Assert.True(Changed(idle, first, WindowRoad.ScreenRect(bar)) > 0.3, "the matching page replaces the match button");
        var counted = Changed(first, third, WindowRoad.ScreenRect(clock));
        // The limit is low because between 00:01 and 00:03 only the last digit changes: in a clock
        // of 5000 pixels, more than 10 must differ.
        Assert.True(counted > 0.002, $"the clock's digits change as it counts ({counted:P1} of its pixels)");
        Assert.Equal(1, match.statusPage);

        road.Click(bar.GetChild("CancelMatchButton")!);
        // Page 0 is the idle page and page 1, checked above, the matching one; both the processor
        // and the window must have gone back.
        Until(() => competition.Status == CompetitionStatus.None && match.statusPage == 0, 30, "cancelled");
        road.Play(0.1);
        Assert.True(Changed(idle, road.Capture("match-cancelled"), WindowRoad.ScreenRect(button)) < 0.05, "the idle page is back");

        // Set before the second press, so that this match fills up and leads to a battle.
        world.BotsFillAfter = TimeSpan.FromSeconds(1);
        road.Click(button);
        // This one wait spans the matching, the whole round and its table. It ends when at least
        // one reward is shown and no reward timer is left, so the list has stopped growing before
        // the capture.
        Until(() => road.Window<GameFinalSettleWindow>() is { isShowing: true, hasRewardTimer: false } w && w.shownRewardCount > 0
            , 240, "at the final settlement's rewards");
        road.Play(0.5);
        var final = road.Window<GameFinalSettleWindow>()!;
        var rewards = (UiList)WindowRoad.Child(final, "RewardList");
        var settle = road.Capture("final-rewards");
        // The panel's main colour serves as the background: a row that was not drawn would leave
        // that colour in its rectangle and a share near 0.
        var (panel, _) = Screen.Dominant(settle, WindowRoad.ScreenRect(WindowRoad.Child(final, "panel")));
        var row = rewards.GetChildAt(0);
        Assert.True(Screen.Share(settle, WindowRoad.ScreenRect(row), c => !c.Equals(panel)) > 0.3, "the first reward row shows over the panel");
        road.Click(WindowRoad.Child(final, "BackToLobbyButton"));
        Until(() => road.InLobby && road.Showing<LobbyMatchWindow>() && !road.Showing<MaskWindow>(), 60, "back in the lobby");
        Assert.Equal(CompetitionStatus.None, competition.Status);

        // The friend, online on its own client, in the friend window and the team window.
        var me = procs.GetMsgProc<GameMsgProc>()!.esid;
        // Written straight into the servers' world, and before the friend window opens, so that
        // the list it shows already holds the friend.
        servers.Shared<Kelmo.Testing.Servers.Friends.FriendWorld>().MakeFriends(me, friend.GameProc.esid);
        road.Click(WindowRoad.Child(road.Window<LobbyDebugWindow>()!, "btnFriend"));
        Until(() => road.Window<FriendWindow>() is { isShowing: true } w && w.friendList.numChildren == 1, 30, "the friend's row");
        road.Play(0.2);
        var friendRow = road.Window<FriendWindow>()!.friendList.GetChildAt(0);
        var shot = road.Capture("friend-row");
        var (friendPanel, _) = Screen.Dominant(shot, WindowRoad.ScreenRect(WindowRoad.Child(road.Window<FriendWindow>()!, "panel")));
        Assert.True(Screen.Share(shot, WindowRoad.ScreenRect(friendRow), c => !c.Equals(friendPanel)) > 0.3, "the friend's row shows");
        road.Click(WindowRoad.Child(road.Window<FriendWindow>()!, "quit"));

        road.Click(WindowRoad.Child(road.Window<LobbyDebugWindow>()!, "btnCreateRoom"));
        Until(() => road.Window<TeamWindow>() is { isShowing: true, rows.Count: 1 }, 30, "the friend's team row");
        road.Play(0.2);
        var team = road.Window<TeamWindow>()!;
        // Looked up before the click because its rectangle is measured in both captures, with and
        // without the mark.
        var mark = ((UiComponent)team.rows[0].ContentRoot).GetChild("invitedMark")!;
        var before = road.Capture("team-row");
        road.Click(team.rows[0].Invitation);
        road.Play(0.2);
        var after = road.Capture("team-invited");
        // Without this check, green already present in the row could pass for the mark. Only the
        // inviter's side is tested here; the friend's answer is not awaited.
        Assert.True(Screen.Share(before, WindowRoad.ScreenRect(mark), IsGreen) < 0.1, "no invited mark before the click");
        Assert.True(Screen.Share(after, WindowRoad.ScreenRect(mark), IsGreen) > 0.5, "the invited mark after it");
    }
}
