/*
 * Drives the game in its window from the offline lobby into a WaterGun round and judges captured
 * frames by their colours. The first capture must show water, planes and players. The test then
 * speeds up game time until a plane in full view is warned, captures again and samples that plane
 * at four projected spots. The colour predicates split the picture into water, plane and warning,
 * and Spots turns a plane's position into screen pixels.
 */
using System;
using System.Linq;
using System.Numerics;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Games.WaterGun;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono.Utils;
using Xunit;
using State = KelmoLogic.Games.WaterGun.Components.WaterGunStateComponent.State;

namespace Kelmo.Tests.Games.WaterGun;

/// <summary>WaterGun from the offline lobby in the window, checked by its pixels.</summary>
[Collection("Startup")]
public sealed class WaterGunWindowTests
{
    // Game time runs this much faster than real time once the battle runs, so the first warning comes in seconds.
    private const double FastForward = 8;

    [WindowFact]
    public void A_WaterGun_round_draws_water_planes_and_four_players_and_a_warned_plane_takes_its_warning_colour()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "WaterGun"));
        road.Until(() => road.Battle is WaterGunGameSimulator { } s && s.IsRunning(), 60, "running WaterGun");
        road.Until(() => !road.Showing<KelmoLogic.UI.Battle.CountDownWindow>() && Players() == 4, 20, "past the count-down with four players");
        road.Play(1);
        var shot = road.Capture("watergun-round");
        Assert.True(Screen.Share(shot, IsWater) > 0.15, "the water is on screen");
        Assert.True(Screen.Share(shot, IsPlane) > 0.05, "planes float on it");
        Assert.True(Screen.Clusters(shot, Screen.IsPlayer) >= 3, "the players are drawn");

        var view = road.Battle!.GetServices().Get<IViewService>()!;
        GameEntity? warned = null;
        Vector2[] spots = [];
        road.TimeScale = FastForward;
        road.Until(() =>
        {
            // A warned plane counts only when all four of its spots are on screen; otherwise the
            // wait goes on for another.
            warned = Contexts.sharedInstance.game.GetGroup(WaterGunGameMatcher.WaterGunWave).GetEntities()
                .FirstOrDefault(p => p.GetWaterGunState() == State.Warning && Spots(road, p) is { Length: 4 });
            return warned != null;
        }, 60, "a plane on screen is warned");
        // Back to normal speed before the capture, so the game does not race on past the warning.
        road.TimeScale = 1;
        road.Play(0.2);
        // Projected again, since game time has passed since the plane was chosen.
        spots = Spots(road, warned!);
        var warning = road.Capture("watergun-warning");
        // Takes the main colour of a 7 by 7 square around the spot: for (100, 200) it starts at
        // (97, 197). Three of four are enough, so one covered spot does no harm.
        var lit = spots.Count(s => IsWarning(Screen.Dominant(warning, ((int)s.X - 3, (int)s.Y - 3, 7, 7)).colour));
        Assert.True(lit >= 3, $"the warned plane shows its warning colour at {lit} of 4 spots");
        Assert.Equal("plane_warning", view.GetLinkObject(warned!.creationIndex)!.GetComponent<ShapeRenderer>()!.sharedMaterial!.Name);
    }

    /// <summary>
    /// Counts actors whose asset has loaded and that carry no asset backup, so a player still
    /// loading is left out.
    /// </summary>
    private static int Players() => Contexts.sharedInstance.game.GetEntities().Count(e => e.hasActorId && !e.hasAssetBackup && e.isAssetLoaded);

    private static bool IsWater(Rgba32 c) => c.B > 100 && c.B > c.R + 40 && c.B > c.G + 10;

    /// <summary>
    /// Red must stay under 1.4 times green here while IsWarning asks for over 1.8 times, so no
    /// pixel passes both. For example, (220, 180, 100) is plane and (200, 60, 60) is warning.
    /// </summary>
    private static bool IsPlane(Rgba32 c) => c.R > 150 && c.G > 110 && c.R > c.B + 50 && c.G > c.B + 25 && c.R < c.G * 1.4;

    private static bool IsWarning(Rgba32 c) => c.R > 110 && c.R > c.G * 1.8 && c.R > c.B * 1.8;

    // Four spots on the plane's top, inside its edges, on screen; fewer when some are not.
    private static Vector2[] Spots(WindowRoad road, GameEntity plane)
    {
        var centre = MathConverter.Convert(plane.position.value) + new Vector3(0, 0.3f, 0);
        var camera = SceneCamera.FindMain(road.Host.Runtime.World);
        // Without a main camera there are no spots, so the caller's wait simply continues.
        if (camera == null)
            return [];
        var screen = road.Host.Runtime.Screen;
        // The offsets are quarter turns of one point about the centre. Points behind the camera or
        // within 2% of an edge are dropped. Viewport y grows upward and pixel y downward, hence 1
        // - y: 0.25 on a screen 800 high becomes 600.
        var spots = new[] { new Vector3(1.2f, 0, 0.6f), new Vector3(-1.2f, 0, -0.6f), new Vector3(0.6f, 0, -1.2f), new Vector3(-0.6f, 0, 1.2f) }
            .Select(o => camera.WorldToViewportPoint(centre + o, (float)screen.Width / screen.Height))
            .Where(v => v.Z > 0 && v.X > 0.02f && v.X < 0.98f && v.Y > 0.02f && v.Y < 0.98f)
            .Select(v => new Vector2(v.X * screen.Width, (1 - v.Y) * screen.Height));
        return spots.ToArray();
    }
}
