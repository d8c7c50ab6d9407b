/*
 * Checks the RollJump jump and squat systems on a small rig, without a full battle. A jump is
 * asked for by setting `isJump` on the player, a squat by creating a buff entity that names the
 * player as caster. Each `Step` then runs the four systems in the order `Rig` lists them, and the
 * tests read the player's height, collider and blocking components.
 */
using KelmoEngine.Maths;
using KelmoLogic.Games.RollJump.Systems;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

public class RollJumpActionTests
{
    /// <summary>
    /// The squat input system and `Buff` must share this id, since a buff with another id is no
    /// squat request.
    /// </summary>
    private const int SquatBuff = 50123;

    /// <summary>
    /// The overrides are pieces of JSON that replace single config values; null keeps the rig's
    /// own.
    /// </summary>
    private static RollJumpRig Rig(string? overrides = null) => new RollJumpRig(overrides).Build(
        (c, s) => new RollJumpExecuteJumpInputSystem(c, s),
        (c, s) => new RollJumpExecuteJumpSystem(c, s),
        (c, s) => new RollJumpExecuteSquatInputSystem(c, s, SquatBuff),
        (c, s) => new RollJumpExecuteSquatSystem(c, s));

    [Fact]
    public void A_jump_of_two_and_a_half_ticks_a_phase_reaches_its_height_and_lands_on_the_ground()
    {
        // 2.5 ticks of 1/40 s a phase: dt, dt, then half a tick.
        using var rig = Rig("\"jumpTime\": 0.0625, \"jumpTimeMin\": 0.0625, \"jumpHeight\": 2");
        var player = rig.Player();
        player.isJump = true;
        var heights = new System.Collections.Generic.List<Fix64>();
        // The first pass runs before the jump component exists; afterwards the loop lasts while
        // the component does, capped at 8 ticks so that a jump that never ends fails the count
        // below.
        for (var i = 0; i < 8 && (i == 0 || player.HasRollJumpJump()); i++)
        {
            rig.Step();
            heights.Add(player.GetRollJumpHeight());
            Assert.True(player.HasRollJumpJump() ? player.hasDisableSquat : !player.hasDisableSquat, "a squat is blocked only while in the air");
        }

        // Three ticks up and three down: each phase takes its half tick as a tick of its own.
        Assert.Equal(6, heights.Count);
        // speed 2 / 0.0625 = 32 a second: steps of 0.8, 0.8 and the half tick's 0.4.
        Assert.True(Fix64.Abs(heights[0] - (Fix64)0.8) <= Fix64.FromRaw(4096), "first step " + heights[0]);
        Assert.True(Fix64.Abs(heights[1] - heights[0] - heights[0]) <= Fix64.FromRaw(4096), "second step " + (heights[1] - heights[0]));
        // The half tick's step is doubled to compare it with a full one: 0.4 * 2 = 0.8.
        Assert.True(Fix64.Abs((heights[2] - heights[1]) * (Fix64)2 - heights[0]) <= Fix64.FromRaw(4096), "third step " + (heights[2] - heights[1]));
        Assert.True(Fix64.Abs(heights[2] - (Fix64)2) <= Fix64.FromRaw(4), "apex " + heights[2]);
        Assert.True(Fix64.Abs(heights[5]) <= Fix64.FromRaw(8), "landing " + heights[5]);
        Assert.True(player.isOnGround);
    }

    [Fact]
    public void The_phase_length_shrinks_with_the_game_time_down_to_its_floor()
    {
        using var rig = Rig("\"jumpTime\": 0.5, \"jumpTimeRate\": 0.1, \"jumpTimeMin\": 0.3");
        rig.StartGame();
        // 160 ticks of 1/40 s are 4 seconds of game time, enough to bring the duration from 0.5
        // down to the minimum of 0.3.
        rig.Step(40 * 4);
        var player = rig.Player();
        player.isJump = true;
        rig.Step();
        Assert.Equal((Fix64)0.3, player.GetRollJumpJump().duration);
    }

    [Fact]
    public void A_squat_lowers_the_collider_to_half_the_squat_height_and_raises_it_again()
    {
        using var rig = Rig("\"squatTime\": 0.1, \"squatTimeMin\": 0.1");
        var player = rig.Player();
        // The collider's Y is half the box's height, which is why the lowest value is compared
        // with `squatHeight / 2`.
        var halfBox = player.GetRollJumpCollider().Y;
        Buff(rig, player);
        rig.Step();
        Assert.True(player.HasRollJumpSquat());
        // The squat holds one block on jumping, and it has to be released when the squat ends or
        // the player could not jump again.
        Assert.Equal(1, player.disableJump.refCount);
        var lowest = halfBox;
        for (var i = 0; i < 20 && player.HasRollJumpSquat(); i++)
        {
            rig.Step();
            lowest = Fix64.Min(lowest, player.GetRollJumpCollider().Y);
        }

        Assert.True(Fix64.Abs(lowest - rig.Config.GetFix64("squatHeight") / (Fix64)2) <= Fix64.FromRaw(8), "lowest " + lowest);
        Assert.True(Fix64.Abs(player.GetRollJumpCollider().Y - halfBox) <= Fix64.FromRaw(8));
        Assert.False(player.hasDisableJump);
    }

    [Fact]
    public void Squat_requests_in_the_air_while_blocked_or_twice_in_a_tick_start_at_most_one_squat()
    {
        using var rig = Rig();
        var flying = rig.Player(1);
        flying.isOnGround = false;
        var blocked = rig.Player(2);
        blocked.AddDisableSquat(1);
        var twice = rig.Player(3);
        Buff(rig, flying);
        Buff(rig, blocked);
        Buff(rig, twice);
        Buff(rig, twice);
        var other = rig.Game.CreateEntity();
        // Same caster but a different buff id, so it must not count as another squat request.
        other.AddSkillCaster(twice.creationIndex, 3);
        other.AddBuffBase(SquatBuff + 1, Fix64.Zero);
        other.isBuffControl = true;

        rig.Step();

        Assert.False(flying.HasRollJumpSquat());
        Assert.False(blocked.HasRollJumpSquat());
        Assert.True(twice.HasRollJumpSquat());
        // Two requests in one tick must take a single block; a count of 2 would mean that a second
        // squat had started.
        Assert.Equal(1, twice.disableJump.refCount);
        Assert.False(twice.isSquat, "the squat flag lasts only through the tick it began");
    }

    private static void Buff(RollJumpRig rig, GameEntity caster)
    {
        var buff = rig.Game.CreateEntity();
        buff.AddSkillCaster(caster.creationIndex, caster.actorId.value);
        buff.AddBuffBase(SquatBuff, Fix64.Zero);
        buff.isBuffControl = true;
    }
}
