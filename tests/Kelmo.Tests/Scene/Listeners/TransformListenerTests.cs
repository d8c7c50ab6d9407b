/*
 * Checks how position and rotation listeners carry an entity's logic pose over to a scene object,
 * and how movement drives the animator. Bound creates the entity and a registered listener. Each
 * test then changes components, calls Deliver to hand the events over and runs frames of chosen
 * length, since smoothing happens per frame. Expected values follow from the frame lengths, so
 * changing a frame time changes the result.
 */
using System;
using System.Numerics;
using KelmoEngine.Animation;
using KelmoEngine.Maths;
using KelmoMono.Listeners;
using Xunit;

namespace Kelmo.Tests.Scene.Listeners;

[Collection("Contexts")]
public sealed class TransformListenerTests
{
    private static FixVector3 V(double x, double y, double z) => new((Fix64)x, (Fix64)y, (Fix64)z);

    /// <summary>
    /// The pose components are added before registration and a zero-length frame follows, so tests
    /// begin from a settled object at the origin. The fixture is returned undisposed, which is why
    /// each caller takes it into a using variable.
    /// </summary>
    private static (SceneFixture, GameEntity, T) Bound<T>() where T : KelmoEngine.Engine.SceneComponent, KelmoMono.IEntityEventListener, new()
    {
        var f = new SceneFixture();
        var e = f.Game.CreateEntity();
        e.AddPosition(FixVector3.Zero);
        e.AddRotation(FixQuaternion.Identity);
        var listener = f.World.CreateObject("Shown").AddComponent<T>();
        listener.RegisterListeners(e);
        f.Frame(0);
        return (f, e, listener);
    }

    [Fact]
    public void Linear_mode_covers_half_the_distance_at_thirty_frames_and_arrives_on_long_frames()
    {
        var (f, e, listener) = Bound<PositionListener>();
        using var _ = f;
        e.ReplacePosition(V(4, 0, 0));
        f.Deliver();

        // A frame of 1/30 second covers half of what is left: 0 to 2, then 2 to 3. A frame of 1/15
        // second covers all of it and lands exactly on 4.
        f.Frame(1 / 30.0);
        Assert.Equal(2f, listener.Transform.Position.X, 4);
        f.Frame(1 / 30.0);
        Assert.Equal(3f, listener.Transform.Position.X, 4);
        f.Frame(1 / 15.0);
        Assert.Equal(new Vector3(4, 0, 0), listener.Transform.Position);
    }

    [Fact]
    public void No_lerp_steps_once_per_tick_and_the_offset_shows_only_on_the_object()
    {
        var (f, e, listener) = Bound<PositionListener>();
        using var _ = f;
        listener.lerpMode = PositionListener.LerpMode.NoLerp;
        e.AddDisplayOffset(V(0, 0, 2));
        e.ReplacePosition(V(1, 0, 0));
        f.Deliver();

        // Even a one-millisecond frame shows the whole step, as nothing is smoothed here. The
        // offset of 2 along z is added to the object, while GetPhysicsPos still gives the bare
        // logic position.
        f.Frame(0.001);
        Assert.Equal(new Vector3(1, 0, 2), listener.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), listener.GetPhysicsPos());
        // Removing the offset shows only with the next position.
        e.RemoveDisplayOffset();
        f.Deliver();
        f.Frame(0.001);
        Assert.Equal(new Vector3(1, 0, 2), listener.Transform.Position);
    }

    /// <summary>
    /// The target is the horizontal speed divided by 5 and may pass 1: 7.5 gives 1.5. Falling at 9
    /// counts for nothing, and an entity that is not movable stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5, 0, 0.5)]
    [InlineData(true, 7.5, 0, 1.5)]
    [InlineData(true, 0, -9, 0)]
    [InlineData(false, 2.5, 0, 0)]
    public void Horizontal_speed_of_movable_entities_sets_the_target_speed(bool movable, double vx, double vy, double target)
    {
        var (f, e, listener) = Bound<PositionListener>();
        using var _ = f;
        e.isMovable = movable;
        e.AddPhysicsData(FixVector3.Zero, V(vx, vy, 0), FixVector3.Zero);
        f.Deliver();
        Assert.Equal((float)target, listener.TargetVelocity, 5);
    }

    /// <summary>
    /// The share is ten times the frame length, capped at 1: 0.05 s gives half the turn, while 0.1
    /// s and 0.5 s both finish it without overshooting.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.5, 1.0)]
    public void Rotation_damping_moves_by_the_frame_share(double frame, double share)
    {
        var (f, e, listener) = Bound<RotationListener>();
        using var _ = f;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        e.ReplaceRotation(new FixQuaternion((Fix64)target.X, (Fix64)target.Y, (Fix64)target.Z, (Fix64)target.W));
        f.Deliver();

        f.Frame(frame);
        var expected = Quaternion.Lerp(Quaternion.Identity, target, (float)share);
        // A dot product near 1 means nearly equal unit quaternions, which avoids comparing four
        // rounded components.
        Assert.True(Quaternion.Dot(expected, listener.Transform.Rotation) > 0.99999f, $"rotation {listener.Transform.Rotation} after {frame}s");
    }

    [Fact]
    public void The_animator_gets_the_scaled_speed_and_the_eased_velocity_while_slowing_down_is_immediate()
    {
        using var f = new SceneFixture();
        var e = f.Game.CreateEntity();
        e.AddPosition(FixVector3.Zero);
        e.isMovable = true;
        var obj = f.World.CreateObject("Runner");
        var animator = obj.AddComponent<Animator>();
        // The scale is set on the instance before it is added, because registration already passes
        // it to the animator: the speed is checked before any frame runs.
        var listener = obj.AddComponent(new PositionListener { animationScale = 1.5f });
        listener.RegisterListeners(e);
        Assert.Equal(1.5f, animator.speed);
        var velocity = Animator.StringToHash("Velocity");

        e.AddPhysicsData(FixVector3.Zero, V(2.5, 0, 0), FixVector3.Zero);
        f.Deliver();
        f.Frame(1 / 60.0);
        // Speed 2.5 gives a target of 0.5, and 5 % of that gap is 0.025. The next frame adds 5 %
        // of the remaining 0.475.
        Assert.Equal(0.025f, animator.GetFloat(velocity), 6);
        // The value closes 5 % of the gap each frame, however long the frame.
        f.Frame(1.0);
        Assert.Equal(0.025f + 0.475f * 0.05f, animator.GetFloat(velocity), 6);
        // After 400 frames the remaining gap has shrunk by 0.95 to the power of 400, far below the
        // tolerance.
        for (var i = 0; i < 400; i++)
            f.Frame(1 / 60.0);
        Assert.Equal(0.5f, animator.GetFloat(velocity), 4);

        e.ReplacePhysicsData(FixVector3.Zero, FixVector3.Zero, FixVector3.Zero);
        f.Deliver();
        // With a target of zero the value drops in a single frame instead of easing down.
        f.Frame(1 / 60.0);
        Assert.Equal(0f, animator.GetFloat(velocity));
    }

    [Fact]
    public void Casting_faces_the_target_vertical_difference_included()
    {
        var (f, e, listener) = Bound<RotationListener>();
        using var _ = f;
        var target = f.Game.CreateEntity();
        // The tiny z keeps the direction from being exactly vertical, so it still has a horizontal
        // heading.
        target.AddPosition(V(0, 10, 0.001));
        e.AddSkillCasting(target.creationIndex);
        f.Deliver();
        // Each 0.05 s frame halves the remaining turn, so 60 frames leave practically nothing.
        for (var i = 0; i < 60; i++)
            f.Frame(0.05);
        Assert.True(listener.Transform.Forward.Y > 0.99f, "the caster pitches up at a target above it");

        // Ending the cast must not snap the rotation back. No frame runs in between, so only the
        // delivery of the removal is checked.
        e.RemoveSkillCasting();
        f.Deliver();
        Assert.True(listener.Transform.Forward.Y > 0.99f);
    }

    [Fact]
    public void Unregistering_twice_or_never_registered_changes_nothing_and_stops_events()
    {
        var (f, e, listener) = Bound<PositionListener>();
        using var _ = f;
        listener.UnregisterListeners();
        listener.UnregisterListeners();
        f.World.CreateObject("Unbound").AddComponent<RotationListener>().UnregisterListeners();

        // A one-second frame would be long enough to reach the new position, so staying at the
        // origin shows that the event never arrived.
        e.ReplacePosition(V(9, 0, 0));
        f.Deliver();
        f.Frame(1);
        Assert.Equal(Vector3.Zero, listener.Transform.Position);
    }

    [Fact]
    public void A_second_RotationListener_shows_the_second_rotation()
    {
        var (f, e, listener) = Bound<Rotation1Listener>();
        using var _ = f;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        e.AddRotation1(new FixQuaternion((Fix64)turned.X, (Fix64)turned.Y, (Fix64)turned.Z, (Fix64)turned.W));
        // The first rotation is replaced as well, to show that this listener does not follow it.
        e.ReplaceRotation(FixQuaternion.Identity);
        f.Deliver();
        for (var i = 0; i < 100; i++)
            f.Frame(0.05);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation, and a half turn from identity may be reached by either sign.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, listener.Transform.Rotation)) > 0.999f);
    }
}
