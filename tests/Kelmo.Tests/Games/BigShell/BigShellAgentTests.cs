/*
 * Tests BigShellAgentLogic without a simulator: entities are placed by hand in a private Contexts,
 * Bot binds the logic to them, and commands land in the Commits recorder. An observation is a flat
 * list of 112 numbers: 2 for the bot itself, 7 player slots of 2 from index 2, and 24 shell slots
 * of 4 from index 16. The tests read it by these offsets, so a change to the layout must be
 * carried through them all.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Games.BigShell;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Games.BigShell;

/// <summary>What BigShell's trained bot sees, how it acts and what it is paid, on a world of its own.</summary>
public sealed class BigShellAgentTests : IDisposable
{
    private readonly Contexts _contexts = new();
    private readonly Commits _commits = new();

    /// <summary>
    /// Sets tick 0 at 20 ticks a second. xUnit makes a new instance of the class for each test, so
    /// each starts with its own contexts and recorder.
    /// </summary>
    public BigShellAgentTests() => _contexts.gameState.ReplaceTick(0, 20);

    public void Dispose() => _contexts.Reset();

    private GameEntity Player(uint actor, int x, int z)
    {
        var e = _contexts.game.CreateEntity();
        e.AddActorId(actor);
        e.AddPosition(new FixVector3(x, 0, z));
        return e;
    }

    /// <summary>
    /// The shell mark is what puts the entity into the shell slots. Height 5 is no part of the
    /// observation, and the yaw is in degrees.
    /// </summary>
    private GameEntity Shell(int x, int z, int yaw)
    {
        var e = _contexts.game.CreateEntity();
        e.AddPosition(new FixVector3(x, 5, z));
        e.AddRotation(FixQuaternion.CreateFromAxisAngle(new FixVector3(0, 1, 0), Fix64.ToRadians((Fix64)yaw)));
        e.SetBigShellShell(true);
        return e;
    }

    private BigShellAgentLogic Bot(GameEntity self)
    {
        // The battle time at this point counts as the bot's start, so a test that needs another
        // start tick must set it before calling Bot.
        var logic = new BigShellAgentLogic { self = self };
        logic.Bind(new BTBattle(_contexts, new ServiceContainer(), _commits, 1));
        logic.OnInit();
        return logic;
    }

    private static List<Fix64> Observe(BigShellAgentLogic logic)
    {
        var seen = new List<Fix64>();
        logic.CollectObservations(seen);
        return seen;
    }

    [Fact]
    public void It_sees_itself_then_the_other_players_by_slot_with_zeros_for_empty_slots_then_every_shell_slot()
    {
        Player(99001, 1, 2);
        var self = Player(99002, 3, 4);
        Player(99003, -5, 6);
        var shell = Shell(7, -8, 90);

        var seen = Observe(Bot(self));

        Assert.Equal(112, seen.Count);
        Assert.Equal(BigShellAgentLogic.ObservationSize, seen.Count);
        Assert.Equal(new Fix64[] { 3, 4 }, seen.Take(2));
        // The two others in their slots, then the five empty player slots.
        Assert.Equal(new Fix64[] { 1, 2, -5, 6 }.Concat(Enumerable.Repeat(Fix64.Zero, 10)), seen.Skip(2).Take(14));
        // The shell turns about the vertical axis only, so X and Z of its rotation are 0, and Y
        // and W carry all of it. An empty slot reads 0, 0, 0, 1, the identity rotation at the
        // origin.
        var rotation = shell.rotation.value;
        Assert.Equal(new[] { (Fix64)7, (Fix64)(-8), rotation.Y, rotation.W }, seen.Skip(16).Take(4));
        for (var slot = 1; slot < BigShellAgentLogic.MaxShellCount; slot++)
            Assert.Equal(new[] { Fix64.Zero, Fix64.Zero, Fix64.Zero, Fix64.One }, seen.Skip(16 + slot * 4).Take(4));
    }

    [Fact]
    public void A_player_or_shell_keeps_its_slot_a_freed_slot_reads_empty_and_the_next_newcomer_takes_it()
    {
        var self = Player(99001, 0, 0);
        var leaving = Player(99002, 2, 2);
        Player(99003, 3, 3);
        var logic = Bot(self);
        // Shell i stands at (i, i), so the first number of a slot tells which shell holds it; slot
        // 23 starts at 16 + 23 * 4 = 108.
        var shells = Enumerable.Range(0, 25).Select(i => Shell(i, i, 0)).ToList();

        var seen = Observe(logic);
        Assert.Equal(112, seen.Count);
        Assert.Equal(new Fix64[] { 2, 2, 3, 3 }, seen.Skip(2).Take(4));
        // 24 slots: the 25th shell in flight has none.
        Assert.Equal((Fix64)23, seen[16 + 23 * 4]);
        Assert.DoesNotContain((Fix64)24, seen.Skip(16).Where((_, i) => i % 4 == 0));

        // One player and one shell go, freeing player slot 0 and shell slot 5. The others keep
        // their places, and the 25th shell, still in flight, does not move into the gap.
        leaving.Destroy();
        shells[5].Destroy();
        seen = Observe(logic);
        Assert.Equal(new Fix64[] { 0, 0, 3, 3 }, seen.Skip(2).Take(4));
        Assert.Equal(new[] { Fix64.Zero, Fix64.Zero, Fix64.Zero, Fix64.One }, seen.Skip(16 + 5 * 4).Take(4));

        // The newcomers take the freed slots, not the next ones at the end: the player reads at
        // index 2 and the shell at 16 + 5 * 4 = 36.
        Player(99004, -4, -4);
        Shell(40, 41, 0);
        seen = Observe(logic);
        Assert.Equal(new Fix64[] { -4, -4, 3, 3 }, seen.Skip(2).Take(4));
        Assert.Equal(new Fix64[] { 40, 41 }, seen.Skip(16 + 5 * 4).Take(2));
    }

    /// <param name="expected">
    /// The joystick byte: bit 6 pushed, bits 0-5 the sector of (x, z) as it comes, unnormalised, which a
    /// released stick (below a quarter) carries too.
    /// </param>
    [Theory]
    [InlineData(0, 0, 16)]
    [InlineData(0.1, 0, 15)]
    [InlineData(1, 0, 64)]
    [InlineData(0, 1, 64 + 16)]
    [InlineData(-0.5, -0.5, 64 + 43)]
    public void Its_two_actions_are_the_stick_of_its_actor_and_its_reward_grows_with_the_time_alive(double x, double z, int expected)
    {
        var self = Player(99003, 0, 0);
        // The bot starts at tick 40 and acts at tick 240, so 200 ticks at 20 a second make ten
        // seconds; counted from tick 0 it would be twelve.
        _contexts.gameState.ReplaceTick(40, 20);
        var logic = Bot(self);
        var rewards = new List<float>();
        logic.SetReward = rewards.Add;
        _contexts.gameState.ReplaceTick(240, 20);

        // The expected sectors fit the arc cosine of x in steps of 5.625 degrees, mirrored when z
        // is negative. 0.1 gives 84.3 degrees, sector 15; -0.5 gives 120, mirrored to 240, sector
        // 43, where the direction itself, 225 degrees, would be sector 40.
        logic.OnActionReceived(new List<Fix64> { (Fix64)x, (Fix64)z });

        Assert.Equal(((byte)expected, 99003u), Assert.Single(_commits.Sticks));
        // Ten seconds alive: 0.01.
        Assert.Equal(0.01f, Assert.Single(rewards), 5);
        Assert.Empty(_commits.Buttons);
    }

    /// <summary>
    /// Keeps each command with its actor, so a test can check both the byte sent and whom it was
    /// sent for; emojis are ignored.
    /// </summary>
    private sealed class Commits : IBattleInput
    {
        public readonly List<(byte, uint)> Sticks = new();
        public readonly List<(byte, uint)> Buttons = new();

        public void CommitButtonCommandData(byte buttonMask, uint actorId) => Buttons.Add((buttonMask, actorId));

        public void CommitJoystickCommandData(byte data, uint actorId) => Sticks.Add((data, actorId));

        public void CommitEmojiCommandData(string emojiCode)
        {
        }

        public void Cleanup()
        {
        }
    }
}
