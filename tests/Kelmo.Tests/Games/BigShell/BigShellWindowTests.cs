using System.Linq;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoLogic.Games.BigShell;
using KelmoLogic.UI.Window;
using KelmoMono;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Games.BigShell;

/// <summary>A person picks BigShell in the lobby and plays it with the arrow keys in the window.</summary>
[Collection("Startup")]
public sealed class BigShellWindowTests
{
    // the arena's sand, the batteries' slate and the shells' crimson, as the templates paint them
    private static bool IsSand(Rgba32 c) => c.R > 170 && c.G > 140 && c.B > 90 && c.R > c.B + 50 && c.G > c.B + 30 && c.R - c.G < 50;
    private static bool IsSlate(Rgba32 c) => c.B > c.R + 12 && c.B > c.G && c.R < 90 && c.G < 110 && c.B < 140;
    private static bool IsCrimson(Rgba32 c) => c.R > 120 && c.R > c.G * 3 && c.B > c.G && c.B < c.R * 0.8;

    [WindowFact]
    public void The_arena_its_batteries_and_a_shell_in_flight_are_drawn_the_arrow_keys_move_the_player_and_the_round_reaches_its_table()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "BigShell"));
        road.Until(() => road.Battle is BigShellGameSimulator { } s && s.IsRunning() && Contexts.sharedInstance.gameState.isStartGame, 60, "the round started");
        var game = Contexts.sharedInstance.game;
        var local = game.GetEntities().Single(e => e.isLocalPlayer && e.hasActorId && !e.hasAssetBackup);
        var start = local.position.value;

        road.Input.Press(Key.Right);
        road.Until(() => local.position.value.X > start.X + 1, 5, "moving right on the arrow key");
        road.Input.Release(Key.Right);
        road.Input.Press(Key.Up);
        var turned = local.position.value;
        road.Until(() => local.position.value.Z > turned.Z + 1, 5, "moving up the screen on the arrow key");
        road.Input.Release(Key.Up);

        // a shell high in its arc, well above the players
        road.Until(() => game.GetEntities().Any(e => e.IsBigShellShell() && e.hasPosition && e.position.value.Y > 3), 20, "a shell in flight");
        // A shell's look may come a few frames after its body on a loaded machine: wait for the picture, not the tick.
        var shot = road.Capture("bigshell-arena");
        road.Until(() => Screen.Share(shot = road.Capture("bigshell-arena"), IsCrimson) > 0.001, 20, "a shell drawn in flight");
        Assert.True(Screen.Share(shot, IsSand) > 0.15, $"the arena's floor is drawn ({Screen.Share(shot, IsSand):P1})");
        Assert.True(Screen.Share(shot, IsSlate) > 0.002, $"the batteries are drawn ({Screen.Share(shot, IsSlate):P2})");
        Assert.True(Screen.Share(shot, IsCrimson) > 0.001, $"a shell is drawn ({Screen.Share(shot, IsCrimson):P2})");

        road.TimeScale = 8;
        road.Until(() => road.Showing<GameSettleWindow>(), 120, "at the round's table");
        road.TimeScale = 1;
        Assert.Equal(4, road.Window<GameSettleWindow>()!.settleItems.Count);
    }
}
