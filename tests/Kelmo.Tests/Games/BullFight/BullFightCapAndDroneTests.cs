/*
 * Checks who gets the red cap and how the drone follows its holder, each with a single system in
 * the rig. The cap test queues one random draw, then reads the bounds asked for and the holder
 * after a tick. The drone tests start from DroneRig, which sets a drone and a cap holder at given
 * places, and compare position and speed after each tick of 1/32 s. The drone makes for the
 * holder's position plus droneOffset, here 3 above.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BullFight.Systems;
using Xunit;

namespace Kelmo.Tests.Games.BullFight;

[Collection("CacheManager")]
public class BullFightCapAndDroneTests
{
    /// <summary>
    /// The bound is the number of living players, so with two living and one dead it is 2 and draw
    /// 1 means the second living one. A holder of -1 means that no living player has the cap.
    /// </summary>
    [Theory]
    // living players, dead ones, whether the game started, whether one holds the cap, the draw -> bounds drawn, who holds it after
    [InlineData(3, 0, true, false, 2, new[] { 3 }, 2)]
    [InlineData(1, 0, true, false, 0, new[] { 1 }, 0)]
    [InlineData(2, 1, true, false, 1, new[] { 2 }, 1)]
    [InlineData(0, 2, true, false, 0, new int[0], -1)]
    [InlineData(3, 0, false, false, 0, new int[0], -1)]
    [InlineData(3, 0, true, true, 0, new int[0], 0)]
    public void A_tick_without_a_living_holder_gives_the_cap_to_one_drawn_living_player(
        int living, int dead, bool started, bool held, int draw, int[] bounds, int holderAfter)
    {
        using var rig = new BullFightRig().Build((c, s) => new BullFightPlayerRedcapSystem(c, s));
        // ToList creates the players here and only once; a query left lazy would create new ones
        // each time it is read.
        var deadOnes = Enumerable.Range(0, dead).Select(i => rig.Player((uint)(10 + i), FixVector3.Zero)).ToList();
        foreach (var d in deadOnes)
            d.isDeaded = true;
        // a dead holder is no holder
        if (dead > 0)
            deadOnes[0].SetBullFightRedCap(true);
        var players = Enumerable.Range(0, living).Select(i => rig.Player((uint)(1 + i), FixVector3.Zero)).ToList();
        if (held)
            players[0].SetBullFightRedCap(true);
        if (started)
            rig.StartGame();
        rig.Random.Queue(draw);

        rig.Step();
        Assert.Equal(bounds, rig.Random.Bounds.ToArray());
        var holders = players.Where(p => p.HasBullFightRedCap()).ToList();
        Assert.Equal(holderAfter < 0 ? new List<GameEntity>() : new List<GameEntity> { players[holderAfter] }, holders);
        // A second tick draws nothing more: either someone now holds the cap, or there is still
        // nobody to give it to or no game started.
        rig.Step();
        Assert.Equal(bounds.Length, rig.Random.Bounds.Count);
    }

    /// <summary>
    /// The caller owns the rig it gets back and has to dispose it, which the tests do with a using
    /// of their own.
    /// </summary>
    private static (BullFightRig Rig, GameEntity Drone, GameEntity Holder) DroneRig(string keys, FixVector3 drone, FixVector3 holder)
    {
        var rig = new BullFightRig("\"droneOffset\": {\"X\": 0, \"Y\": 3, \"Z\": 0}, " + keys).Build((c, s) => new BullFightDroneSystem(c, s));
        var d = rig.Game.CreateEntity();
        d.AddPosition(drone);
        d.AddRotation(FixQuaternion.Identity);
        d.AddBullFightDrone(Fix64.Zero, rig.Config.GetFix64("droneAcceleration"));
        var h = rig.Player(1, holder);
        h.SetBullFightRedCap(true);
        return (rig, d, h);
    }

    [Fact]
    public void The_drone_speed_is_a_distance_per_tick_that_grows_each_second_up_to_its_top()
    {
        // 0.32 a second is 0.01 more each tick of 1/32 s, up to 0.05 a tick
        var (rig, drone, _) = DroneRig("\"droneAcceleration\": 0.32, \"droneMaxSpeed\": 0.05", new FixVector3(0, 3, 0), new FixVector3(10, 0, 0));
        using var _ = rig;
        var xs = new List<double>();
        for (var i = 0; i < 7; i++)
        {
            rig.Step();
            xs.Add((double)drone.position.value.X);
        }
        // The speeds are 0.01, 0.02, 0.03, 0.04 and then 0.05 for good, and each is added whole to
        // X in its tick: 0.01 + 0.02 = 0.03, + 0.03 = 0.06 and so on.
        Assert.Equal(new[] { 0.01, 0.03, 0.06, 0.10, 0.15, 0.20, 0.25 }, xs.Select(x => System.Math.Round(x, 6)).ToArray());
        Assert.Equal((Fix64)3, drone.position.value.Y);
        Assert.Equal(MathHelperTurn(new FixVector3(1, 0, 0)), drone.rotation.value);
    }

    private static FixQuaternion MathHelperTurn(FixVector3 v) => KelmoEngine.Util.MathHelper.GetQuaternionFromForward(v);

    [Fact]
    public void A_drone_at_its_place_stops_and_starts_again_from_rest_when_the_holder_moves_away()
    {
        var (rig, drone, holder) = DroneRig("\"droneAcceleration\": 0.32, \"droneMaxSpeed\": 0.05", new FixVector3((Fix64)0.05, 3, 0), FixVector3.Zero);
        using var _ = rig;
        // Given a speed by hand, so that the stop can be seen. At 0.05 from its place the drone
        // counts as there: the speed falls to 0 and the position is not corrected.
        drone.GetBullFightDrone().currSpeed = (Fix64)0.04;
        rig.Step();
        Assert.Equal(Fix64.Zero, drone.GetBullFightDrone().currSpeed);
        Assert.Equal(new FixVector3((Fix64)0.05, 3, 0), drone.position.value);

        holder.ReplacePosition(new FixVector3(-5, 0, 0));
        rig.Step();
        // One tick of growth from 0. Had the 0.04 been kept, the speed would now be 0.05.
        Assert.Equal((Fix64)0.01, drone.GetBullFightDrone().currSpeed);
    }

    [Fact]
    public void A_top_speed_beyond_the_distance_puts_the_drone_on_its_place_in_one_tick_and_no_holder_leaves_it_hovering()
    {
        var (rig, drone, holder) = DroneRig("\"droneAcceleration\": 320, \"droneMaxSpeed\": 5", new FixVector3(0, 3, 0), new FixVector3(2, 0, 0));
        using var _ = rig;
        rig.Step();
        // The speed grows by 10 a tick and is cut to 5, still more than the 2 units left; the
        // drone lands on its place instead of flying past to X = 5.
        Assert.Equal(new FixVector3(2, 3, 0), drone.position.value);
        holder.SetBullFightRedCap(false);
        holder.ReplacePosition(new FixVector3(9, 0, 9));
        rig.Step(3);
        Assert.Equal(new FixVector3(2, 3, 0), drone.position.value);
    }
}
