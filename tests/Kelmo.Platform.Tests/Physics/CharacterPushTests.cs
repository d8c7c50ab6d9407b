/*
 * Checks how a character's controller takes impulses and joints: a push along the ground fades, an
 * upward one launches, a wall ends it, and a joint drags the character. Each test starts from
 * Standing, which returns a character already settled on the floor, and then advances the world in
 * fixed steps of 1/40 second. The expected values follow from the mass of 2 and the push
 * deceleration of 10 set there.
 */
using System.Numerics;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Platform.Tests.Physics;

/// <summary>Impulses and joints on a character: its controller keeps them instead of its next velocity wiping them out.</summary>
public class CharacterPushTests
{
    private static (PhysicsWorld world, PhysicsBody character) Standing(float x = 0)
    {
        var world = new PhysicsWorld();
        Scenes.Floor(world);
        var character = Scenes.Character(world, new Vector3(x, 1.05f, 0), new CharacterSettings { CharacterMass = 2f, PushDeceleration = 10f });
        // The character starts slightly above its resting height, so it needs these steps to be on
        // the ground before a test pushes it.
        Scenes.Steps(world, 10);
        return (world, character);
    }

    [Fact]
    public void An_impulse_along_the_ground_pushes_a_character_which_the_ground_then_slows_to_a_stop()
    {
        var (world, character) = Standing();
        using var _ = world;
        character.ApplyImpulse(new Vector3(16, 0, 0)); // 8 units a second for a mass of 2
        world.Step(Scenes.Dt);
        // The step that applies the push also slows it: 8 - 10 × 0.025 = 7.75.
        Assert.Equal(8f - 10f * Scenes.Dt, character.LinearVelocity.X, 3);
        Assert.True(character.Character!.IsOnGround, "a push along the ground keeps the character on it");
        // The push is spent after 0.8 seconds, or 32 steps; the rest shows that the character
        // stays put.
        Scenes.Steps(world, 80);
        // 8 / 10 s of slowing: 8² / (2 × 10) = 3.2 units, give or take a step
        Assert.InRange(character.Position.X, 3.0f, 3.4f);
        Assert.Equal(Vector3.Zero, character.Character.PushVelocity);
        Assert.Equal(0f, character.LinearVelocity.X);
    }

    [Fact]
    public void An_upward_impulse_launches_a_character_and_it_lands_again()
    {
        var (world, character) = Standing();
        using var _ = world;
        var c = character.Character!;
        // Applied one unit off centre, which would spin an ordinary body. The rotation check at
        // the end shows that a character is not turned by it.
        character.ApplyImpulse(new Vector3(0, 12, 0), character.Position + Vector3.UnitX);
        world.Step(Scenes.Dt);
        Assert.Equal(CharacterSupport.Unsupported, c.SupportState);
        Assert.Equal(6f - 9.81f * Scenes.Dt, c.UnsupportedVelocity.Y, 3);
        Assert.False(c.IsJumping, "a launch is no jump");
        // Up and down at 6 units a second takes about 2 × 6 / 9.81 = 1.2 seconds, and 80 steps are
        // 2 seconds.
        Scenes.Steps(world, 80);
        Assert.True(c.IsOnGround, "it comes down on the floor");
        Assert.InRange(character.Position.Y, 0.95f, 1.1f);
        Assert.Equal(Quaternion.Identity, character.Rotation);
    }

    [Fact]
    public void A_push_into_a_wall_stops_at_the_wall()
    {
        var (world, character) = Standing();
        using var _ = world;
        // The wall's near face is at x = 1.5.
        world.CreateBody(BodyDesc.Create(ShapeDesc.Box(new Vector3(1, 4, 10)), BodyMotion.Static, new Vector3(2, 2, 0)));
        character.ApplyImpulse(new Vector3(60, 0, 0));
        Scenes.Steps(world, 20);
        Assert.InRange(character.Position.X, 0.9f, 1.5f);
        // Deceleration alone would leave 30 - 10 × 0.5 = 25 after 20 steps, so a zero here means
        // the wall took the push away.
        Assert.Equal(0f, character.Character!.PushVelocity.X);
    }

    [Fact]
    public void A_character_joined_to_a_moving_body_is_dragged_after_it_until_the_joint_goes()
    {
        var (world, character) = Standing();
        using var _ = world;
        var hook = BodyDesc.Create(ShapeDesc.Sphere(0.2f), BodyMotion.Kinematic, new Vector3(0.8f, 1, 0));
        var puller = world.CreateBody(hook);
        // without collision, so the puller does not stand in the character's way
        var joint = world.CreateBallSocket(puller, character, Vector3.Zero, new Vector3(0, 0, 0.1f), false);
        // A joint on a character has no constraint object behind it.
        Assert.Null(joint.Constraint);
        puller.LinearVelocity = new Vector3(4, 0, 0);
        Scenes.Steps(world, 40);
        // 40 steps at 4 units a second add 4 to the starting 0.8.
        Assert.InRange(puller.Position.X, 4.7f, 4.9f);
        Assert.InRange(character.Position.X, puller.Position.X - 0.2f, puller.Position.X);
        world.RemoveJoint(joint);
        var left = character.Position.X;
        Scenes.Steps(world, 20);
        // The puller moves on for another 2 units, but the character neither follows nor coasts
        // once the joint is gone.
        Assert.Equal(left, character.Position.X, 3);
    }
}
