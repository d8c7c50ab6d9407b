/*
 * Runs a tiny battle in a real 640 by 360 window and judges it by the pixels that come out. The
 * test writes its assets to a temporary folder, builds host, world, view service, camera, light
 * and floor by hand, then creates entities whose position and asset events lead the view to make
 * their objects. A callback in the logic stage plays the battle: it moves the runner, dispatches
 * the events and advances the tick. Two captured frames are reduced to the centre of their red and
 * green pixels, and those centres are compared. Contexts and EventCenter are shared statics, so
 * they are emptied before and after.
 */
using System;
using System.IO;
using System.Numerics;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoEngine.Maths;
using KelmoEngine.Rendering;
using KelmoMono;
using KelmoEngine.Cameras;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;
using Kelmo.Testing.Assets;
using Raylib_cs;
using Xunit;

namespace Kelmo.Tests.Scene;

/// <summary>A small battle scene in the window: a followed runner, moving studs and a floor.</summary>
[Collection("Contexts")]
public sealed class SceneWindowTests
{
    private static readonly Rgba32 Sky = new(30, 34, 44);

    [WindowFact]
    public void The_window_shows_the_studs_moving_while_the_camera_keeps_the_runner_in_view()
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        using var folder = new TestAssetFolder();
        // Runner and stud get strongly different colours because the later checks find them by
        // colour alone. The files have to exist before the catalogue is opened on the folder.
        folder
            .Write(SceneFixture.Runner, """{ "name": "Runner", "primitive": "Capsule", "color": [230, 40, 40], "components": [ { "type": "PositionListener" } ] }""")
            .Write(SceneFixture.Stud, """
                { "name": "Stud", "primitive": "Cube", "color": [40, 220, 60], "scale": [1.5, 1.5, 1.5],
                  "components": [ { "type": "PredictionPositionListener" } ] }
                """)
            .Write(OrvanViewService.AssetPhysicsTable, "[]");
        using var host = new WindowHost(new WindowHostOptions
        {
            Width = 640,
            Height = 360,
            Resizable = false,
            Audio = false,
            InstallGlobalClock = false,
            Runtime = new EngineRuntimeOptions { DataFolder = folder.Parent, TargetFrameRate = 60 },
        });
        var world = host.Runtime.World;
        var catalogue = folder.Open(world);
        catalogue.AttachTo(host.Runtime.Loop);
        var side = new SceneSide(world, catalogue, host.Runtime.Preferences);
        var physics = new KelmoWorld();
        physics.Initialize("Window Test World");
        var pool = new GameObjectPoolService();
        var assets = new OrvanAssetService(catalogue, pool);
        // The view has to subscribe to the event centre before the entities below receive their
        // assets, as it is those events that make it create objects.
        var view = new OrvanViewService(assets, Contexts.sharedInstance.game, physics, EventCenter.shareInstance);
        var services = new KelmoEngine.Services.ServiceContainer();
        services.Register(view, true);
        // The override is static and would outlive the test, so it is set right before the try
        // block and cleared in its finally.
        BattleServices.Override = services;
        try
        {
            var rig = world.CreateObject("Camera");
            rig.AddComponent(new SceneCamera { Background = Sky });
            rig.AddComponent<CameraBrain>();
            world.CreateObject("Follow Camera").AddComponent<VirtualCamera>().FollowOffset = new Vector3(0, 5, -10);
            world.CreateObject("Follow").AddComponent<CameraFollowService>();
            world.CreateObject("Light").AddComponent(new SceneLight { Ambient = 0.35f });
            // The floor's colour (90, 90, 100) has no channel that stands out, so it matches
            // neither colour test and cannot pull a centre towards itself.
            var floor = world.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.Transform.LocalScale = new Vector3(40, 1, 40);
            floor.AddComponent(new ShapeRenderer { Shape = PrimitiveShape.Plane, Colour = new Rgba32(90, 90, 100) });

            var game = Contexts.sharedInstance.game;
            var gameState = Contexts.sharedInstance.gameState;
            // The tick component must exist before the first frame, since the callback below reads
            // its currentTick to work out the next one.
            gameState.ReplaceTick(0, 40);
            var runner = game.CreateEntity();
            runner.AddPosition(FixVector3.Zero);
            runner.AddActorId(1);
            runner.isLocalPlayer = true;
            runner.AddAsset(SceneFixture.Runner);
            for (var i = 0; i < 2; i++)
            {
                var stud = game.CreateEntity();
                // The studs start at x = -3 and x = 3, both at z = 4, and their motion of -3
                // points along z only.
                stud.AddPosition(new FixVector3((Fix64)(i == 0 ? -3 : 3), Fix64.Zero, (Fix64)4));
                stud.AddAsset(SceneFixture.Stud);
                stud.AddTranslateMotion(new FixVector3(Fix64.Zero, Fix64.Zero, (Fix64)(-3)));
            }

            // The battle's tick: the runner walks along x, the events go out, the tick ends.
            var runnerX = Fix64.Zero;
            host.Runtime.Loop.Register(FrameStage.Logic, () =>
            {
                // Ten runs of this callback bring the runner to x = 0.5 and forty to x = 2. That
                // is a real move in the world, which the camera has to cancel out on screen.
                runnerX += (Fix64)0.05;
                runner.ReplacePosition(new FixVector3(runnerX, Fix64.Zero, Fix64.Zero));
                EventCenter.shareInstance.DispatchAllComponentEvents();
                gameState.ReplaceTick(gameState.tick.currentTick + 1, 40);
            }, 0, "test battle");

            // The first frames let the objects appear before the first picture; the thirty after
            // it give the studs time to move visibly.
            for (var i = 0; i < 10; i++)
                host.Step();
            var before = host.CaptureFrame();
            for (var i = 0; i < 30; i++)
                host.Step();
            var after = host.CaptureFrame();
            // Both pictures are saved before the first assertion, so a failing run still leaves
            // them to look at.
            Screenshots.Save(before, "scene-window-before");
            Screenshots.Save(after, "scene-window-after");

            // The two studs share one centre. Their x offsets cancel out, so it is mainly their
            // common approach along z that moves it.
            var studBefore = Centroid(before, IsGreen);
            var studAfter = Centroid(after, IsGreen);
            var runnerBefore = Centroid(before, IsRed);
            var runnerAfter = Centroid(after, IsRed);
            // Centroid gives null when too little of a colour is visible; this check and the next
            // make the Value reads below valid.
            Assert.True(studBefore.HasValue && studAfter.HasValue, "the studs are on screen");
            Assert.True(runnerBefore.HasValue && runnerAfter.HasValue, "the runner is on screen");
            Assert.True(Vector2.Distance(studBefore!.Value, studAfter!.Value) > 15, $"the studs move on screen: {studBefore} then {studAfter}");
            Assert.True(Vector2.Distance(runnerBefore!.Value, runnerAfter!.Value) < 6, $"the followed runner stays in place: {runnerBefore} then {runnerAfter}");
            // Half the window width is 320, so the runner's centre must lie between x = 280 and x
            // = 360. This figure has to follow any change of Width above.
            Assert.True(Math.Abs(runnerAfter.Value.X - 320) < 40, $"the runner is in the middle: {runnerAfter}");
        }
        finally
        {
            // The view is cleaned up first, while the physics world, the event centre and the
            // contexts it was built on still exist. The host and the folder are disposed only
            // after this block.
            view.Cleanup();
            BattleServices.Override = null;
            physics.Dispose();
            EventCenter.shareInstance.CleanupAllComponentEvents();
            Contexts.sharedInstance.Reset();
        }
    }

    /// <summary>
    /// Green must be bright and also lead both other channels by more than 50. The stud's own
    /// colour (40, 220, 60) passes with 220 against 90 and 110, while the sky fails at the first
    /// condition with 34.
    /// </summary>
    private static bool IsGreen(Rgba32 c) => c.G > 120 && c.G > c.R + 50 && c.G > c.B + 50;

    private static bool IsRed(Rgba32 c) => c.R > 120 && c.R > c.G + 60 && c.R > c.B + 60;

    /// <summary>
    /// Averages the coordinates of the matching pixels, in pixels from the capture's origin.
    /// </summary>
    private static Vector2? Centroid(ScreenCapture shot, Func<Rgba32, bool> match)
    {
        double x = 0, y = 0;
        var n = 0;
        for (var py = 0; py < shot.Height; py++)
        {
            for (var px = 0; px < shot.Width; px++)
            {
                if (!match(shot.GetPixel(px, py)))
                    continue;
                x += px;
                y += py;
                n++;
            }
        }
        // Fewer than 20 matches count as not visible, which also keeps the division away from n =
        // 0.
        return n < 20 ? null : new Vector2((float)(x / n), (float)(y / n));
    }
}
