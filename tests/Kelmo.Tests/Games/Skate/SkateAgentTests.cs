/*
 * Checks both ends of the Skate bot's agent: the list of numbers it observes and the stick bytes
 * it sends. Agent ties a SkateAgentLogic to a skater of a SkateRig world, and the observation
 * tests read the list by fixed offsets. Input stands in for the battle's input and records the
 * stick commits, so the action test can decode what was sent.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Command;
using KelmoLogic.Games.Skate;
using KelmoLogic.Games.Skate.Systems;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Games.Skate;

[Collection("CacheManager")]
public class SkateAgentTests
{
    /// <summary>
    /// Only stick commits are kept, in order of arrival; the other calls do nothing.
    /// </summary>
    private sealed class Input : IBattleInput
    {
        public readonly List<(byte Data, uint Actor)> Sticks = new();

        public void CommitJoystickCommandData(byte data, uint actorId) => Sticks.Add((data, actorId));

        public void CommitButtonCommandData(byte mask, uint actorId)
        {
        }

        public void CommitEmojiCommandData(string emojiCode)
        {
        }

        public void Cleanup()
        {
        }
    }

    private static SkateAgentLogic Agent(SkateRig rig, GameEntity self, Input? input = null)
    {
        // The skater is set and the battle bound before OnInit, so initialisation already finds
        // both.
        var agent = new SkateAgentLogic { self = self };
        agent.Bind(new BTBattle(rig.Contexts, rig.Services, input, 1));
        agent.OnInit();
        return agent;
    }

    /// <summary>
    /// A block is 37 numbers: 3 for the place, 4 for the rotation and 30 for ten trail samples.
    /// Eight blocks and three zones of 4 make 308; the ninth player's extra block makes 345.
    /// </summary>
    [Theory]
    [InlineData(4, 308)]
    [InlineData(8, 308)]
    [InlineData(9, 345)]
    public void The_observation_holds_eight_player_blocks_and_three_zones_and_a_ninth_player_sees_itself_too(int players, int size)
    {
        using var rig = new SkateRig();
        var skaters = Enumerable.Range(1, players).Select(i => rig.Skater((uint)i, new FixVector3(0, 13, 0))).ToArray();
        var agent = Agent(rig, skaters[^1]);
        var observations = new List<Fix64>();

        agent.CollectObservations(observations);

        Assert.Equal(size, observations.Count);
        Assert.Equal(SkateAgentLogic.ObservationSize, 308);
        // An empty slot: no place, the identity rotation and zero trail samples; no zone yet either.
        var empty = new Fix64[SkateAgentLogic.BlockSize];
        // Index 6 is the rotation's W, after the place at 0 to 2 and X, Y, Z at 3 to 5.
        empty[6] = Fix64.One;
        if (players == 4)
            Assert.Equal(empty, observations.Skip(7 * SkateAgentLogic.BlockSize).Take(SkateAgentLogic.BlockSize));
        Assert.All(observations.TakeLast(12), v => Assert.Equal(Fix64.Zero, v));
        Assert.Equal((Fix64)13, observations[1]);
    }

    [Fact]
    public void Ten_trail_samples_are_spread_over_the_nodes_and_zones_report_their_centre_and_radius()
    {
        using var rig = new SkateRig();
        var system = new SkateDeadZoneSystem(rig.Contexts, rig.Services);
        system.Initialize();
        try
        {
            var trails = new TrailMgr();
            var self = rig.Skater(1, new FixVector3(0, 13, 0));
            for (var i = 0; i < 25; i++)
                trails.AppendNode(self, new FixVector3(i, 0, 0));
            system.Zones.AddDeadZone(new FixVector3(0, 0, 13), (Fix64)2, Fix64.One);
            var observations = new List<Fix64>();

            Agent(rig, self).CollectObservations(observations);

            // Node i lies at x = i, so each sample's x names its node. With 25 nodes, sample k
            // takes node 2.5 * k rounded down: k = 3 gives 7.
            var samples = Enumerable.Range(0, 10).Select(k => (int)observations[7 + 3 * k]).ToArray();
            Assert.Equal(new[] { 0, 2, 5, 7, 10, 12, 15, 17, 20, 22 }, samples);
            Assert.Equal(new[] { Fix64.Zero, Fix64.Zero, (Fix64)13, (Fix64)2 }, observations.Skip(8 * SkateAgentLogic.BlockSize).Take(4));
        }
        finally
        {
            system.TearDown();
        }
    }

    [Fact]
    public void Actions_become_the_sticks_byte_a_short_one_releasing_it()
    {
        using var rig = new SkateRig();
        var input = new Input();
        var self = rig.Skater(5, new FixVector3(0, 13, 0));
        var agent = Agent(rig, self, input);

        // The first pair is about 0.14 long and counts as released, yet is still committed; the
        // second is about 0.71 long and steers.
        agent.OnActionReceived(new List<Fix64> { (Fix64)0.1, (Fix64)0.1 });
        agent.OnActionReceived(new List<Fix64> { (Fix64)0.5, (Fix64)0.5 });

        Assert.Equal(new[] { 5u, 5u }, input.Sticks.Select(s => s.Actor));
        JoyStickCommand.DecodeJoyStickData(input.Sticks[0].Data, out Fix64 released, out FixVector2 _);
        Assert.Equal(Fix64.Zero, released);
        // The sector follows x = 0.5 on the positive side: 60 degrees from the x axis, not 45.
        var sixty = JoyStickCommand.EncodeJoyStickCommand(Fix64.One, new FixVector2((Fix64)0.5, (Fix64)0.8660254));
        Assert.Equal(sixty, input.Sticks[1].Data);
        // Makes sure 45 and 60 degrees encode to different bytes; otherwise the match above would
        // prove nothing.
        Assert.NotEqual(JoyStickCommand.EncodeJoyStickCommand(Fix64.One, new FixVector2((Fix64)0.7071, (Fix64)0.7071)), sixty);
        Assert.Throws<System.ArgumentException>(() => agent.OnActionReceived(new List<Fix64> { Fix64.One }));
        // The rejected one-number action committed nothing.
        Assert.Equal(2, input.Sticks.Count);
    }
}
