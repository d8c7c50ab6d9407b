/*
 * Pins down when a stud hits a player and what a hit leaves behind. The table calls the static
 * Hits with positions and heights of this tick and the last one; the second test steps the
 * collision system alone and reads the components it put on the players.
 */
using KelmoEngine.Maths;
using KelmoLogic.Games.RollJump.Systems;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

public class RollJumpCollisionTests
{
    private static readonly Fix64 Half = Fix64.One / (Fix64)2;

    // Player at track 4 with a box of half length 0.4 and half height 0.8; stud of half extent (0.5, 0.25) at height 0.25.
    [Theory]
    [InlineData(4.5, 4.5, 0.0, 0.0, 0, true, "overlapping along the track, standing")]
    [InlineData(4.875, 4.875, 0.0, 0.0, 0, true, "inside the reach of both half lengths")]
    [InlineData(4.9375, 4.9375, 0.0, 0.0, 0, false, "beyond the reach of both half lengths")]
    [InlineData(4.5, 4.5, 0.5, 0.5, 0, true, "feet exactly at the top of the stud")]
    [InlineData(4.5, 4.5, 0.5078125, 0.5078125, 0, false, "feet above the stud")]
    [InlineData(4.5, 4.5, 3.0, 3.0, 0, false, "at the apex of a jump")]
    [InlineData(3.5, 4.5, 0.25, 0.5, 0, true, "passed through within the tick, mean feet height in the window")]
    [InlineData(3.5, 4.5, 0.5, 0.75, 0, false, "passed through within the tick, mean feet height above it")]
    [InlineData(3.5, 3.75, 0.0, 0.0, 0, false, "already behind at the previous tick")]
    [InlineData(4.5, 4.5, 0.0, 0.0, 7, false, "hit by this stud before")]
    [InlineData(4.5, 4.5, 0.0, 0.0, 9, false, "hit by a stud of a higher index before")]
    [InlineData(4.5, 4.5, 0.0, 0.0, 6, true, "hit by a stud of a lower index before")]
    public void A_stud_hits_a_player_when_track_and_height_overlap(double stud, double last, double feet, double lastFeet, int hitIndex, bool hit, string why)
    {
        using var rig = new RollJumpRig();
        var player = rig.Player(hp: 3);
        player.ReplaceRollJumpPosition((Fix64)4);
        player.ReplaceRollJumpHeight((Fix64)feet);
        player.ReplaceRollJumpLastHeight((Fix64)lastFeet);
        // Zero in the table means never hit, which is the absence of the component and not a
        // stored zero.
        if (hitIndex > 0)
            player.AddRollJumpHitIndex(hitIndex);
        var quarter = Fix64.One / (Fix64)4;
        // The half lengths reach 0.4 + 0.5 = 0.9, so a distance of 0.875 hits and 0.9375 misses.
        // The stud's top is at 0.25 + 0.25 = 0.5. In a pass, the mean of both feet heights counts:
        // (0.25 + 0.5) / 2 = 0.375 hits, while (0.5 + 0.75) / 2 = 0.625 misses although the
        // current 0.5 alone would hit.
        var s = rig.Stud(7, (Fix64)stud, quarter, Half, quarter, (Fix64)last);

        Assert.True(hit == RollJumpCollisionSystem.Hits(s, player), why);
    }

    [Fact]
    public void A_hit_marks_the_drag_and_blocks_both_actions_and_the_first_stud_in_order_wins()
    {
        using var rig = new RollJumpRig();
        rig.Build((c, s) => new RollJumpCollisionSystem(c, s));
        var a = rig.Player(1);
        var b = rig.Player(2);
        var first = rig.Stud(3, rig.Entities.HpPosition(3), (Fix64)0.2, Half, (Fix64)0.2);
        // The same place as the first stud but a higher index, so the hit index of 3 would not by
        // itself keep this one from hitting.
        rig.Stud(4, rig.Entities.HpPosition(3), (Fix64)0.2, Half, (Fix64)0.2);

        rig.Step();

        foreach (var player in new[] { a, b })
        {
            // The drag refers to the stud entity by its creation index, while the hit index keeps
            // the stud's own number.
            Assert.Equal(first.creationIndex, player.GetRollJumpDrag());
            Assert.Equal(3, player.GetRollJumpHitIndex());
            // A count of one shows that the second stud added no block of its own; a count of two
            // would outlast a single release.
            Assert.Equal(1, player.disableJump.refCount);
            Assert.Equal(1, player.disableSquat.refCount);
        }
    }
}
