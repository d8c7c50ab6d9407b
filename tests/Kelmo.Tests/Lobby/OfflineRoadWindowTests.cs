/*
 * Plays the offline road in a real window and judges each screen both by the program's state and
 * by the pixels of a captured frame. WindowRoad moves the mouse, lets time pass and takes the
 * captures; Screen turns a capture into numbers: the share of pixels that match a colour test, the
 * commonest colour in a rectangle, or the count of separate figures. Colours from one capture are
 * held against those of another to show that something appeared, changed or went away. Captures
 * follow a wait and often a short Play, because a window can count as showing before its picture
 * has settled.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Window;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.RollJump;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono.Ui;
using Xunit;

namespace Kelmo.Tests.Lobby;

/// <summary>The offline road in the window, driven by the mouse, each screen checked by its windows and its pixels.</summary>
[Collection("Startup")]
public sealed class OfflineRoadWindowTests
{
    // Game time runs this much faster than real time once the battle runs, so a round takes seconds.
    private const double FastForward = 8;

    [WindowFact]
    public void A_RollJump_round_draws_its_stage_and_four_players()
    {
        using var road = new WindowRoad();
        road.EnterRollJump();
        road.Play(3);
        // The count-down stands over the track until the round starts.
        road.Until(() => !road.Showing<KelmoLogic.UI.Battle.CountDownWindow>(), 10, "past the count-down");
        // Taken only after the count-down has gone, as it would cover part of the track and the
        // players.
        var shot = road.Capture("round");
        Assert.True(Screen.Share(shot, Screen.IsGrass) > 0.15, "the ground around the stage is on screen");
        Assert.True(Screen.Share(shot, Screen.IsTrack) > 0.10, "the track is on screen");
        // Three groups are enough for four players: figures that overlap in screen columns merge
        // into one group.
        var players = Screen.Clusters(shot, Screen.IsPlayer);
        Assert.True(players >= 3, $"the players stand side by side on the track ({players} seen)");
    }

    [WindowFact]
    public void The_program_aims_for_thirty_frames_a_second_in_the_lobby_and_sixty_in_a_battle()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        // Both rates are read from the same runtime, so the second check proves that entering the
        // battle changed the target.
        Assert.Equal(30, road.Host.Runtime.TargetFrameRate);
        road.EnterRollJump();
        Assert.Equal(60, road.Host.Runtime.TargetFrameRate);
    }

    [WindowFact]
    public void A_person_reaches_the_lobby_plays_RollJump_against_three_bots_sees_the_rounds_table_and_comes_back()
    {
        using var road = new WindowRoad();

        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        road.Play(0.5);
        var lobby = road.Capture("lobby");
        var row = WindowRoad.OfflineRow(road, "RollJump");
        Assert.True(road.Showing<LobbyWindow>());
        // If the row were not drawn, its rectangle would show the background, whose colour is
        // likely the commonest on the whole screen. Hence the row's colour must differ from that
        // one and fill over 40% of the rectangle. It is kept for the comparison after the return.
        var (rowColour, rowShare) = Screen.Dominant(lobby, WindowRoad.ScreenRect(row));
        Assert.True(rowShare > 0.4 && rowColour != Screen.Dominant(lobby, (0, 0, lobby.Width, lobby.Height)).colour,
            $"the RollJump row is drawn where it lies ({rowColour} on {rowShare:P0} of it)");

        road.Click(row);
        road.Until(() => road.Showing<GamePreviewWindow>(), 30, "previewing the game");
        road.Until(() => road.Battle is RollJumpGameSimulator { } s && s.IsRunning(), 60, "running RollJump");
        Assert.False(road.Showing<LobbyWindow>(), "the lobby is left behind");
        road.Play(2);
        var battle = road.Capture("battle");
        // The exact count comes from the game's entities: the player and three bots, each with its
        // asset loaded. The pixel check below can only be looser, since players may overlap on
        // screen.
        Assert.Equal(4, Contexts.sharedInstance.game.GetEntities().Count(e => e.hasActorId && !e.hasAssetBackup && e.isAssetLoaded));
        Assert.True(Screen.Share(battle, Screen.IsGrass) > 0.15, "the battle's stage is drawn");
        Assert.True(Screen.Clusters(battle, Screen.IsPlayer) >= 3, "the players are drawn");

        // Raised only after the battle has been captured, and set back to 1 before the table is,
        // so that just the long wait runs fast.
        road.TimeScale = FastForward;
        road.Until(() => road.Showing<GameSettleWindow>() && road.Window<GameSettleWindow>()!.settleItems.Count == 4, 120, "at the round's table");
        road.TimeScale = 1;
        road.Play(0.5);
        Assert.False(road.Showing<GameFinalSettleWindow>(), "no final settlement over the battle");
        var table = road.Window<GameSettleWindow>()!;
        var tableShot = road.Capture("round-table");
        var first = table.settleItems[0].ContentRoot;
        var (firstColour, firstShare) = Screen.Dominant(tableShot, WindowRoad.ScreenRect(first));
        // The battle's capture serves as the before picture: the same rectangle must have changed
        // its commonest colour once the table lies over it.
        Assert.True(firstShare > 0.3 && firstColour != Screen.Dominant(battle, WindowRoad.ScreenRect(first)).colour,
            $"the table's first row is drawn over the stage ({firstColour} on {firstShare:P0})");
        // Single fails unless exactly one row is marked as the player's own. Its colour is then
        // held against any other row's, to show that the mark is visible and not just set.
        var own = table.settleItems.Single(r => r.IdentityController.selectedIndex == 1).ContentRoot;
        var other = table.settleItems.First(r => r.ContentRoot != own).ContentRoot;
        Assert.NotEqual(Screen.Dominant(tableShot, WindowRoad.ScreenRect(other)).colour, Screen.Dominant(tableShot, WindowRoad.ScreenRect(own)).colour);

        // Offline no rewards come: the end of the battle waits for them under the modal wait, then goes back.
        road.Until(() => UIMgr.shareInstance.IsModalWaitHeld(BattleRewardUIController.BattleRewardWait), 30, "waiting for the rewards");
        road.Capture("reward-wait");
        // The simulator must still exist but no longer run. That state lies between the round's
        // end and the lobby, so it has to be checked before time is sped up again.
        Assert.True(road.Battle != null && !road.Battle.IsRunning(), "the battle's scene stays while the rewards are awaited");
        road.TimeScale = FastForward;
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "back in the lobby");
        road.Play(0.5);
        Assert.False(road.Showing<GameSettleWindow>());
        Assert.Equal(0, UIMgr.shareInstance.modalWaitCount);
        Assert.Null(road.Battle);
        Assert.Equal(30, road.Host.Runtime.TargetFrameRate);
        var again = road.Capture("lobby-again");
        // The row is looked up afresh, as the lobby's windows were left behind for the battle and
        // the earlier object may no longer be the one on screen.
        Assert.Equal(rowColour, Screen.Dominant(again, WindowRoad.ScreenRect(WindowRoad.OfflineRow(road, "RollJump"))).colour);
        // A small allowance instead of zero, since a few pixels of the lobby's own picture may
        // pass the green test.
        Assert.True(Screen.Share(again, Screen.IsGrass) < 0.01, "the battle's stage is gone");
    }
}

/// <summary>Colour tests on captured frames.</summary>
internal static class Screen
{
    /// <summary>
    /// Green must lead both other channels by more than 30: (90, 140, 80) passes, (120, 140, 80)
    /// does not, as 140 is below 150.
    /// </summary>
    public static bool IsGrass(Rgba32 c) => c.G > 110 && c.G > c.R + 30 && c.G > c.B + 30;

    /// <summary>
    /// Light, warm colours only. The last condition shuts out white and light greys: for (255, 255,
    /// 255) blue would have to be under 235, whereas (240, 225, 180) passes with 180 under 220.
    /// </summary>
    public static bool IsTrack(Rgba32 c) => c.R > 200 && c.G > 190 && c.B > 130 && c.B < c.R - 20;

    // a dressed player's skin: the track's creams are yellower, the stage's golds bluer-less
    public static bool IsPlayer(Rgba32 c) => c.R > 120 && c.G > c.R * 0.74 && c.G < c.R * 0.88 && c.B > c.R * 0.56 && c.B < c.R * 0.76;

    /// <summary>The commonest colour in the rectangle and the share of it it covers.</summary>
    public static (Rgba32 colour, double share) Dominant(ScreenCapture shot, (int x, int y, int w, int h) rect)
    {
        // Colours are counted exactly, so a gradient splits into many small entries and gets a low
        // share. The rectangle is clipped to the picture, and the share refers to the pixels left
        // after clipping.
        var counts = new Dictionary<Rgba32, int>();
        var all = 0;
        for (var y = Math.Max(0, rect.y); y < Math.Min(shot.Height, rect.y + rect.h); y++)
        {
            for (var x = Math.Max(0, rect.x); x < Math.Min(shot.Width, rect.x + rect.w); x++, all++)
            {
                var c = shot.GetPixel(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        }
        // A rectangle wholly off the picture leaves nothing to count. Returning a share of 0 makes
        // the callers' threshold checks fail plainly, where MaxBy would throw on the empty
        // dictionary.
        if (all == 0)
            return (default, 0);
        var top = counts.MaxBy(kv => kv.Value);
        return (top.Key, (double)top.Value / all);
    }

    /// <summary>The square of screen a ball of the radius at the world point covers.</summary>
    public static (int x, int y, int w, int h) Around(WindowRoad road, System.Numerics.Vector3 world, float radius)
    {
        var camera = SceneCamera.FindMain(road.Host.Runtime.World)!;
        var screen = road.Host.Runtime.Screen;
        var aspect = (float)screen.Width / screen.Height;
        var centre = camera.WorldToViewportPoint(world, aspect);
        var edge = camera.WorldToViewportPoint(world + new System.Numerics.Vector3(radius, 0, 0), aspect);
        // The radius is measured along the world's X axis as the camera sees it. With centre.X 0.5
        // and edge.X 0.53125 on a screen 1280 wide, half is 40 and the square 80 wide. The minimum
        // of 2 keeps a distant ball from shrinking to an empty rectangle.
        var half = Math.Max(2, (int)MathF.Abs((edge.X - centre.X) * screen.Width));
        var x = (int)(centre.X * screen.Width);
        // Viewport Y grows upwards and picture rows grow downwards, hence the flip: 0.25 on a
        // screen 720 high gives row 540. The square may reach past the edges; Dominant and Share
        // clip it.
        var y = (int)((1 - centre.Y) * screen.Height);
        return (x - half, y - half, half * 2, half * 2);
    }

    public static double Share(ScreenCapture shot, Func<Rgba32, bool> match) => Share(shot, (0, 0, shot.Width, shot.Height), match);

    /// <summary>
    /// Clips like Dominant does, and gives 0 when no pixel is left, so there is no division by
    /// zero.
    /// </summary>
    public static double Share(ScreenCapture shot, (int x, int y, int w, int h) rect, Func<Rgba32, bool> match)
    {
        var n = 0;
        var all = 0;
        for (var y = Math.Max(0, rect.y); y < Math.Min(shot.Height, rect.y + rect.h); y++)
        {
            for (var x = Math.Max(0, rect.x); x < Math.Min(shot.Width, rect.x + rect.w); x++, all++)
            {
                if (match(shot.GetPixel(x, y)))
                    n++;
            }
        }
        return all == 0 ? 0 : (double)n / all;
    }

    /// <summary>Groups of neighbouring screen columns that hold a matching pixel.</summary>
    public static int Clusters(ScreenCapture shot, Func<Rgba32, bool> match, int minWidth = 4)
    {
        var clusters = 0;
        var run = 0;
        // Runs one column past the right edge on purpose. That column never matches, so it closes
        // a run that touches the edge, which would otherwise go uncounted.
        for (var x = 0; x <= shot.Width; x++)
        {
            var hit = false;
            // One matching pixel marks the whole column, so figures standing one above the other
            // count as a single group.
            for (var y = 0; x < shot.Width && y < shot.Height && !hit; y++)
                hit = match(shot.GetPixel(x, y));
            if (hit)
            {
                run++;
                continue;
            }
            // Narrow runs are dropped as specks. With minWidth 4, matches in columns 10 to 15 and
            // 20 to 22 are runs of 6 and 3, which makes one cluster.
            if (run >= minWidth)
                clusters++;
            run = 0;
        }
        return clusters;
    }
}
