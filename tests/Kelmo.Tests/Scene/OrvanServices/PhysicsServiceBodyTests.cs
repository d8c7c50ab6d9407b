/*
 * Checks the service calls that change bodies: velocity, impulses, character control, joints and
 * the push of logic poses into the physics world. Bodies come from PhysicsServiceFixture, are
 * addressed by the entity's creationIndex and are inspected directly through BodyOf. Apart from
 * the pose tests, which call InitializeUpdate again, the tests read the effect right after the
 * service call. No test here steps the simulation, so gravity and contacts play no part in the
 * numbers.
 */
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Tests.Scene.OrvanServices;

[Collection("KelmoWorld")]
public class PhysicsServiceBodyTests
{
    [Fact]
    public void Move_sets_velocity_as_direction_times_step_and_move_towards_turns_it_by_the_body()
    {
        using var f = new PhysicsServiceFixture();
        var box = f.Box(new FixVector3(0, 5, 0));
        var body = f.BodyOf(box);
        // The step is 1/40 second at the fixture's rate, so 40 becomes a velocity of 1.
        f.Service.Move(box.creationIndex, new FixVector3(40, 0, 0));
        Assert.Equal(new Vector3(1, 0, 0), body.LinearVelocity);
        // A quarter turn about up: local +z becomes world +x.
        var quarter = new Quaternion(0, 0.70710677f, 0, 0.70710677f);
        body.SetPose(body.Position, quarter);
        // The expected 2 is the 1 left over from Move plus 40/40 = 1, turned from local z to world
        // x.
        f.Service.MoveTowards(box.creationIndex, new FixVector3(0, 0, 40));
        Assert.Equal(2f, body.LinearVelocity.X, 5);
        Assert.Equal(0f, body.LinearVelocity.Z, 5);
        // Spin is set just before Stop to show that only the linear velocity is cleared.
        body.AngularVelocity = new Vector3(0, 3, 0);
        f.Service.Stop(box.creationIndex);
        Assert.Equal(Vector3.Zero, body.LinearVelocity);
        Assert.Equal(new Vector3(0, 3, 0), body.AngularVelocity);
    }

    [Fact]
    public void Impulse_at_the_centre_never_spins_but_off_centre_does()
    {
        using var f = new PhysicsServiceFixture();
        var box = f.Box(new FixVector3(0, 5, 0));
        var body = f.BodyOf(box);
        f.Service.ApplyImpulse(box.creationIndex, new FixVector3(1, 0, 0));
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.True(body.LinearVelocity.X > 0);
        // The point (0, 5, 1) lies one unit along z from the centre at (0, 5, 0), so a push along
        // x has a lever arm and turns the box.
        f.Service.ApplyImpulse(box.creationIndex, new FixVector3(0, 5, 1), new FixVector3(1, 0, 0));
        Assert.NotEqual(Vector3.Zero, body.AngularVelocity);
        // A static body takes no velocity from an impulse.
        var wall = f.Box(new FixVector3(5, 5, 0), BodyMotion.Static);
        f.Service.ApplyImpulse(wall.creationIndex, new FixVector3(1, 0, 0));
        Assert.Equal(Vector3.Zero, f.BodyOf(wall).LinearVelocity);
    }

    [Fact]
    public void Character_operations_write_the_controller_and_leave_other_bodies_alone()
    {
        using var f = new PhysicsServiceFixture();
        var hero = f.Body(ShapeDesc.Capsule(2, 0.5f), BodyMotion.Dynamic, new FixVector3(0, 1, 0), character: new CharacterSettings());
        var box = f.Box(new FixVector3(5, 5, 0));
        var c = f.BodyOf(hero).Character!;
        f.Service.Move(hero.creationIndex, new FixVector3(0, 5, 0));
        Assert.Equal(Vector2.Zero, c.Movement); // the vertical part is ignored
        // For a character, x and z go into the two movement components as they are, without the
        // time step that scales a plain body's velocity.
        f.Service.Move(hero.creationIndex, new FixVector3(Fix64.One / (Fix64)2, 0, -1));
        Assert.Equal(new Vector2(0.5f, -1), c.Movement);
        f.Service.SetSpeed(hero.creationIndex, (Fix64)7);
        f.Service.SetJumpSpeed(hero.creationIndex, (Fix64)6, (Fix64)3);
        Assert.Equal((7f, 6f, 3f), (c.Settings.MovementSpeed, c.Settings.JumpUpwardsSpeed, c.Settings.JumpAscendingSpeed));
        // Releasing first makes the check meaningful: the flag is already true, so finding it
        // false shows that Jump resets it.
        f.Service.JumpRelease(hero.creationIndex);
        f.Service.Jump(hero.creationIndex, true);
        Assert.Equal((1, false), (c.Jumped, c.JumpReleased));
        f.Service.JumpRelease(hero.creationIndex);
        Assert.True(c.JumpReleased);
        f.Service.Stop(hero.creationIndex);
        Assert.Equal(Vector2.Zero, c.Movement);

        // The box has no controller, so these calls must pass without throwing and the ground
        // query answers false.
        f.Service.SetSpeed(box.creationIndex, (Fix64)7);
        f.Service.Jump(box.creationIndex, true);
        Assert.False(f.Service.IsOnGround(box.creationIndex));
    }

    [Fact]
    public void Un_joint_removes_every_joint_of_the_first_body_only()
    {
        using var f = new PhysicsServiceFixture();
        var a = f.Box(new FixVector3(0, 5, 0));
        var b = f.Box(new FixVector3(2, 5, 0));
        f.Service.Joint(a.creationIndex, b.creationIndex, FixVector3.Zero, new FixVector3(-2, 0, 0), true);
        f.Service.Joint(a.creationIndex, b.creationIndex, FixVector3.Zero, new FixVector3(-2, 0, 0), false);
        // No body has the id 999, so this call adds no joint and the count stays at the two made
        // above.
        f.Service.Joint(a.creationIndex, 999, FixVector3.Zero, FixVector3.Zero, false);
        Assert.Equal(2, f.Host.World.Joints.Count);
        // Joints belong to the body named first. Asking with b leaves both, asking with a removes
        // both, and asking again with none left does no harm.
        f.Service.UnJoint(b.creationIndex);
        Assert.Equal(2, f.Host.World.Joints.Count);
        f.Service.UnJoint(a.creationIndex);
        Assert.Empty(f.Host.World.Joints);
        f.Service.UnJoint(a.creationIndex);
    }

    [Fact]
    public void Character_pose_is_never_overwritten_by_the_logic()
    {
        using var f = new PhysicsServiceFixture();
        f.Floor();
        // Fix64 keeps 32 fraction bits, so this raw value is 1.
        var hero = f.Body(ShapeDesc.Capsule(2, 0.5f), BodyMotion.Dynamic, new FixVector3(0, Fix64.FromRaw(1L << 32), 0), character: new CharacterSettings());
        var box = f.Box(new FixVector3(5, 5, 0));
        // Both logic positions are moved, but the push reaches only the box. The character's body
        // keeps its own x of 0.
        hero.ReplacePosition(new FixVector3(9, 9, 9));
        box.ReplacePosition(new FixVector3(-5, 5, 0));
        f.Service.InitializeUpdate();
        Assert.Equal(0f, f.BodyOf(hero).Position.X);
        Assert.Equal(-5f, f.BodyOf(box).Position.X);
        Assert.True(f.Host.MappingSystem!.mappingDatas.ContainsKey(hero.creationIndex), "computed, just not applied");
    }

    [Fact]
    public void The_push_writes_only_the_parts_of_a_pose_the_logic_changed_since_it_read_them()
    {
        using var f = new PhysicsServiceFixture();
        var box = f.Box(new FixVector3(0, 5, 0));
        var body = f.BodyOf(box);
        // The engine's own orientation drifts off unit length; the logic holds it as the read-back gives it.
        var drifted = new Quaternion(0.1f, 0.2f, 0.3f, 0.93f);
        body.SetRotation(drifted);
        box.ReplaceRotation(KelmoMono.Utils.MathConverter.ConvertDeterministic(drifted));
        // Nothing differs from the last read-back, so the body must keep the drifted value bit for
        // bit; the comparison has no tolerance. Writing the logic's copy back could alter it.
        f.Service.InitializeUpdate();
        Assert.Equal(drifted, body.Rotation);

        // Only the position changed, so the drifted rotation must survive this push. The rotation
        // change below then replaces it and leaves the position alone.
        box.ReplacePosition(new FixVector3(3, 5, 0));
        f.Service.InitializeUpdate();
        Assert.Equal((new Vector3(3, 5, 0), drifted), (body.Position, body.Rotation));

        box.ReplaceRotation(FixQuaternion.Identity);
        f.Service.InitializeUpdate();
        Assert.Equal((new Vector3(3, 5, 0), Quaternion.Identity), (body.Position, body.Rotation));
    }
}
