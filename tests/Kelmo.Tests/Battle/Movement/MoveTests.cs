/*
 * Checks how move and jump components on an entity reach its physics body, and how the body's pose
 * comes back to the logic. Each test builds its own BodyHarness, adds a character or a box, steps
 * the world and reads both the entity and the body behind it. Tests with a box switch gravity off,
 * so that the velocity they read comes from the move direction alone.
 */
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using Xunit;

namespace Kelmo.Tests.Battle.Movement;

[Collection("KelmoWorld")]
public class MoveTests
{
    [Theory]
    [InlineData(-1, 0, 270)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    public void Character_walks_at_its_speed_and_faces_its_direction(int x, int z, int degrees)
    {
        using var h = new BodyHarness();
        h.Floor();
        var hero = h.Character(new FixVector3(0, Fix64.FromRaw(1L << 32), 0));
        // Ten ticks let the character come to rest on the floor before its start is read, so the
        // fall does not count as walking.
        h.Step(10);
        var start = h.BodyOf(hero).Position;
        hero.AddMoveDirection(new FixVector3(x, 0, z));
        h.Step(40);
        var expected = MathHelper.GetQuaternionFromForward(new FixVector3(x, 0, z));
        Assert.Equal(expected, hero.rotation.value);
        var turn = FixQuaternion.CreateFromAxisAngle(FixVector3.Up, MathHelper.ToRadians((Fix64)degrees));
        // Opposite-signed quaternions stand for the same rotation but have a dot product of -1, so
        // this also fixes the sign, which matters at 270 degrees, where W is negative.
        Assert.True(FixQuaternion.Dot(turn, hero.rotation.value) > Fix64.One - Fix64.FromRaw(1 << 16), "faces " + degrees);
        var moved = h.BodyOf(hero).Position - start;
        // The 40 ticks are one second at 5 units a second, compared to one decimal place because
        // the physics works in floats.
        Assert.Equal(5f * x, moved.X, 1);
        Assert.Equal(5f * z, moved.Z, 1);
        // The logic's position follows the character through the read-back.
        Assert.Equal(KelmoMono.Utils.MathConverter.ConvertDeterministic(h.BodyOf(hero).Position), hero.position.value);
        Assert.True(hero.isOnGround);
    }

    [Fact]
    public void Rigid_body_is_pushed_by_direction_times_speed_and_bonus()
    {
        using var h = new BodyHarness();
        h.Host.World.Gravity = Vector3.Zero;
        var box = h.Box(new FixVector3(0, 5, 0));
        box.AddAddSpeed(2);
        h.Step();
        box.AddMoveDirection(new FixVector3(1, 0, 0));
        h.Step();
        // One tick of 7 units a second along the body's own x.
        Assert.Equal(7f / 40f, h.BodyOf(box).LinearVelocity.X, 5);
        h.Step();
        // The push adds up from tick to tick: 7/40 = 0.175 after the first, 14/40 = 0.35 after the
        // second.
        Assert.Equal(14f / 40f, h.BodyOf(box).LinearVelocity.X, 5);
    }

    [Fact]
    public void Releasing_or_disabling_stops_in_the_same_tick()
    {
        using var h = new BodyHarness();
        h.Host.World.Gravity = Vector3.Zero;
        var box = h.Box(new FixVector3(0, 5, 0));
        h.Step();
        box.AddMoveDirection(new FixVector3(1, 0, 0));
        h.Step(3);
        Assert.True(h.BodyOf(box).LinearVelocity.X > 0);
        box.RemoveMoveDirection();
        h.Step();
        // A single tick must bring the box to exactly zero; with gravity off and nothing to rub
        // against, it would otherwise drift on.
        Assert.Equal(Vector3.Zero, h.BodyOf(box).LinearVelocity);
        box.AddMoveDirection(new FixVector3(1, 0, 0));
        h.Step(2);
        // The direction is left in place here, so the stop can only come from the disabling
        // component.
        box.AddDisableMove(1);
        h.Step(3);
        Assert.Equal(Vector3.Zero, h.BodyOf(box).LinearVelocity); // ignored while disabled, direction or not
    }

    [Fact]
    public void Jump_reaches_the_physics_only_for_living_jumpers()
    {
        using var h = new BodyHarness();
        h.Floor();
        var hero = h.Character(new FixVector3(0, Fix64.FromRaw(1L << 32), 0));
        h.Step(10);
        var controller = h.BodyOf(hero).Character!;
        hero.isJump = true;
        h.Step();
        Assert.Equal(0, controller.Jumped); // no JumpSpeed
        hero.isJump = false;
        hero.AddJumpSpeed((Fix64)6, (Fix64)2);
        hero.isDeaded = true;
        hero.isJump = true;
        h.Step();
        Assert.Equal(0, controller.Jumped);
        // The flag is lowered and a tick run while the hero lives again, so that raising it next
        // is a new request and not the one refused above.
        hero.isJump = false;
        hero.isDeaded = false;
        h.Step();
        hero.isJump = true;
        h.Step();
        // The two JumpSpeed values arrive in the controller's settings in order: 6 as the upwards
        // speed, 2 as the ascending speed.
        Assert.Equal((1, 6f, 2f), (controller.Jumped, controller.Settings.JumpUpwardsSpeed, controller.Settings.JumpAscendingSpeed));
        hero.isJump = false;
        h.Step();
        // The count is back at 0 one tick later, so a jump request lasts a single tick.
        Assert.Equal(0, controller.Jumped);
        Assert.False(hero.isOnGround, "in the air after the jump");
        hero.isJumpRelease = true;
        h.Step();
        Assert.True(controller.JumpReleased);
    }
}
