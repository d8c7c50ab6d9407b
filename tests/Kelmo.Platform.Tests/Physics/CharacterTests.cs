/*
 * Checks the character controller's basic movement: standing, walking, jumping, sliding along a
 * wall and falling. Standing builds a world with a floor and a character and runs it for half a
 * second so that the character is supported when a test begins. Tests then set inputs on the
 * Character controller, step the world, and read the result from the body's position or from the
 * controller's state. Inputs stay in force until changed, and the step length is 1/40 second.
 */
using System.Numerics;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Platform.Tests.Physics;

public class CharacterTests
{
    private static (PhysicsWorld world, PhysicsBody character) Standing(CharacterSettings? settings = null)
    {
        var world = new PhysicsWorld();
        Scenes.Floor(world);
        var character = Scenes.Character(world, new Vector3(0, 1.05f, 0), settings);
        Scenes.Steps(world, 20);
        return (world, character);
    }

    [Fact]
    public void Stands_supported_on_the_floor()
    {
        var (world, character) = Standing();
        using var _ = world;
        Assert.Equal(CharacterSupport.Supported, character.Character!.SupportState);
        Assert.True(character.Character.IsOnGround);
        // Ids count up from 0 in order of creation, and Standing creates the floor first.
        Assert.Equal(0, character.Character.Floor!.Id);
        Assert.InRange(character.Position.Y, 0.95f, 1.1f);
    }

    /// <summary>
    /// The input's y moves the character along the world's z. Its length is ignored: 0.5 and 3 both
    /// give 5 units a second.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f, -1f)]
    public void Walks_at_full_speed_whatever_the_input_length(float x, float y, float dirX, float dirZ)
    {
        var (world, character) = Standing();
        using var _ = world;
        var start = character.Position;
        character.Character!.Movement = new Vector2(x, y);
        Scenes.Steps(world, 40); // one second at 5 units a second
        var moved = character.Position - start;
        Assert.Equal(5f * dirX, moved.X, 1);
        Assert.Equal(5f * dirZ, moved.Z, 1);
        Assert.True(character.Character.IsOnGround);
        Assert.Equal(Quaternion.Identity, character.Rotation); // nothing turns a character
    }

    [Fact]
    public void Jump_launches_at_jump_speed_and_holding_climbs_until_released()
    {
        var settings = new CharacterSettings { JumpUpwardsSpeed = 6f, JumpAscendingSpeed = 4f };
        var (world, held) = Standing(settings);
        using var _ = world;
        held.Character!.Jumped = 1;
        // A single step, because the velocities below are checked step by step.
        world.Step(Scenes.Dt);
        var c = held.Character;
        Assert.True(c.IsJumping);
        Assert.Equal(CharacterSupport.Unsupported, c.SupportState);
        // Launch, then one climb minus nothing: gravity only starts in the next step.
        Assert.Equal(6f + 4f * Scenes.Dt, c.UnsupportedVelocity.Y, 4);
        world.Step(Scenes.Dt);
        // The second step adds another climb and the first pull of gravity: 6 + 0.2 - 0.245 =
        // 5.955.
        Assert.Equal(6f + 2 * 4f * Scenes.Dt - 9.81f * Scenes.Dt, c.UnsupportedVelocity.Y, 4);
        // Releasing ends the climb of 0.1 a step, so from here on gravity alone changes the
        // velocity.
        c.JumpReleased = true;
        var before = c.UnsupportedVelocity.Y;
        world.Step(Scenes.Dt);
        Assert.Equal(before - 9.81f * Scenes.Dt, c.UnsupportedVelocity.Y, 4);
        // The input is cleared while the character is in the air, so that it comes down with no
        // jump asked for.
        c.Jumped = 0;
        Scenes.Steps(world, 80);
        Assert.True(c.IsOnGround, "lands again");
        // The fall speed must be gone after landing, not merely hidden by the floor.
        Assert.Equal(0f, c.UnsupportedVelocity.Y);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_stopping()
    {
        var (world, character) = Standing();
        using var _ = world;
        world.CreateBody(BodyDesc.Create(ShapeDesc.Box(new Vector3(2, 2, 40)), BodyMotion.Static, new Vector3(2, 1.5f, 0)));
        // Walk diagonally into the wall at x = 1.
        character.Character!.Movement = new Vector2(1, 1);
        Scenes.Steps(world, 40);
        // The wall stops the centre about half a unit short of its face, the character's own
        // radius.
        Assert.InRange(character.Position.X, 0.3f, 0.55f);
        // The diagonal input gives 5 / √2, about 3.5 units a second, along z. That part must
        // survive the contact.
        Assert.True(character.Position.Z > 2f, "kept going along the wall: " + character.Position.Z);
    }

    [Fact]
    public void Walking_off_a_ledge_falls()
    {
        var (world, character) = Standing();
        using var _ = world;
        // Moving the body high into the air stands in for the ledge: the floor is suddenly far
        // below.
        character.SetPose(new Vector3(0, 20, 0), Quaternion.Identity);
        world.Step(Scenes.Dt);
        Assert.False(character.Character!.IsOnGround);
        Scenes.Steps(world, 10);
        // Eleven steps of gravity come to about -2.7.
        Assert.True(character.Character.UnsupportedVelocity.Y < -2f);
        Assert.True(character.LinearVelocity.Y < -2f, "read-back gives the controller's velocity");
    }

    [Fact]
    public void A_character_starting_flush_on_the_ground_stands_and_walks()
    {
        using var world = new PhysicsWorld();
        Scenes.Floor(world);
        // Exactly at resting height, without the small gap the other tests start with, so the
        // first step has no fall to find the floor by.
        var character = Scenes.Character(world, new Vector3(0, 1f, 0));
        world.Step(Scenes.Dt);
        Assert.True(character.Character!.IsOnGround);
        character.Character.Movement = new Vector2(1, 0);
        Scenes.Steps(world, 40);
        Assert.Equal(5f, character.Position.X, 1);
        // Three decimals: walking must neither lift the character nor let it sink.
        Assert.Equal(1f, character.Position.Y, 3);
    }
}
