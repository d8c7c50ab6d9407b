/*
 * Tests the orbit camera, which circles a pivot under mouse control, and the component that locks
 * one axis of a follow camera. Mouse and key events are injected, Frames turns them into input and
 * runs the scene, and the tests compare targets with smoothed values. Targets change in the frame
 * of the input, while distance and angles catch up over many frames, so checks on resting values
 * run a hundred frames first.
 */
using System.Numerics;
using KelmoEngine.Cameras;
using KelmoEngine.Engine;
using KelmoMono;
using KelmoMono.CameraRig;
using Xunit;

namespace Kelmo.Tests.Scene.Cameras;

public sealed class OrbitCameraTests
{
    private readonly ManualClock _clock = new();
    private readonly SceneWorld _world;
    private readonly InjectedInput _mouse = new();
    private readonly EngineInput _input;
    private readonly SceneObject _pivot;
    private readonly OrbitCamera _orbit;

    /// <summary>
    /// The pivot stands at (1, 0, 0) with an offset of (0, 1, 0), so the camera looks at (1, 1, 0)
    /// and, at distance 10, rests at (1, 1, -10).
    /// </summary>
    public OrbitCameraTests()
    {
        _world = new SceneWorld(_clock, "Orbit");
        _input = new EngineInput(_mouse);
        _pivot = _world.CreateObject("Pivot");
        _pivot.Transform.Position = new Vector3(1, 0, 0);
        _orbit = _world.CreateObject("Camera").AddComponent(new OrbitCamera { input = _input, pivotOffset = new Vector3(0, 1, 0) });
        _orbit.pivot = _pivot;
    }

    /// <summary>
    /// The order matters: the clock moves first, BeginFrame then turns the injected events into
    /// this frame's input, and the behaviours read it last. Events must be injected before the
    /// call.
    /// </summary>
    private void Frames(int n, double seconds = 0.05)
    {
        for (var i = 0; i < n; i++)
        {
            _clock.Advance(seconds);
            _input.BeginFrame(seconds);
            _world.RunBehaviours();
        }
    }

    [Fact]
    public void The_camera_sits_behind_the_pivot_at_its_distance_looking_at_it()
    {
        // The smoothing velocities start at 1, so the first frames drift and settle back.
        Frames(1);
        Assert.NotEqual(10f, _orbit.distance);
        Frames(100);
        Assert.True(Vector3.Distance(new Vector3(1, 1, -10), _orbit.Transform.Position) < 1e-4f, $"at {_orbit.Transform.Position}");
        Assert.True(Vector3.Dot(Vector3.UnitZ, _orbit.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void The_wheel_zooms_within_the_limits_and_the_distance_follows_smoothly()
    {
        Frames(1);
        for (var i = 0; i < 12; i++)
        {
            _mouse.ScrollWheel(1);
            Frames(1);
        }
        // Twelve notches would go past the near limit, so the target stops at 2; twenty notches
        // back stop it at 15.
        Assert.Equal(2f, _orbit.targetDistance);
        Assert.True(_orbit.distance > 2f, "the distance is smoothed");
        Frames(100);
        Assert.Equal(2f, _orbit.distance, 3);

        for (var i = 0; i < 20; i++)
        {
            _mouse.ScrollWheel(-1);
            Frames(1);
        }
        Assert.Equal(15f, _orbit.targetDistance);
    }

    [Fact]
    public void A_right_drag_or_a_control_left_drag_turns_and_without_tilt_the_pitch_holds()
    {
        _orbit.allowYTilt = false;
        Frames(1);
        // Moves the pointer and spends a frame before pressing, so the drag is measured from (100,
        // 100) and this first jump is not part of it.
        _mouse.MoveMouse(100, 100);
        Frames(1);
        _mouse.PressMouse(MouseButton.Right);
        _mouse.MoveMouse(110, 140);
        Frames(1);
        // 10 pixels are 1 of the axis: 250 × 0.02 degrees of yaw each.
        Assert.Equal(5f, _orbit.targetX, 4);
        Assert.Equal(0f, _orbit.targetY);
        Assert.Equal(0f, _orbit.y);
        _mouse.ReleaseMouse(MouseButton.Right);

        // A left drag of 10 pixels without control leaves the yaw at 5; the same drag with control
        // held adds another 5.
        _mouse.PressMouse(MouseButton.Left);
        _mouse.MoveMouse(120, 140);
        Frames(1);
        Assert.Equal(5f, _orbit.targetX, 4);
        _mouse.Press(Key.LeftControl);
        _mouse.MoveMouse(130, 140);
        Frames(1);
        Assert.Equal(10f, _orbit.targetX, 4);
        Frames(100);
        Assert.Equal(10f, _orbit.x, 2);

        _orbit.allowYTilt = true;
        // Left button and control are still held, so this is a drag of 40 pixels down: an axis
        // value of -4, which subtracted gives 4 × 120 × 0.02 = 9.6 degrees.
        _mouse.MoveMouse(130, 180);
        Frames(1);
        // Moving down pitches the camera up: vertical movement is subtracted.
        Assert.Equal(-(-4f) * 120 * 0.02f, _orbit.targetY, 3);
    }

    /// <summary>
    /// One turn is added or taken off before the clamp: -400 becomes -40 and 370 becomes 10, both
    /// in range, while 100 and -95 need no turn and are cut to 90 and -90.
    /// </summary>
    [Theory]
    [InlineData(-400, -40)]
    [InlineData(370, 10)]
    [InlineData(100, 90)]
    [InlineData(-95, -90)]
    public void Angles_wrap_once_then_clamp(float angle, float clamped) =>
        Assert.Equal(clamped, OrbitCamera.ClampAngle(angle, -90, 90), 4);

    [Fact]
    public void A_locked_height_keeps_the_height_the_camera_had_when_the_lock_was_enabled()
    {
        var brain = _world.CreateObject("Main").AddComponent<CameraBrain>();
        var obj = _world.CreateObject("Follow Camera");
        // Placed before the lock is added, because the lock takes its height when it is enabled.
        obj.Transform.Position = new Vector3(0, 7, 0);
        var camera = obj.AddComponent(new VirtualCamera { FollowOffset = new Vector3(0, 3, -5) });
        obj.AddComponent(new LockCameraAxis { lockAxis = LockCameraAxis.Axis.Y });
        camera.Follow = _pivot.Transform;
        _pivot.Transform.Position = new Vector3(4, 10, 2);
        Frames(1);
        // Following alone would give (4, 10 + 3, 2 - 5); the lock replaces the height 13 by the 7
        // from before, and the brain shows the corrected position.
        Assert.Equal(new Vector3(4, 7, -3), camera.Transform.Position);
        Assert.Equal(new Vector3(4, 7, -3), brain.Transform.Position);
    }
}
