/*
 * Drives WindowHost with a real window and checks what it joins together: the renderer's picture,
 * the input and the order of the frame stages. The drawing tests build a world through
 * host.Runtime, run Step, then read single pixels from CaptureFrame and, in two of them, the
 * renderer's count of drawn shapes. The input test plays its events before Step, so that the frame
 * can pick them up. Tests that open a window are marked WindowFact, while the refusal without a
 * display is a plain Fact.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using Raylib_cs;
using Xunit;

namespace Kelmo.Platform.Tests.Hosting;

/// <summary>
/// Test classes join this collection by its name, and the class is empty because it supplies no
/// fixture. Tests within a collection run one after another, and DisableParallelization also keeps
/// other collections from running beside it.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
}

[Collection("Window")]
public class WindowHostTests
{
    private static readonly Rgba32 Background = new(20, 20, 120);

    private static WindowHost Open() => TestWindow.Open(640, 360);

    [Fact]
    public void Without_a_display_the_host_refuses_plainly_instead_of_crashing_in_native_code()
    {
        // The window tests run one at a time in this collection, so no window opens while the variables are away.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        // The variables belong to the whole process, so they must be put back even when an
        // assertion fails; otherwise later window tests would find no display.
        try
        {
            var refused = Assert.Throws<InvalidOperationException>(() => Open());
            Assert.Equal(WindowHost.NoDisplayMessage, refused.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [WindowFact]
    public void The_window_draws_shapes_where_the_camera_sees_them()
    {
        using var host = Open();
        var world = host.Runtime.World;
        var camera = world.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -6);
        camera.AddComponent(new SceneCamera { Background = Background });
        // With 0.3 ambient light alone, a red of 230 would come out near 69, so the limit of 115
        // checked at the end needs the light itself to reach the face.
        world.CreateObject("light").AddComponent(new SceneLight { Ambient = 0.3f });
        // At 6 units away, a 60 degree view 360 pixels high shows one unit as about 52 pixels, so
        // x = -2 lands at column 320 - 104 = 216, where the cube is sampled.
        Shape(world, "left cube", PrimitiveShape.Cube, new Vector3(-2, 0, 0), new Rgba32(230, 30, 30));
        Shape(world, "right sphere", PrimitiveShape.Sphere, new Vector3(2, 0, 0), new Rgba32(30, 230, 30));
        Shape(world, "top cylinder", PrimitiveShape.Cylinder, new Vector3(0, 1.8f, 0), new Rgba32(230, 230, 30));
        var hidden = Shape(world, "hidden", PrimitiveShape.Cube, new Vector3(0, -1.8f, 0), new Rgba32(255, 255, 255));
        // An inactive object must leave its spot at (320, 274) empty and the drawn count at 3.
        hidden.SetActive(false);

        host.Step();
        var shot = host.CaptureFrame();

        Assert.Equal(640, shot.Width);
        Assert.Equal(360, shot.Height);
        Assert.Equal(3, host.Renderer.DrawnLastFrame);
        Assert.Equal(Background, shot.GetPixel(5, 5));
        Assert.Equal(Background, shot.GetPixel(320, 274));
        // +X is on the right and +Y is up: the camera looks along +Z.
        AssertDominant(shot.GetPixel(216, 180), 0, "left cube");
        AssertDominant(shot.GetPixel(424, 180), 1, "right sphere");
        var top = shot.GetPixel(320, 86);
        Assert.True(top.R > 150 && top.G > 150 && top.B < 100, $"top cylinder should be yellow, got {top}");
        // Lit faces are brighter than ambient light alone would make them.
        Assert.True(shot.GetPixel(216, 180).R > 230 * 0.5, "the light should reach the cube's front face");
    }

    [WindowFact]
    public void Shapes_wholly_outside_the_view_are_left_out_and_a_capsule_keeps_its_round_ends()
    {
        using var host = Open();
        var world = host.Runtime.World;
        var camera = world.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -6);
        camera.AddComponent(new SceneCamera { Background = Background });
        world.CreateObject("light").AddComponent(new SceneLight { Ambient = 0.3f });
        var capsule = Shape(world, "capsule", PrimitiveShape.Capsule, Vector3.Zero, new Rgba32(230, 30, 30));
        capsule.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // The camera stands at z = -6 and looks along +Z, so z = -10 is four units behind it.
        Shape(world, "behind", PrimitiveShape.Sphere, new Vector3(0, 0, -10), new Rgba32(30, 230, 30));
        Shape(world, "far aside", PrimitiveShape.Cube, new Vector3(40, 0, 0), new Rgba32(30, 230, 30));
        // At 6 units the view reaches about 6.2 units to each side; this sphere ends at 5.8 and
        // must be drawn, while the cube at x = 40 is far outside.
        Shape(world, "just in view", PrimitiveShape.Sphere, new Vector3(5.3f, 0, 0), new Rgba32(30, 30, 230));

        host.Step();
        var shot = host.CaptureFrame();

        Assert.Equal(2, host.Renderer.DrawnLastFrame);
        // 3 units tall at 6 units away, with a 60 degree view 360 pixels high: 156 pixels from end to end.
        AssertDominant(shot.GetPixel(320, 180 - 70), 0, "the capsule's upper end");
        AssertDominant(shot.GetPixel(320, 180 + 70), 0, "the capsule's lower end");
        Assert.Equal(Background, shot.GetPixel(320 - 50, 180 - 70));
        AssertDominant(shot.GetPixel(595, 180), 2, "the sphere at the edge of the view");
    }

    [WindowFact]
    public void A_mesh_file_is_drawn_instead_of_the_shape()
    {
        var obj = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kelmo-cube-" + Guid.NewGuid().ToString("N") + ".obj");
        System.IO.File.WriteAllText(obj, CubeObj);
        try
        {
            // The window closes at the end of the try block, before finally deletes the mesh file.
            using var host = Open();
            var world = host.Runtime.World;
            var camera = world.CreateObject("camera");
            camera.Transform.Position = new Vector3(0, 0, -6);
            camera.AddComponent(new SceneCamera { Background = Background });
            world.CreateObject("light").AddComponent(new SceneLight { Ambient = 0.3f });
            // The shape says sphere on the left; the mesh file is what gets drawn.
            var thing = Shape(world, "mesh", PrimitiveShape.Sphere, new Vector3(2, 0, 0), new Rgba32(230, 30, 230));
            thing.GetComponent<ShapeRenderer>()!.MeshFile = obj;

            host.Step();
            var shot = host.CaptureFrame();

            // x = 2 is right of the centre: 320 + 2 * 52 = 424.
            var centre = shot.GetPixel(424, 180);
            Assert.True(centre.R > 150 && centre.B > 150 && centre.G < 100, $"the mesh should be drawn magenta, got {centre}");
            // A unit cube reaches its corners, where a sphere of the same size leaves background.
            var corner = shot.GetPixel(424 + 22, 180 - 22);
            // The point is 22 pixels off in both directions, about 31 from the centre, while a
            // sphere half a unit in radius reaches only about 26.
            Assert.NotEqual(Background, corner);
        }
        finally
        {
            System.IO.File.Delete(obj);
        }
    }

    // A unit cube with outward faces and face normals.
    private const string CubeObj = """
        v -0.5 -0.5 -0.5
        v 0.5 -0.5 -0.5
        v 0.5 0.5 -0.5
        v -0.5 0.5 -0.5
        v -0.5 -0.5 0.5
        v 0.5 -0.5 0.5
        v 0.5 0.5 0.5
        v -0.5 0.5 0.5
        vn 0 0 -1
        vn 0 0 1
        vn -1 0 0
        vn 1 0 0
        vn 0 -1 0
        vn 0 1 0
        f 1//1 4//1 3//1
        f 1//1 3//1 2//1
        f 5//2 6//2 7//2
        f 5//2 7//2 8//2
        f 1//3 5//3 8//3
        f 1//3 8//3 4//3
        f 2//4 3//4 7//4
        f 2//4 7//4 6//4
        f 1//5 2//5 6//5
        f 1//5 6//5 5//5
        f 4//6 8//6 7//6
        f 4//6 7//6 3//6
        """;

    [WindowFact]
    public void Injected_keys_and_mouse_reach_the_input_and_drawing_follows_the_update_stages()
    {
        using var host = Open();
        var log = new List<string>();
        // The callbacks are registered out of order, ui first, so the log shows that the stage
        // decides and not the registration.
        var loop = host.Runtime.Loop;
        loop.Register(FrameStage.Draw, () => log.Add("ui"), DrawOrder.Ui);
        loop.Register(FrameStage.Logic, () => log.Add("logic"));
        loop.Register(FrameStage.Behaviours, () => log.Add("behaviours"), order: 1);

        // D must arrive both as a key and as +1 on the horizontal axis, and the left mouse button
        // must count as one touch at the mouse's position.
        TestWindow.Play(TestWindow.InputEvent.KeyDown, (int)KeyboardKey.D);
        TestWindow.Play(TestWindow.InputEvent.MousePosition, 100, 50);
        TestWindow.Play(TestWindow.InputEvent.MouseButtonDown, (int)Raylib_cs.MouseButton.Left);
        host.Step();

        var input = host.Runtime.Input;
        Assert.True(input.GetKeyDown(Key.D));
        Assert.Equal(1f, input.GetAxisRaw(EngineInput.Horizontal));
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(100, 50), input.GetTouch(0).Position);
        // Checked before the second Step, which would add three more entries.
        Assert.Equal(new[] { "logic", "behaviours", "ui" }, log);

        TestWindow.Play(TestWindow.InputEvent.KeyUp, (int)KeyboardKey.D);
        TestWindow.Play(TestWindow.InputEvent.MouseButtonUp, (int)Raylib_cs.MouseButton.Left);
        host.Step();
        Assert.True(input.GetKeyUp(Key.D));
        // A finished touch stays listed for the frame in which it ends, so index 0 is still valid
        // here.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        // Quit comes before Run, so Run has to notice the request and return its code; nothing
        // else here would end the loop.
        host.Runtime.Lifecycle.Quit(4);
        Assert.Equal(4, host.Run());
    }

    private static SceneObject Shape(SceneWorld world, string name, PrimitiveShape shape, Vector3 at, Rgba32 colour)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        obj.AddComponent(new ShapeRenderer { Shape = shape, Colour = colour });
        return obj;
    }

    /// <summary>
    /// Lighting changes the brightness, so channels are compared instead of exact colours: 0 is
    /// red, 1 green, 2 blue, and the chosen one must lead both others by more than 80. A red of
    /// (230, 30, 30) at half light is (115, 15, 15) and passes, since 115 &gt; 95.
    /// </summary>
    private static void AssertDominant(Rgba32 pixel, int channel, string what)
    {
        var c = new[] { pixel.R, pixel.G, pixel.B };
        for (var i = 0; i < 3; i++)
        {
            if (i != channel)
                Assert.True(c[channel] > c[i] + 80, $"{what}: expected channel {channel} to dominate, got {pixel}");
        }
    }
}
