using System;
using System.Linq;
using System.Numerics;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Games.BullFight;
using Xunit;

namespace Kelmo.Tests.Games.BullFight;

/// <summary>A BullFight round chosen in the lobby and played in the window for a few seconds.</summary>
[Collection("Startup")]
public sealed class BullFightWindowTests
{
    [WindowFact]
    public void The_window_shows_the_arena_its_players_the_idle_bull_in_its_first_colour_and_the_drone()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<KelmoLogic.UI.Window.LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "BullFight"));
        road.Until(() => road.Battle is BullFightGameSimulator { } s && s.IsRunning(), 60, "running BullFight");
        // the game starts, the idle bull takes its first colour and the drone its place over the holder
        road.Until(() => Idle() is { hasColor: true } && Drone() is { } d && d.GetBullFightDrone().currSpeed == KelmoEngine.Maths.Fix64.Zero
            && d.position.value.Y > KelmoEngine.Maths.Fix64.One, 120, "an idle bull and a drone at rest");
        road.Play(0.2);
        var shot = road.Capture("bullfight");

        var views = road.Battle!.GetServices().Get<IViewService>()!;
        Assert.True(Screen.Share(shot, IsSand) > 0.2, "the arena's sand does not show");
        // outfits are drawn at random, so each player is looked for as what covers the sand where it stands
        foreach (var player in Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && !e.hasAssetBackup))
        {
            var at = views.GetLinkObject(player.creationIndex)!.Transform.Position + new Vector3(0, 1, 0);
            var covered = 1 - Screen.Share(shot, Screen.Around(road, at, 0.4f), IsSand);
            Assert.True(covered > 0.3, $"player {player.actorId.value} does not show where it stands ({covered:P0} of its square covers the sand)");
        }
        var bull = views.GetLinkObject(Idle()!.creationIndex)!.Transform.Position;
        Assert.True(Screen.Share(shot, Screen.Around(road, bull, 0.5f), IsFirstColour) > 0.25, "the idle bull is not in its first colour where it stands");
        var drone = views.GetLinkObject(Drone()!.creationIndex)!.Transform.Position;
        Assert.True(Screen.Share(shot, Screen.Around(road, drone, 0.3f), IsDroneHull) > 0.15, "the drone does not show where it flies");
        // the cap shows on its holder alone
        var players = Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && !e.hasAssetBackup).ToList();
        Assert.Equal(4, players.Count);
        Assert.All(players, p => Assert.Equal(p.HasBullFightRedCap(), views.GetLinkObject(p.creationIndex)!.Transform.Find("RedCap")!.SceneObject.ActiveSelf));
        Assert.Single(players, p => p.HasBullFightRedCap());
    }

    private static GameEntity? Idle() => Contexts.sharedInstance.game.GetEntities().FirstOrDefault(e => e.HasBullFightBullIdle());

    private static GameEntity? Drone() => Contexts.sharedInstance.game.GetEntities().FirstOrDefault(e => e.HasBullFightDrone());

    // #e6cf94 in the sun: a pale yellow
    private static bool IsSand(Rgba32 c) => c.R > 200 && c.G > 190 && c.B > 110 && c.B < c.R - 40;

    // the first idle colour, a deep blue (70, 110, 255), in light and shade
    private static bool IsFirstColour(Rgba32 c) => c.B > 110 && c.B > c.R * 2 && c.B > c.G * 1.5;

    // the hull and arms, #3a3f4b and #262a33
    private static bool IsDroneHull(Rgba32 c) => c.R < 80 && c.G < 85 && c.B < 100 && c.B >= c.R;
}
