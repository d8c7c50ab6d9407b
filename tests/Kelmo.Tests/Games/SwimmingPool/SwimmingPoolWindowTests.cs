/*
 * Plays a real SwimmingPool round in the window and checks captured pixels against the battle's
 * own state. The test clicks from the lobby into the battle, waits out the count-down, then speeds
 * up time until some plane is down to one hit point and compares its drawn tint with the
 * configured colour. Entities are read from the shared contexts, and Spots turns a plane's world
 * position into the pixels to sample.
 */
using System;
using System.Linq;
using System.Numerics;
using Kelmo.Testing;
using Kelmo.Testing.Window;
using KelmoLogic.UI;
using Kelmo.Tests.Lobby;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Games.SwimmingPool;
using KelmoLogic.Games.SwimmingPool.Controller;
using KelmoLogic.UI.Window;
using KelmoMono.Utils;
using Xunit;
using State = KelmoLogic.Games.SwimmingPool.Components.SwimmingPoolStateComponent.State;

namespace Kelmo.Tests.Games.SwimmingPool;

/// <summary>SwimmingPool from the offline lobby in the window, checked by its pixels.</summary>
[Collection("Startup")]
public sealed class SwimmingPoolWindowTests
{
    // Game time runs this much faster than real time once the battle runs, so planes wear in seconds.
    private const double FastForward = 6;

    [WindowFact]
    public void A_SwimmingPool_round_draws_planes_and_four_players_and_a_plane_at_its_last_point_takes_the_hp1_tint()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "SwimmingPool"));
        road.Until(() => road.Battle is SwimmingPoolGameSimulator { } s && s.IsRunning(), 60, "running SwimmingPool");
        // Both conditions are needed: the count-down window would cover the picture, and a player
        // whose asset is still loading is not drawn yet.
        road.Until(() => !road.Showing<KelmoLogic.UI.Battle.CountDownWindow>() && Players() == 4, 20, "past the count-down with four players");
        road.Play(1);
        var shot = road.Capture("swimmingpool-round");
        Assert.True(Screen.Share(shot, IsPlane) > 0.05, "the planes float in the pool");
        // Three clusters are enough for four players, since two that touch or overlap on screen
        // can merge into one.
        Assert.True(Screen.Clusters(shot, Screen.IsPlayer) >= 3, "the players are drawn");

        var view = road.Battle!.GetServices().Get<IViewService>()!;
        var hp1 = road.Battle.GetServices().Get<IConfigService>()!.GetInt("hp1Color");
        GameEntity? worn = null;
        road.TimeScale = FastForward;
        // The wait ends only on a plane that is waving, has one hit point and shows all four spots
        // on screen, so the later pixel check has something to sample.
        road.Until(() =>
        {
            worn = Contexts.sharedInstance.game.GetGroup(SwimmingPoolGameMatcher.SwimmingPoolWave).GetEntities()
                .FirstOrDefault(p => p.GetSwimmingPoolState() == State.Wave && p.hp.value == 1 && Spots(road, p) is { Length: 4 });
            return worn != null;
        }, 60, "a plane on screen at its last point");
        // Back to normal speed before drawing on, or the 0.1 seconds below would wear the plane
        // six times as fast.
        road.TimeScale = 1;
        road.Play(0.1);
        var renderer = view.GetLinkObject(worn!.creationIndex)!.GetComponent<ShapeRenderer>()!;
        // The property on the renderer is checked first; it holds even if the plane changes before
        // the capture.
        Assert.Equal((float)hp1, DrawnValues.Float(renderer, SwimmingPoolController.TintProperty));
        // The plane may have lost its last point or left the Wave state during the short play, and
        // then its pixels prove nothing, so they are skipped.
        if (worn.GetSwimmingPoolState() == State.Wave && worn.hp.value == 1)
        {
            var last = road.Capture("swimmingpool-last-point");
            // Spots are computed again because the plane or camera may have moved since the wait;
            // fewer than four can come back, but three must still match.
            var spots = Spots(road, worn);
            // Takes the dominant colour of a 7 by 7 square centred on the spot, from 3 pixels left
            // and above to 3 right and below, so single odd pixels do not decide.
            var tinted = spots.Count(s => IsLastPoint(Screen.Dominant(last, ((int)s.X - 3, (int)s.Y - 3, 7, 7)).colour));
            Assert.True(tinted >= 3, $"the plane shows its last point's tint at {tinted} of {spots.Length} spots");
        }
    }

    private static int Players() => Contexts.sharedInstance.game.GetEntities().Count(e => e.hasActorId && !e.hasAssetBackup && e.isAssetLoaded);

    // The planes' yellow.
    private static bool IsPlane(Rgba32 c) => c.R > 150 && c.G > 120 && c.R > c.B + 60 && c.G > c.B + 40;

    // "hp1Color" orange on the worn plane's white.
    private static bool IsLastPoint(Rgba32 c) => c.R > 120 && c.R > c.G * 1.3 && c.G > c.B * 1.5;

    // Four spots on the plane's top, inside its edges, on screen; fewer when some are not.
    private static Vector2[] Spots(WindowRoad road, GameEntity plane)
    {
        var centre = MathConverter.Convert(plane.position.value) + new Vector3(0, 0.3f, 0);
        // With no main camera the answer is empty, which keeps the wait above polling instead of
        // throwing.
        var camera = SceneCamera.FindMain(road.Host.Runtime.World);
        if (camera == null)
            return [];
        var screen = road.Host.Runtime.Screen;
        // The offsets are one point turned by quarter circles, each about 1.12 from the centre.
        // Viewport height runs upwards and pixel rows downwards, hence 1 - Y: a point at 0.25 on a
        // 720 pixel screen falls on row 540.
        var spots = new[] { new Vector3(1f, 0, 0.5f), new Vector3(-1f, 0, -0.5f), new Vector3(0.5f, 0, -1f), new Vector3(-0.5f, 0, 1f) }
            .Select(o => camera.WorldToViewportPoint(centre + o, (float)screen.Width / screen.Height))
            .Where(v => v.Z > 0 && v.X > 0.02f && v.X < 0.98f && v.Y > 0.02f && v.Y < 0.98f)
            .Select(v => new Vector2(v.X * screen.Width, (1 - v.Y) * screen.Height));
        return spots.ToArray();
    }
}
