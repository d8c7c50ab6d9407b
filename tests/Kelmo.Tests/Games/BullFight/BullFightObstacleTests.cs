/*
 * Checks how BullFight obstacles are placed at the start, smashed by a bull and brought back after
 * obstacleReviveTime, here 1 s or 32 ticks. The first Step fills the places; a test then reports
 * contacts by hand and steps on until the timer brings the obstacles back. There are 6 places and
 * 3 kinds, and each placing draws twice, first among the free places and then among the kinds, so
 * the recorded bounds tell how many places were free.
 */
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BullFight.Systems;
using Xunit;

namespace Kelmo.Tests.Games.BullFight;

[Collection("CacheManager")]
public class BullFightObstacleTests
{
    private static BullFightRig Rig(string keys) => new BullFightRig("\"obstacleReviveTime\": 1, " + keys).Build(
        (c, s) => new TimerSystem(c, s), (c, s) => new BullFightObstacleSpawnSystem(c, s), (c, s) => new BullFightObstacleTerminateSystem(c, s));

    /// <summary>
    /// Sorted by place, so that with all 6 places taken the array index is the place itself, as the
    /// test of the smashed obstacle relies on.
    /// </summary>
    private static GameEntity[] Obstacles(BullFightRig rig) =>
        rig.Game.GetEntities().Where(e => e.HasBullFightObstacle() && !e.isDestroyed).OrderBy(e => e.GetBullFightObstacle().index).ToArray();

    private static GameEntity Bull(BullFightRig rig)
    {
        var bull = rig.Game.CreateEntity();
        bull.SetBullFightBull(true);
        return bull;
    }

    [Fact]
    public void The_start_fills_obstacleMax_places_each_with_a_drawn_place_then_a_drawn_kind()
    {
        using var rig = Rig("\"obstacleMax\": 3");
        // the second free place, then kind 2; the first free, kind 0; the last free, kind 1
        rig.Random.Queue(1, 2, 0, 0, 3, 1);
        rig.Step();
        var placed = Obstacles(rig);
        Assert.Equal(new[] { (0, 0), (1, 2), (5, 1) }, placed.Select(o => (o.GetBullFightObstacle().index, o.GetBullFightObstacle().prefabIndex)));
        // The first bound of each pair shrinks, 6, 5, 4, as places fill up. A draw counts among
        // the free places only: draw 3 among 2, 3, 4 and 5 is place 5.
        Assert.Equal(new[] { 6, 3, 5, 3, 4, 3 }, rig.Random.Bounds.ToArray());
        Assert.Equal(new FixVector3(6, 0, 0), placed[2].position.value);
        Assert.Equal(rig.Config.GetStrings("obstacles")[2], placed[1].asset.name);
    }

    [Fact]
    public void With_every_place_taken_a_smashed_obstacle_comes_back_on_its_own_place_after_its_revive_time()
    {
        using var rig = Rig("\"obstacleMax\": 6");
        rig.Step();
        Assert.Equal(6, Obstacles(rig).Length);
        var smashed = Obstacles(rig)[3];
        rig.Contact(Bull(rig), smashed);
        // Drops the 12 bounds of the start, so that only the draws of the return are compared.
        rig.Random.Bounds.Clear();
        rig.Random.Queue(0, 2);
        rig.Step();
        Assert.False(smashed.isEnabled);
        Assert.Equal(5, Obstacles(rig).Length);
        // The smash was in tick 1, so the return is due in tick 33. These steps end with tick 32,
        // the last one without it.
        rig.Step(31);
        Assert.Equal(5, Obstacles(rig).Length);
        rig.Step();
        var back = Obstacles(rig)[3];
        Assert.Equal((3, 2), (back.GetBullFightObstacle().index, back.GetBullFightObstacle().prefabIndex));
        // Only the smashed one's place is free, hence a bound of 1.
        Assert.Equal(new[] { 1, 3 }, rig.Random.Bounds.ToArray());
    }

    [Fact]
    public void Two_obstacles_smashed_in_one_tick_come_back_together_on_two_free_places()
    {
        using var rig = Rig("\"obstacleMax\": 2");
        rig.Step();
        var bull = Bull(rig);
        foreach (var o in Obstacles(rig))
            rig.Contact(o, bull);
        // One tick for the smash and 32 for the revive time.
        rig.Step(33);
        var back = Obstacles(rig);
        Assert.Equal(2, back.Length);
        Assert.NotEqual(back[0].GetBullFightObstacle().index, back[1].GetBullFightObstacle().index);
    }

    [Fact]
    public void Only_a_bull_smashes_an_obstacle()
    {
        using var rig = Rig("\"obstacleMax\": 1");
        rig.Step();
        var obstacle = Obstacles(rig)[0];
        rig.Contact(rig.Player(1, FixVector3.Zero), obstacle);
        // Longer than a smash and a return would take. The check is on the same entity, so a new
        // obstacle on that place would not pass for it.
        rig.Step(40);
        Assert.True(obstacle.isEnabled);
    }

    [Theory]
    // more requests than places, and no kind to place: the extra requests are dropped unplaced and undrawn
    [InlineData("\"obstacleMax\": 8", 6, 12)]
    [InlineData("\"obstacleMax\": 0", 0, 0)]
    [InlineData("\"obstacleMax\": 3, \"obstacles\": []", 0, 0)]
    public void A_request_with_no_free_place_or_no_kind_is_dropped_without_a_draw_and_the_tick_goes_on(string keys, int placed, int draws)
    {
        using var rig = Rig(keys);
        rig.Step();
        // A second tick shows that dropped requests are not tried again: the counts stay at 6
        // placed and 12 draws, two for each obstacle.
        rig.Step();
        Assert.Equal(placed, Obstacles(rig).Length);
        Assert.Equal(draws, rig.Random.Bounds.Count);
        Assert.Equal(2u, rig.GameState.tick.currentTick);
    }
}
