/*
 * Checks how a CameraBrain picks a virtual camera, blends between cameras and places what is
 * shown. Each test adds virtual cameras to a small world, changes their settings, and calls Frame,
 * which moves a manual clock and then runs the world's behaviours. The brain's transform is what
 * is on screen, while a virtual camera's transform is its own pose, and several tests depend on
 * the two being different. The test framework makes a new instance for each test, so clock, world
 * and brain are not shared between tests.
 */
using System.Numerics;
using KelmoEngine.Cameras;
using KelmoEngine.Engine;
using Xunit;

namespace Kelmo.Platform.Tests.Cameras;

public class CameraRigTests
{
    private readonly ManualClock _clock = new();
    private readonly SceneWorld _world;
    private readonly CameraBrain _brain;

    public CameraRigTests()
    {
        _world = new SceneWorld(_clock, "Rig");
        _brain = _world.CreateObject("Main Camera").AddComponent<CameraBrain>();
    }

    /// <summary>
    /// Cameras become enabled in the order they are created here, and that order decides ties of
    /// priority.
    /// </summary>
    private VirtualCamera Camera(string name, int priority, Vector3 at)
    {
        var obj = _world.CreateObject(name);
        obj.Transform.Position = at;
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        return camera;
    }

    /// <summary>
    /// The clock must move before the behaviours run, so that they see this frame's time and a
    /// blend advances by the given seconds.
    /// </summary>
    private void Frame(double seconds = 0.1)
    {
        _clock.Advance(seconds);
        _world.RunBehaviours();
    }

    [Fact]
    public void The_enabled_camera_of_highest_priority_is_shown_and_ties_go_to_the_last_enabled()
    {
        var low = Camera("low", 10, new Vector3(1, 0, 0));
        var high = Camera("high", 20, new Vector3(2, 0, 0));
        var tie = Camera("tie", 10, new Vector3(3, 0, 0));
        // With no blend time a change of camera is a cut, so the position can be compared exactly
        // in the same frame.
        _brain.DefaultBlendTime = 0;
        Frame();
        Assert.Same(high, _brain.ActiveCamera);
        Assert.Equal(new Vector3(2, 0, 0), _brain.Transform.Position);

        // This leaves low and tie, both at 10. Tie was enabled later and wins.
        high.Enabled = false;
        Frame();
        Assert.Same(tie, _brain.ActiveCamera);

        // Switching low off and on again makes it the last enabled, which turns the tie round.
        low.Enabled = false;
        low.Enabled = true;
        Frame();
        Assert.Same(low, _brain.ActiveCamera);

        // High comes back last, with priority 20, but loses to 30: the order of enabling matters
        // only between equal priorities.
        high.Enabled = true;
        tie.Priority = 30;
        Frame();
        Assert.Same(tie, _brain.ActiveCamera);
        Assert.Equal(new Vector3(3, 0, 0), _brain.Transform.Position);
    }

    [Fact]
    public void A_change_of_camera_blends_from_what_was_on_screen_with_easing()
    {
        var a = Camera("a", 10, Vector3.Zero);
        Frame();
        Assert.False(_brain.IsBlending, "the first camera is cut to");
        var b = Camera("b", 20, new Vector3(10, 0, 0));
        _brain.DefaultBlendTime = 1;
        // The blend starts and advances in the same frame, so it is already half done here.
        Frame(0.5);
        Assert.True(_brain.IsBlending);
        // Half way through an ease-in-out blend is half way along.
        Assert.Equal(5f, _brain.Transform.Position.X, 4);
        Frame(0.25);
        // The easing is 3t² - 2t³. At t = 0.75 that is 1.6875 - 0.84375 = 0.84375 of the way.
        Assert.Equal(10 * 0.84375f, _brain.Transform.Position.X, 3);
        Frame(0.25);
        Assert.False(_brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), _brain.Transform.Position);
        Assert.Same(b, _brain.ActiveCamera);

        // Interrupted: the next blend starts where the screen was.
        b.Enabled = false;
        Frame(0.5);
        Assert.Same(a, _brain.ActiveCamera);
        Assert.Equal(5f, _brain.Transform.Position.X, 4);
        b.Enabled = true;
        Frame(0.5);
        // The screen was at 5 when b returned, and half of the remaining way to 10 is 7.5.
        // Starting from camera a's own position would give 5.
        Assert.Equal(7.5f, _brain.Transform.Position.X, 4);
    }

    [Fact]
    public void Follow_and_look_at_place_the_camera_and_noise_shakes_only_what_is_shown()
    {
        var camera = Camera("follow", 10, Vector3.Zero);
        var target = _world.CreateObject("target").Transform;
        target.Position = new Vector3(4, 0, 4);
        camera.Follow = target;
        camera.LookAt = target;
        camera.FollowOffset = new Vector3(0, 3, -4);
        Frame();
        // The target's position plus the offset: (4, 0, 4) + (0, 3, -4) = (4, 3, 0).
        Assert.Equal(new Vector3(4, 3, 0), camera.Transform.Position);
        // From the camera to the target is (0, -3, 4). The dot product of two unit vectors near 1
        // means that they point the same way, with room for rounding.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(0, -3, 4)), _brain.Transform.Forward) > 0.9999f);
        // aimed above the target's feet, the camera stays where it follows from
        camera.LookAtOffset = new Vector3(0, 3, 0);
        Frame();
        Assert.Equal(new Vector3(4, 3, 0), camera.Transform.Position);
        // The aim point is now (4, 3, 4), level with the camera, so it looks straight along +Z.
        Assert.True(Vector3.Dot(Vector3.UnitZ, _brain.Transform.Forward) > 0.9999f);
        camera.LookAtOffset = Vector3.Zero;

        camera.NoiseAmplitudeGain = 0.5f;
        var moved = false;
        // Several frames are sampled because the noise may pass close to zero in any one of them.
        // The camera's own position must not change in any of them.
        for (var i = 0; i < 5; i++)
        {
            Frame(0.037);
            Assert.Equal(new Vector3(4, 3, 0), camera.Transform.Position);
            moved |= Vector3.Distance(_brain.Transform.Position, new Vector3(4, 3, 0)) > 0.01f;
            // The bound is the gain times slightly more than the square root of two, about 0.707.
            Assert.True(Vector3.Distance(_brain.Transform.Position, new Vector3(4, 3, 0)) <= 0.5f * 1.4143f);
        }
        Assert.True(moved, "the shake shows");
        camera.NoiseAmplitudeGain = 0;
        Frame();
        Assert.Equal(new Vector3(4, 3, 0), _brain.Transform.Position);

        // A destroyed target leaves the camera where it was.
        _world.DestroyImmediate(target.SceneObject);
        Frame();
        Assert.Equal(new Vector3(4, 3, 0), camera.Transform.Position);
    }

    [Fact]
    public void Forced_pose_holds_without_targets_and_a_duplicate_copies_the_settings()
    {
        var camera = Camera("c", 15, Vector3.Zero);
        camera.FollowOffset = new Vector3(1, 2, 3);
        camera.LookAtOffset = new Vector3(0, 1, 0);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        // The camera has no Follow or LookAt, so nothing moves it off the forced pose in the next
        // frame.
        camera.ForceCameraPosition(new Vector3(7, 1, 2), turned);
        Frame();
        Assert.Equal(new Vector3(7, 1, 2), _brain.Transform.Position);

        var copy = camera.Duplicate();
        // The copy lives on a scene object of its own, so moving or destroying one does not touch
        // the other.
        Assert.NotSame(camera.SceneObject, copy.SceneObject);
        Assert.Equal(15, copy.Priority);
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(0, 1, 0)), (copy.FollowOffset, copy.LookAtOffset));
        Assert.Equal(new Vector3(7, 1, 2), copy.Transform.Position);
        Assert.Null(copy.Follow);
    }

    [Fact]
    public void Extensions_see_every_stage_in_order_while_enabled()
    {
        var camera = Camera("c", 10, Vector3.Zero);
        var probe = camera.SceneObject.AddComponent<StageProbe>();
        Frame();
        // One frame calls the extension once for each of the four stages, in this order.
        Assert.Equal("Body Aim Noise Finalize ", probe.Seen);
        // The camera stands at the origin, so the height of 5 comes only from the correction the
        // probe adds in the last stage.
        Assert.Equal(new Vector3(0, 5, 0), _brain.Transform.Position);
        probe.Enabled = false;
        // Seen grows from frame to frame, so it is cleared first. If it stays empty, the disabled
        // extension was not called.
        probe.Seen = "";
        Frame();
        Assert.Equal("", probe.Seen);
    }

    private sealed class StageProbe : VirtualCameraExtension
    {
        public string Seen = "";

        /// <summary>
        /// The state is passed by reference, so the change reaches the rig. Adding to
        /// PositionCorrection, and not setting it, keeps whatever correction was already there.
        /// </summary>
        protected override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
        {
            Seen += stage + " ";
            if (stage == CameraStage.Finalize)
                state.PositionCorrection += new Vector3(0, 5, 0);
        }
    }
}
