using System;
using System.Linq;
using System.Numerics;
using KelmoEngine.Hosting;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby;
using KelmoEngine.Cameras;
using KelmoEngine.Rendering;
using KelmoLogic.Games.Skate;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.Games.Skate;

/// <summary>A Skate round chosen in the lobby and played in the window until its first dead zone is made.</summary>
[Collection("Startup")]
public sealed class SkateWindowTests
{
    [WindowFact]
    public void The_window_shows_the_planet_skaters_red_ribbons_the_green_safe_stretch_a_dead_zone_and_an_arrow()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<KelmoLogic.UI.Window.LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "Skate"));
        road.Until(() => road.Battle is SkateGameSimulator { } s && s.IsRunning(), 60, "running Skate");
        road.TimeScale = 4;
        road.Until(() => Contexts.sharedInstance.gameState.isStartGame, 120, "the start");
        road.Play(3);
        var shot = road.Capture("skate");
        Assert.True(Screen.Share(shot, IsPlanet) > 0.1, "the planet does not show");
        Assert.True(Screen.Share(shot, IsSafeGreen) > 0.0005, "the local safe stretch does not show");
        var pointers = UIMgr.shareInstance.Get<PointerWindow>();
        Assert.NotNull(pointers);
        Assert.True(road.Showing<PointerWindow>(), "no pointer window");

        road.Until(() => DeadZoneMgr.Instance is { } z && z.GetDeadZones().Count > 0 && z.GetDeadZones()[0].radius > 1, 240, "a dead zone");
        Assert.True(Contexts.sharedInstance.game.GetEntities().Any(e => e.hasActorId && !e.hasAssetBackup && pointers!.GetArrow(e) is { visible: true }),
            "no arrow for a skater off screen");
        var world = road.Host.Runtime.World;
        var camera = SceneCamera.FindMain(world)!;
        camera.SceneObject.GetComponent<CameraBrain>()!.Enabled = false;
        // Straight down on each skater in turn: a rival's ribbon trails behind it in red.
        var skaters = Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && e.hasPosition && !e.hasAssetBackup).ToArray();
        Assert.Contains(skaters, e =>
        {
            var p = e.position.value;
            return Screen.Share(LookDown(road, camera, new Vector3((float)p.X, (float)p.Y, (float)p.Z), "skate-ribbon"), IsRibbonRed) > 0.0005;
        });

        // Look at the zone from above it: the planet's material draws it as a disc.
        var zone = DeadZoneMgr.Instance!.GetDeadZones()[0];
        var centre = new System.Numerics.Vector3((float)zone.center.X, (float)zone.center.Y, (float)zone.center.Z);
        camera.Transform.Position = centre * 2.2f;
        camera.Transform.Rotation = KelmoEngine.Engine.SceneTransform.LookRotation(-centre, System.Numerics.Vector3.UnitY);
        // A zone just past radius 1 is a small disc from up there; it grows, so wait for it rather than for a frame.
        var share = 0.0;
        road.Until(() =>
        {
            camera.Transform.Position = centre * 2.2f;
            camera.Transform.Rotation = KelmoEngine.Engine.SceneTransform.LookRotation(-centre, System.Numerics.Vector3.UnitY);
            share = Screen.Share(road.Capture("skate-zone"), IsZone);
            return share > 0.002;
        }, 20, "the dead zone showing on the planet");
    }

    private static ScreenCapture LookDown(WindowRoad road, SceneCamera camera, Vector3 point, string name)
    {
        var up = Vector3.Normalize(point);
        camera.Transform.Position = up * 22f;
        camera.Transform.Rotation = KelmoEngine.Engine.SceneTransform.LookRotation(-up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        road.Play(0.05);
        camera.Transform.Position = up * 22f;
        camera.Transform.Rotation = KelmoEngine.Engine.SceneTransform.LookRotation(-up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return road.Capture(name);
    }

    // #5fa3e0 lit: a light blue
    private static bool IsPlanet(Rgba32 c) => c.B > 90 && c.B > c.R + 40 && c.G > c.R + 10;

    // unlit pure red and green
    private static bool IsRibbonRed(Rgba32 c) => c.R > 200 && c.G < 60 && c.B < 60;

    private static bool IsSafeGreen(Rgba32 c) => c.G > 180 && c.R < 80 && c.B < 80;

    // the zone's dark red, lit
    private static bool IsZone(Rgba32 c) => c.R > 30 && c.R < 170 && c.G < 30 && c.B < 40;
}
