/*
 * Follows a hit from the collision to the lost hit point. The collision marks the player with a
 * drag, the stud then carries it to the position of its next lower hit points, and there the drag
 * ends, the blocks on jump and squat are released and the damage is taken. The tests step these
 * systems together and look at the player between ticks.
 */
using KelmoEngine.Maths;
using KelmoLogic.Games.RollJump.Systems;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

public class RollJumpDragTests
{
    /// <summary>
    /// The order matters: collision comes last, so a hit found in one step is first acted on in the
    /// next. The test of a player already at its target relies on this delay.
    /// </summary>
    private static RollJumpRig Rig() => new RollJumpRig().Build(
        (c, s) => new RollJumpStudSpeedUpSystem(c, s),
        (c, s) => new RollJumpStudMoveSystem(c, s),
        (c, s) => new RollJumpExecuteDragSystem(c, s),
        (c, s) => new RollJumpDragEndSystem(c, s),
        (c, s) => new RollJumpDamageSystem(c, s),
        (c, s) => new RollJumpCollisionSystem(c, s));

    [Fact]
    public void A_hit_player_is_carried_to_the_position_of_its_next_lower_hit_points_and_loses_one_there()
    {
        using var rig = Rig();
        rig.StartGame();
        var player = rig.Player(hp: 3);
        // Half a unit ahead with a half length of 0.5, the stud overlaps the player in the very
        // first step.
        var stud = rig.Stud(1, rig.Entities.HpPosition(3) + (Fix64)0.5, (Fix64)0.2, (Fix64)0.5, (Fix64)0.2);

        rig.Step();
        Assert.True(player.HasRollJumpDrag(), "the stud overlaps the player");
        var carried = false;
        // The limit of 200 steps, 5 s at the rig's 40 ticks per second, turns a drag that does not
        // end into a failed assertion and not a hang.
        for (var i = 0; i < 200 && player.HasRollJumpDrag(); i++)
        {
            rig.Step();
            // Compared only while the drag lasts, because on the step that ends it the player
            // stands at the target and no longer at the stud.
            if (player.HasRollJumpDrag() && player.GetRollJumpPosition() == stud.GetRollJumpPosition())
                carried = true;
        }

        Assert.True(carried, "the player moved with its stud");
        Assert.Equal(rig.Entities.HpPosition(2), player.GetRollJumpPosition());
        Assert.Equal(2, player.hp.value);
        Assert.False(player.hasDisableJump || player.hasDisableSquat, "the hit's blocks are released");
        Assert.False(player.isDeaded);
    }

    [Fact]
    public void A_player_with_one_hit_point_dies_at_the_end_of_its_drag()
    {
        using var rig = Rig();
        rig.StartGame();
        var player = rig.Player(hp: 1);
        rig.Stud(1, rig.Entities.HpPosition(1) + (Fix64)0.5, (Fix64)0.2, (Fix64)0.5, (Fix64)0.2);

        rig.Step(200);

        Assert.Equal(0, player.hp.value);
        // DeadSystem is not among the rig's systems, so the flag is already set by the drag and
        // damage steps.
        Assert.True(player.isDeaded);
        Assert.Equal(rig.Entities.HpPosition(0), player.GetRollJumpPosition());
    }

    [Fact]
    public void A_player_already_at_its_target_when_hit_loses_the_hit_point_on_the_next_tick()
    {
        using var rig = Rig();
        rig.StartGame();
        var player = rig.Player(hp: 2);
        // Moves the player to where its drag will end while its hit points stay at 2, which leaves
        // no distance to be carried.
        player.ReplaceRollJumpPosition(rig.Entities.HpPosition(1));
        rig.Stud(1, rig.Entities.HpPosition(1) + (Fix64)0.25, (Fix64)0.2, (Fix64)0.5, (Fix64)0.2);

        rig.Step();
        Assert.True(player.HasRollJumpDrag());
        // Damage ran before the collision in this step, so the hit has cost nothing yet.
        Assert.Equal(2, player.hp.value);
        rig.Step();
        Assert.False(player.HasRollJumpDrag());
        Assert.Equal(1, player.hp.value);
    }

    [Fact]
    public void When_the_stud_goes_first_the_drag_ends_at_the_target_and_the_blocks_are_released()
    {
        using var rig = Rig();
        rig.StartGame();
        var player = rig.Player(hp: 3);
        var stud = rig.Stud(1, rig.Entities.HpPosition(3) + (Fix64)0.25, (Fix64)0.2, (Fix64)0.5, (Fix64)0.2);
        rig.Step();
        Assert.True(player.HasRollJumpDrag());

        // The drag is left pointing at a stud that no longer exists. One step must then finish it
        // at the target, with the hit point taken as in a full ride.
        stud.Destroy();
        rig.Step();

        Assert.False(player.HasRollJumpDrag());
        Assert.Equal(rig.Entities.HpPosition(2), player.GetRollJumpPosition());
        Assert.Equal(2, player.hp.value);
        Assert.False(player.hasDisableJump || player.hasDisableSquat, "a lost stud must not leave the player unable to jump");
    }
}
