/*
 * Checks who the hole kills, pulls or takes off a hook, on a HookRig that runs the hole systems
 * without any movement or physics. A player therefore stays where the test puts it, and a force is
 * only recorded on it, not acted out. Each test creates its entities, calls Step for one tick, and
 * then reads what the systems left behind: isDeaded, physicsForce, or the skillTarget of a hook.
 */
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Tests.Games.Hook;

[Collection("CacheManager")]
public class HookHoleTests
{
    /// <summary>
    /// The numbers stay text because each goes two ways: into the JSON overrides and, for the
    /// distance, through Fix64.Parse, so no binary floating point rounds them. The rows at 1.5 and
    /// 4.5 show that both radii include their edge, and 1.51 and 4.51 step just past it. In the
    /// last row, 5 lies beyond holeRadius but within deadRadius, and still kills.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool> Distances => new()
    {
        // deadRadius, holeRadius, the player's distance from the centre: dead, pulled
        { "1.5", "4.5", "1.5", true, false },
        { "1.5", "4.5", "1.51", false, true },
        { "1.5", "4.5", "4.5", false, true },
        { "1.5", "4.5", "4.51", false, false },
        // a dead zone as wide as the pull or wider leaves no pull: within the hole's reach is death
        { "4.5", "4.5", "4.5", true, false },
        { "6", "4.5", "4", true, false },
        { "6", "4.5", "5", true, false },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_player_within_deadRadius_dies_one_within_holeRadius_is_pulled_and_one_beyond_is_left_alone(
        string deadRadius, string holeRadius, string distance, bool dead, bool pulled)
    {
        using var rig = new HookRig($"\"deadRadius\": {deadRadius}, \"holeRadius\": {holeRadius}, \"holeForce\": 2");
        // With the center left at the origin and one axis used, the distance is exactly the parsed
        // value, with no square root to blur the edge cases.
        var player = rig.Player(99001, new FixVector3(Fix64.Zero, Fix64.Zero, -Fix64.Parse(distance)));

        rig.Step();

        // Both flags are compared together, so a dead player that also got a force fails too.
        Assert.Equal((dead, pulled), (player.isDeaded, player.hasPhysicsForce));
        if (pulled)
            Assert.Equal(FixVector3.Normalize(-player.position.value) * 2, player.physicsForce.force);
    }

    [Fact]
    public void Distances_are_taken_from_the_center_marker_while_the_pull_points_at_the_origin()
    {
        // With the marker at x = 10, nearCenter is 2 away (between 1 and 3), onCenter is 0.5 away,
        // and nearOrigin is about 10.2 away although it stands 2 from the origin.
        using var rig = new HookRig("\"deadRadius\": 1, \"holeRadius\": 3, \"holeForce\": 5", center: new FixVector3(10, 0, 0));
        var nearCenter = rig.Player(99001, new FixVector3(10, 0, 2));
        var nearOrigin = rig.Player(99002, new FixVector3(0, 0, 2));
        var onCenter = rig.Player(99003, new FixVector3(10, 0, Fix64.One / 2));

        rig.Step();

        // A pull toward the marker would be (0, 0, -5); the expected one has length 5 and points
        // from (10, 0, 2) to the origin.
        var toOrigin = FixVector3.Normalize(new FixVector3(-10, 0, -2)) * (Fix64)5;
        Assert.Equal(toOrigin, nearCenter.physicsForce.force);
        Assert.False(nearOrigin.hasPhysicsForce || nearOrigin.isDeaded, "the origin is not the hole");
        Assert.True(onCenter.isDeaded);
    }

    [Fact]
    public void The_pull_acts_before_the_game_starts_and_on_every_tick_in_reach_and_stops_beyond_it()
    {
        using var rig = new HookRig("\"deadRadius\": 1, \"holeRadius\": 3, \"holeForce\": 1");
        var player = rig.Player(99001, new FixVector3(2, 0, 0));
        Assert.False(rig.GameState.isStartGame);

        for (var tick = 0; tick < 3; tick++)
        {
            rig.Step();
            Assert.True(player.hasPhysicsForce, "no pull on tick " + tick);
            Assert.Equal(FixVector3.Normalize(new FixVector3(-2, 0, 0)), player.physicsForce.force);
            // Nothing in the rig uses up the force, so it is removed by hand; otherwise the one
            // from the first tick would satisfy the later passes.
            player.RemovePhysicsForce();
        }
        player.ReplacePosition(new FixVector3(4, 0, 0));
        rig.Step();
        Assert.False(player.hasPhysicsForce, "pulled from beyond the hole's reach");
        Assert.True(player.HasHookHoleForce(), "the strength is kept, only no longer renewed");
    }

    [Fact]
    public void A_player_held_by_two_hooks_is_let_go_by_the_first_on_the_first_tick_in_reach_and_by_the_second_on_the_next()
    {
        using var rig = new HookRig("\"deadRadius\": 1, \"holeRadius\": 3");
        var player = rig.Player(99001, new FixVector3(6, 0, 0));
        var other = rig.Player(99002, new FixVector3(9, 0, 0));
        // Created before the other hooks, so a release that took the first returning hook without
        // comparing its target would free the wrong player.
        var holdsOther = rig.ReturningHook(other);
        var first = rig.ReturningHook(player);
        var second = rig.ReturningHook(player);
        // Aimed at the same player but still flying out: only hooks with HookBack are let go, so
        // its target must survive.
        var outgoing = rig.Game.CreateEntity();
        outgoing.AddHookForward(Fix64.One, 20);
        outgoing.AddSkillTarget(player.creationIndex);
        // At distance 6 the player is beyond the reach of 3, so this tick must leave both hooks
        // holding.
        rig.Step();
        Assert.Equal((player.creationIndex, player.creationIndex), (first.skillTarget.target, second.skillTarget.target));

        player.ReplacePosition(new FixVector3(2, 0, 0));
        rig.Step();
        // A target of -1 means the hook holds no one. One tick frees one hook per player, the
        // earlier created first.
        Assert.Equal((-1, player.creationIndex), (first.skillTarget.target, second.skillTarget.target));
        rig.Step();
        Assert.Equal((-1, -1), (first.skillTarget.target, second.skillTarget.target));
        Assert.Equal(other.creationIndex, holdsOther.skillTarget.target);
        Assert.Equal(player.creationIndex, outgoing.skillTarget.target);
    }
}
