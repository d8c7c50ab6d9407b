/*
 * Plays a Hook round through the real window and judges a captured picture by its colours. Control
 * runs along a WindowRoad: each Until waits for a state before the next input is given, from the
 * lobby to a hook far out on its rope. The entities and the view service then tell where the hole,
 * the players and the rope should be, and the colour tests at the end measure what share of the
 * pixels around each place matches.
 */
using System;
using System.Linq;
using System.Numerics;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Games.Hook;
using Xunit;

namespace Kelmo.Tests.Games.Hook;

/// <summary>A Hook round chosen in the lobby and played in the window for a few seconds.</summary>
[Collection("Startup")]
public sealed class HookWindowTests
{
    [WindowFact]
    public void The_window_shows_the_hole_the_players_and_the_rope_of_a_thrown_hook()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<KelmoLogic.UI.Window.LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "Hook"));
        road.Until(() => road.Battle is HookGameSimulator { } s && s.IsRunning(), 60, "running Hook");
        // Players counts only entities whose asset is loaded, so four of them means that all the
        // models can be drawn.
        road.Until(() => Contexts.sharedInstance.gameState.isStartGame && Players().Length == 4, 120, "four players in a started game");
        // K presses button B, the hook
        road.Input.Press(Key.K);
        // The key stays down until the hook exists, so that a tick has surely seen the press
        // before it is released.
        road.Until(() => Hook() != null, 30, "a hook thrown");
        road.Input.Release(Key.K);
        var views = road.Battle!.GetServices().Get<IViewService>()!;
        // The ends must be more than 3 apart so that the middle of the rope lies clear of both the
        // thrower and the hook.
        road.Until(() => Hook() is { } h && Rope(views, h) is { positionCount: > 2 } rope
            && Vector3.Distance(rope.GetPosition(0), rope.GetPosition(rope.positionCount - 1)) > 3, 30, "a hook out on a long rope");
        var shot = road.Capture("hook");
        var line = Rope(views, Hook()!)!;

        Assert.True(Screen.Share(shot, Screen.Around(road, Vector3.Zero, 1.2f), IsHole) > 0.5, "the hole does not show in the middle");
        foreach (var player in Players())
        {
            // Raised by 1 to aim at the body instead of the ground at its feet.
            var at = views.GetLinkObject(player.creationIndex)!.Transform.Position + new Vector3(0, 1, 0);
            // Counts what hides the floor, so the test does not depend on a model's colours: with
            // 60% of the square still green, 0.4 is covered and the player passes.
            var covered = 1 - Screen.Share(shot, Screen.Around(road, at, 0.4f), IsFloor);
            Assert.True(covered > 0.3, $"player {player.actorId.value} does not show where it stands ({covered:P0} of its square covers the floor)");
        }
        var middle = line.GetPosition(line.positionCount / 2);
        var rope = Screen.Share(shot, Screen.Around(road, middle, 0.3f), IsRope);
        // A rope is thin, so 2% of the square is enough.
        Assert.True(rope > 0.02, $"the rope does not show half-way along it ({rope:P1} of the square there)");
    }

    private static GameEntity[] Players() =>
        Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && !e.hasAssetBackup && e.isAssetLoaded).ToArray();

    /// <summary>
    /// Finds the hook in either direction of its flight, because it may already be returning when
    /// the picture is taken.
    /// </summary>
    private static GameEntity? Hook() =>
        Contexts.sharedInstance.game.GetEntities().FirstOrDefault(e => (e.hasHookForward || e.hasHookBack) && e.isAssetLoaded);

    /// <summary>
    /// Null until the hook has a linked view with a line in it, which the waiting condition above
    /// treats as not ready.
    /// </summary>
    private static LineRenderer? Rope(IViewService views, GameEntity hook) =>
        views.GetLinkObject(hook.creationIndex)?.GetComponentInChildren<LineRenderer>(true);

    // #07070a: black
    private static bool IsHole(Rgba32 c) => c.R < 30 && c.G < 30 && c.B < 35;

    // #9bb37a and the pull ring's #6f8a55 in light and shade: greens
    private static bool IsFloor(Rgba32 c) => c.G > 100 && c.G > c.R + 15 && c.G > c.B + 25;

    // #c8902e: an orange brown
    private static bool IsRope(Rgba32 c) => c.R > 150 && c.G > 90 && c.G < c.R - 30 && c.B < c.G - 30;
}
