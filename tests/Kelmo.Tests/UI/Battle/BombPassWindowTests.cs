/*
 * Plays a BombPass round through the real windows and checks it on two levels, the game's entities
 * and the pixels on screen. The road enters the lobby, starts the game from the offline list and
 * waits for the bomb; then the holder attacks and the bomb must go to the player in front.
 * Captures before and after the pass are searched by colour, and the shift of the bomb's pixels is
 * compared with where the target stands in the world. The waits build on each other, so their
 * order matters.
 */
using System;
using System.Linq;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoLogic.Games.BombPass;
using KelmoLogic.UI.Battle;
using KelmoLogic.UI.Window;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.UI.Battle;

/// <summary>A person picks BombPass in the window: the arena, its players and the bomb on screen, and a pass that moves the bomb.</summary>
[Collection("Startup")]
public sealed class BombPassWindowTests
{
    [WindowFact]
    public void BombPass_from_the_offline_list_draws_its_arena_four_players_and_the_bomb_and_an_attack_by_the_holder_moves_it_to_the_player_in_front()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "BombPass"));
        var game = Contexts.sharedInstance.game;
        // The simulator running and the game state's start flag are separate conditions, and both
        // must hold before the round counts as started.
        road.Until(() => road.Battle is BombPassGameSimulator { } s && s.IsRunning() && Contexts.sharedInstance.gameState.isStartGame, 60, "the round started");
        road.Until(() => !road.Showing<CountDownWindow>(), 10, "the count-down gone");
        road.Until(() => game.GetGroup(BombPassGameMatcher.Bomb).count == 1, 10, "the first wave's bomb");
        var bomb = game.GetGroup(BombPassGameMatcher.Bomb).GetSingleEntity()!;
        // The entity exists before its model does. Capturing without this wait could find no bomb
        // pixels.
        road.Until(() => bomb.isAssetLoaded, 10, "the bomb drawn");
        road.Play(0.3);

        var before = road.Capture("bombpass-round");
        Assert.True(Screen.Share(before, IsCourt) > 0.10, "the arena's court is on screen");
        Assert.True(Screen.Share(before, IsCover) > 0.002, "the cover walls are on screen");
        // Entities with an asset backup are left out, so each of the four players is counted once
        // and only with its model loaded.
        Assert.Equal(4, game.GetEntities().Count(e => e.hasActorId && !e.hasAssetBackup && e.isAssetLoaded));
        Assert.True(Screen.Clusters(before, Screen.IsPlayer, 3) >= 4, "four players stand on the court");
        var from = Centre(before, IsBomb);
        Assert.True(from.count > 10, "the bomb is drawn");

        var holder = game.GetGroup(BombPassGameMatcher.BombFollowing).GetSingleEntity()!;
        // Single throws unless exactly one player stands in front of the holder, so the test
        // depends on the starting positions giving one clear target.
        var target = game.GetEntities().Single(e => e.hasActorId && !e.hasAssetBackup && e != holder && InFront(holder, e));
        Press(road, holder);
        road.Until(() => target.HasBombFollowing(), 5, "the bomb passed to the player in front");
        road.Play(0.3);

        var after = road.Capture("bombpass-passed");
        var to = Centre(after, IsBomb);
        Assert.True(to.count > 10, "the bomb is still drawn");
        // Straight-line distance between the two centres in pixels: a shift of 30 across and 40 up
        // gives 50, above the limit of 20.
        var moved = Math.Sqrt((to.x - from.x) * (to.x - from.x) + (to.y - from.y) * (to.y - from.y));
        Assert.True(moved > 20, $"the bomb's pixels moved with the pass ({from.x:F0},{from.y:F0} to {to.x:F0},{to.y:F0})");
        // the camera looks along +Z from behind the court: the bomb moves on screen the way the target stands from the holder
        var (dx, dz) = ((double)(target.position.value.X - holder.position.value.X), (double)(target.position.value.Z - holder.position.value.Z));
        // Compares directions only. With dx under 0.3 the target is almost straight ahead and the
        // sideways sign would be chance, so that axis is waived.
        Assert.True(Math.Sign(to.x - from.x) == Math.Sign(dx) || Math.Abs(dx) < 0.3, "the bomb moved sideways the way the target stands");
        // Pixel rows count downwards, so the subtraction is turned round here: a bomb that goes
        // from row 400 to row 300 gives +100, matching a target farther along +Z.
        Assert.True(Math.Sign(from.y - to.y) == Math.Sign(dz) || Math.Abs(dz) < 0.3, "the bomb moved up the screen the way the target stands");
    }

    // The holder's attack: the local player's key, or the bot's button as its brain would commit it.
    private static void Press(WindowRoad road, GameEntity holder)
    {
        // The bomb may start with any player, so the attack has to work for a person at the
        // keyboard and for a bot alike.
        if (holder.isLocalPlayer)
        {
            road.Input.Press(Key.J);
            road.Play(0.2);
            road.Input.Release(Key.J);
            return;
        }
        var link = BattleWindowLink.current;
        link.CommitButtonCommandData(SkillWindow.MaskA, holder.actorId.value);
        road.Play(0.2);
        // A mask of 0 releases the button, as the key release does for the local player.
        link.CommitButtonCommandData(0, holder.actorId.value);
    }

    private static bool InFront(GameEntity holder, GameEntity other)
    {
        // An actor's forward direction is its rotation applied to Backward; using the opposite
        // vector would pick the player behind.
        var facing = holder.rotation.value * KelmoEngine.Maths.FixVector3.Backward;
        var offset = other.position.value - holder.position.value;
        var cos = (double)KelmoEngine.Maths.FixVector3.Dot(facing, KelmoEngine.Maths.FixVector3.Normalize(offset));
        // Both vectors having length one, the dot product is the cosine: 1 straight ahead, 0.71 at
        // 45 degrees. The limit of 0.95 accepts about 18 degrees to either side, at any distance.
        return cos > 0.95;
    }

    /// <summary>
    /// A light, warm tone: (240, 220, 180) matches, while white fails because blue must stay at
    /// least 16 below red.
    /// </summary>
    private static bool IsCourt(Rgba32 c) => c.R > 220 && c.G > 205 && c.B > 150 && c.B < c.R - 15;

    /// <summary>
    /// Blue must clearly lead: (60, 90, 150) matches, whereas a grey of equal parts does not.
    /// </summary>
    private static bool IsCover(Rgba32 c) => c.B > 120 && c.B > c.R + 50 && c.B > c.G + 20;

    // the bomb's band: nothing else in the arena is magenta
    private static bool IsBomb(Rgba32 c) => c.R > 150 && c.B > 120 && c.G < 90 && c.B < c.R + 20;

    /// <summary>
    /// Averages the coordinates of the matching pixels: hits at (10, 4) and (14, 4) give (12, 4)
    /// with a count of 2. Without a hit it returns zeros instead of dividing by zero, so callers
    /// must check the count before they use the position.
    /// </summary>
    private static (double x, double y, int count) Centre(ScreenCapture shot, Func<Rgba32, bool> match)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (!match(shot.GetPixel(x, y)))
                    continue;
                sx += x;
                sy += y;
                n++;
            }
        }
        return n == 0 ? (0, 0, 0) : (sx / n, sy / n, n);
    }
}
