/*
 * Checks the systems that carry an actor's input state over to its role, with one system in each
 * test. InputHarness runs that system after the input state and button flags are updated; the test
 * sends commands, steps and reads the role. Role and input are matched by the actor id.
 */
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using Xunit;

namespace Kelmo.Tests.Battle.Input;

public class ExecuteInputTests
{
    /// <summary>
    /// The role starts in the air, since isOnGround is left unset; the jump test sets it when
    /// needed.
    /// </summary>
    private static GameEntity Role(InputHarness h, uint actor)
    {
        var role = h.Round.Contexts.game.CreateEntity();
        role.AddActorId(actor);
        role.isCanJump = true;
        return role;
    }

    [Fact]
    public void Joystick_moves_roles_only_once_the_game_started()
    {
        using var h = new InputHarness(null, (c, s) => new ExecuteMoveInputSystem(c, s));
        var role = Role(h, 1);
        // This entity has no actor id, so no stick input can reach it.
        var dead = h.Round.Contexts.game.CreateEntity();
        dead.AddAssetBackup("copy", 1);
        h.Stick(1, Fix64.One, new FixVector2(0, 1));
        h.Step();
        Assert.False(role.hasMoveDirection, "before the start");
        h.Round.GameState.isStartGame = true;
        // No new stick command is needed: the state kept the first one, and it acts as soon as the
        // game has started.
        h.Step();
        // The stick's y becomes the world's z, so (0, 1) turns into (0, 0, 1).
        Assert.Equal(new FixVector3(0, 0, 1), role.moveDirection.value);
        Assert.False(dead.hasMoveDirection);
        h.Stick(1, Fix64.Zero, new FixVector2(-1, 0));
        h.Step();
        // Zero strength takes the component off the role, whatever the direction says.
        Assert.False(role.hasMoveDirection);
        Assert.Equal(new FixVector2(-1, 0), h.State(1).joyStick.direction); // kept, though unused
    }

    [Fact]
    public void Jump_needs_the_press_on_the_ground_and_release_in_the_air()
    {
        using var h = new InputHarness(null, (c, s) => new ExecuteJumpInputSystem(c, s));
        h.Round.GameState.isStartGame = true;
        var role = Role(h, 1);
        h.Button(1, 2);
        h.Step();
        Assert.False(role.isJump, "in the air a press does nothing");
        h.Button(1, 0);
        h.Step();
        Assert.True(role.isJumpRelease);
        role.isOnGround = true;
        h.Button(1, 2);
        h.Step();
        Assert.True(role.isJump);
        Assert.False(role.isJumpRelease);
        // The button stays held and the role is still on the ground, so a jump starts from the
        // press edge only.
        h.Step();
        Assert.False(role.isJump, "a jump lasts one tick");
        h.Button(1, 0);
        h.Step();
        Assert.False(role.isJumpRelease, "released on the ground");
        // The role is on the ground and the next press is a fresh edge, so this component alone
        // must hold the jump back.
        role.AddDisableJump(1);
        h.Button(1, 2);
        h.Step();
        Assert.False(role.isJump);
    }

    [Fact]
    public void Force_move_pushes_fifty_times_the_direction_and_a_release_leaves_it()
    {
        using var h = new InputHarness(null, (c, s) => new ExecuteForceMoveInputSystem(c, s));
        h.Round.GameState.isStartGame = true;
        var role = Role(h, 1);
        h.Stick(1, Fix64.One, new FixVector2(1, 0));
        h.Step();
        Assert.Equal(new FixVector3(50, 0, 0), role.forceMove.velocity);
        h.Stick(1, Fix64.Zero, new FixVector2(0, 1));
        h.Step();
        // Zero strength does not clear or change the push, unlike the move direction above.
        Assert.Equal(new FixVector3(50, 0, 0), role.forceMove.velocity);
    }

    [Fact]
    public void Intercept_flag_is_set_exactly_in_the_tick_a_button_goes_up()
    {
        using var h = new InputHarness(null, (c, s) => new ExecuteInterceptInputSystem(c, s));
        // The round is not started here, so the intercept flag does not depend on isStartGame.
        var role = Role(h, 1);
        h.Button(1, 1);
        h.Step();
        Assert.False(role.IsInterceptTriger());
        h.Button(1, 0);
        h.Step();
        Assert.True(role.IsInterceptTriger());
        h.Step();
        Assert.False(role.IsInterceptTriger());
    }

    [Fact]
    public void Ai_level_goes_on_role_and_actor_and_zero_takes_it_off()
    {
        using var h = new InputHarness(null, (c, s) => new ExecuteChangeAIFlagSystem(c, s));
        var role = Role(h, 2);
        var actor = h.Round.Contexts.actor.GetEntityWithActorId(2)!;
        h.AiLevel(2, 3);
        h.Step();
        Assert.Equal((3, 3), (role.aILevel.value, actor.aILevel.value));
        // Level 0 removes the component from both entities and is not stored as a level.
        h.AiLevel(2, 0);
        h.Step();
        Assert.False(role.hasAILevel);
        Assert.False(actor.hasAILevel);
    }
}
