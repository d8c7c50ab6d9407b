/*
 * Checks the systems that move entities by script: each test gives fresh entities motion
 * components, steps a world of five such systems and compares the resulting pose or force with one
 * worked out by hand. World() builds a new harness at 40 ticks a second for each call, so a test
 * owns its world and disposes it. No state passes from one test to the next.
 */
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Core.Systems;
using Xunit;

namespace Kelmo.Tests.Battle.Movement;

public class MotionTests
{
    private static RoundHarness World() => new RoundHarness("{}").Build(40,
        (c, s) => new RotateDirectionMotionUpdateSystem(c, s),
        (c, s) => new TranslateMotionUpdateSystem(c, s),
        (c, s) => new RotateAtTargetMotionUpdateSystem(c, s),
        (c, s) => new DependMotionUpdateSystem(c, s),
        (c, s) => new ForceMoveSystem(c, s));

    [Fact]
    public void Scripted_motion_moves_by_the_tick_length()
    {
        using var h = World();
        var spinner = h.Contexts.game.CreateEntity();
        spinner.AddRotation(FixQuaternion.Identity);
        spinner.AddRotateDirectionMotion((Fix64)90);
        var mover = h.Contexts.game.CreateEntity();
        mover.AddPosition(FixVector3.Zero);
        mover.AddTranslateMotion(new FixVector3(4, 0, 0));
        var orbiter = h.Contexts.game.CreateEntity();
        orbiter.AddPosition(new FixVector3(2, 0, 0));
        orbiter.AddRotation(FixQuaternion.Identity);
        orbiter.AddRotateAtTargetMotion(new FixVector3(1, 0, 0), (Fix64)90);
        // Simulates ticks 0 to 39, one second in all, so 90 degrees a second comes to a quarter
        // turn and 4 units a second to about 4 units.
        h.StepThrough(39);
        var quarter = FixQuaternion.CreateFromAxisAngle(FixVector3.Up, MathHelper.PiOver2);
        // The dot product of two unit quaternions reaches 1 when they agree; the tolerance of 1 <<
        // 20 raw units is 2^-12, about 0.00024, for rounding over 40 steps.
        Assert.True(FixQuaternion.Dot(quarter, spinner.rotation.value) > Fix64.One - Fix64.FromRaw(1 << 20));
        // 40 tick lengths fall 16 raw units short of a second.
        Assert.Equal((Fix64)4 * (Fix64.One / (Fix64)40) * (Fix64)40, mover.position.value.X);
        // The orbiter starts at offset (1, 0, 0) from its centre; a quarter turn about up makes
        // that (0, 0, -1), hence (1, 0, -1).
        Assert.True(FixVector3.Distance(orbiter.position.value, new FixVector3(1, 0, -1)) < Fix64.FromRaw(1 << 20), "a quarter orbit: " + orbiter.position.value);
        Assert.Equal(FixQuaternion.Identity, orbiter.rotation.value);
    }

    [Fact]
    public void Dependent_follows_its_parent_and_goes_with_it()
    {
        using var h = World();
        var parent = h.Contexts.game.CreateEntity();
        parent.AddPosition(new FixVector3(1, 2, 3));
        parent.AddRotation(FixQuaternion.CreateFromAxisAngle(FixVector3.Up, MathHelper.PiOver2));
        var child = h.Contexts.game.CreateEntity();
        child.AddDepend(parent.creationIndex, new FixVector3(0, 0, 1));
        h.StepThrough(0);
        Assert.Equal(parent.rotation.value, child.rotation.value);
        // The offset (0, 0, 1) turned a quarter about up is (1, 0, 0), which added to the parent's
        // (1, 2, 3) gives (2, 2, 3).
        Assert.True(FixVector3.Distance(child.position.value, new FixVector3(2, 2, 3)) < Fix64.FromRaw(1 << 16), "offset turned with the parent");
        parent.isDestroyed = true;
        var before = child.position.value;
        h.StepThrough(1);
        Assert.True(child.isDestroyed);
        Assert.Equal(before, child.position.value);
    }

    [Fact]
    public void Push_adds_to_a_waiting_force_instead_of_failing()
    {
        using var h = World();
        var e = h.Contexts.game.CreateEntity();
        e.isMovable = true;
        e.AddPosition(FixVector3.Zero);
        e.AddPhysicsCollider(default, FixVector3.One, Fix64.One, Fix64.One, Fix64.One);
        e.AddForceMove(new FixVector3(0, 0, 50));
        e.AddPhysicsForce(new FixVector3(1, 0, 0));
        h.StepThrough(0);
        // The waiting (1, 0, 0) and the push of (0, 0, 50) are summed, so neither request is lost.
        Assert.Equal(new FixVector3(1, 0, 50), e.physicsForce.force);
    }
}
