/*
 * Checks the tree manager and its Player agent without a round: the tests build a TreeBots
 * fixture, play in-memory trees for bare roles, and call Execute with a time they choose. What a
 * bot did is read from the commits recorded by the fixture's input, and what went wrong from a log
 * capture limited to that manager. Times are multiples of TickLength, so a schedule can be stated
 * in ticks. The tests cover scheduling, ids, broken and throwing trees, command encoding and
 * random sources.
 */
using System;
using System.Collections.Generic;
using Kelmo.Tests.Framework;
using KelmoEngine.BehaviourTree;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Command;
using KelmoLogic.Core.Systems;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Battle.AI;

public class TreeBotTests
{
    /// <summary>
    /// A one-action tree: each run commits one stick command, so counting commits counts runs.
    /// </summary>
    private const string Step = "<action method=\"Move\"/>";

    /// <summary>
    /// One fortieth of a second, 0.025, so the 0.2 s interval equals 8 ticks.
    /// </summary>
    private static readonly Fix64 TickLength = Fix64.One / (Fix64)40;

    /// <summary>
    /// The expected ticks follow if the due time moves on by one interval per run and the
    /// comparison is strict. With 8 ticks: the run at 1 sets the mark to 1, tick 9 is exactly 8
    /// later and does not count, tick 10 runs and moves the mark to 9, so 18 is next. With 4 ticks
    /// and a pause until 40, the mark goes 1, 5, 9, 13, which leaves the bot due on each of the
    /// calls 40 to 43.
    /// </summary>
    public static TheoryData<string, long, uint[], uint[]> Schedules => new()
    {
        // 0.2 s at 40 ticks a second: the first call, 9 ticks later, then every 8 ticks.
        { "0.2 s at 40 ticks a second", AISystem.Interval.RawValue, Ticks(1, 40), new uint[] { 1, 10, 18, 26, 34 } },
        // A difference of exactly one interval is not enough.
        { "exactly one interval", (TickLength * (Fix64)4).RawValue, new uint[] { 1, 5, 6 }, new uint[] { 1, 6 } },
        // After a pause the schedule catches up one interval per call, not at once.
        { "after a pause", (TickLength * (Fix64)4).RawValue, new uint[] { 1, 40, 41, 42, 43 }, new uint[] { 1, 40, 41, 42, 43 } },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void A_bot_runs_at_once_then_when_more_than_its_interval_has_passed(string what, long intervalRaw, uint[] ticks, uint[] expected)
    {
        // The interval arrives as its raw number and is rebuilt with FromRaw below, which keeps
        // the "exactly one interval" case exact, with no rounding through a decimal.
        using var root = new TestContexts();
        var bots = new TreeBots(root.Contexts).Tree("t", Step);
        bots.Manager.Play(typeof(Player), "t", Fix64.FromRaw(intervalRaw), Role(root.Contexts, 3));
        var runs = new List<uint>();
        foreach (var tick in ticks)
        {
            // Execute returns nothing the test uses, so a growing commit count is the sign that
            // the bot ran on this tick.
            var before = bots.Input.Commits.Count;
            bots.Manager.Execute((Fix64)(long)tick * TickLength);
            if (bots.Input.Commits.Count > before)
                runs.Add(tick);
        }
        Assert.True(expected.AsSpan().SequenceEqual(runs.ToArray()), what + ": ran at " + string.Join(",", runs));
    }

    [Fact]
    public void Ids_keep_counting_across_a_reset_and_stopping_an_unknown_id_is_ignored()
    {
        using var root = new TestContexts();
        var bots = new TreeBots(root.Contexts).Tree("t", Step);
        // Both forms of Play, by type object and by type parameter, draw from the same id counter.
        var first = bots.Manager.Play(typeof(Player), "t", AISystem.Interval, Role(root.Contexts, 1));
        var second = bots.Manager.Play<Player>("t", AISystem.Interval, Role(root.Contexts, 2));
        bots.Manager.Reset();
        // Id 99 was never handed out; the call must neither throw nor disturb the bot played next.
        bots.Manager.Stop(99);
        var third = bots.Manager.Play(typeof(Player), "t", AISystem.Interval, Role(root.Contexts, 3));
        Assert.Equal((1u, 2u, 3u), (first, second, third));
        Assert.Equal(1, bots.Manager.AgentCount);
        // One commit from three plays shows that the reset dropped the first two bots and not just
        // their count.
        bots.Manager.Execute(TickLength);
        Assert.Single(bots.Input.Commits);
    }

    [Fact]
    public void A_tree_that_does_not_load_warns_and_its_bot_stays_registered_doing_nothing()
    {
        using var root = new TestContexts();
        var bots = new TreeBots(root.Contexts).Tree("broken", "<action method=\"Fly\"/>");
        // The filter keeps lines sent by this manager, so log output from elsewhere cannot shift
        // the indexes checked below.
        using var log = new LogCapture(s => ReferenceEquals(s, bots.Manager));
        bots.Manager.Play(typeof(Player), "broken", AISystem.Interval, Role(root.Contexts, 1));
        bots.Manager.Execute(TickLength);
        Assert.Equal((LogSeverity.Warn, "[BTManager] Play: load broken tree failed "), log.Lines[0]);
        Assert.Contains("Player has no method \"Fly\"", log.Lines[1].Text);
        // The bot still counts as an agent, so whoever holds its id can stop it in the ordinary
        // way.
        Assert.Equal(1, bots.Manager.AgentCount);
        Assert.Empty(bots.Input.Commits);
    }

    [Fact]
    public void Player_commands_follow_their_jump_state_and_move_direction()
    {
        using var root = new TestContexts();
        // Jump finds its button through an input entity that carries the actor id, the mapping and
        // the jump flag. Actor 5 gets one with mask 2; actor 6 has none.
        var mapping = root.Contexts.input.CreateEntity();
        mapping.AddActorId(5);
        mapping.AddButtonMapping(2);
        mapping.isJumpButton = true;
        // The second Jump with true repeats the current state and commits nothing, so three Jump
        // actions give two button commits. Move commits on each call, even when the direction is
        // zero twice running. MoveDir has three components, of which X and Z reach the stick:
        // "0,5,0" is a push with no planar direction, and "3,0,-4" becomes (3, -4).
        var bots = new TreeBots(root.Contexts).Tree("t", """
            <sequence>
              <action method="Jump"><arg value="true"/></action>
              <action method="Jump"><arg value="true"/></action>
              <action method="Jump"><arg value="false"/></action>
              <assign property="MoveDir" value="0,5,0"/><action method="Move"/>
              <assign property="MoveDir" value="3,0,-4"/><action method="Move"/>
              <assign property="MoveDir" value="0,0,0"/><action method="Move"/><action method="Move"/>
            </sequence>
            """);
        bots.Manager.Play(typeof(Player), "t", AISystem.Interval, Role(root.Contexts, 5));
        bots.Manager.Play(typeof(Player), "t", AISystem.Interval, Role(root.Contexts, 6));
        bots.Manager.Execute(TickLength);

        var released = JoyStickCommand.EncodeJoyStickCommand(Fix64.Zero, FixVector2.Zero);
        var expected = new List<(string, byte, uint)>();
        // One Execute runs the whole sequence for actor 5 and then for actor 6, so the six commits
        // of one bot come before those of the next, in the order they were played.
        foreach (var (actor, jump) in new[] { (5u, (byte)2), (6u, (byte)0) })
        {
            // An actor without a jump button presses mask 0.
            expected.Add(("button", jump, actor));
            expected.Add(("button", 0, actor));
            expected.Add(("stick", JoyStickCommand.EncodeJoyStickCommand(Fix64.One, FixVector2.Zero), actor));
            expected.Add(("stick", JoyStickCommand.EncodeJoyStickCommand(Fix64.One, new FixVector2(3, -4)), actor));
            expected.Add(("stick", released, actor));
            expected.Add(("stick", released, actor));
        }
        Assert.Equal(expected, bots.Input.Commits);
    }

    [Fact]
    public void A_bot_whose_tree_throws_is_logged_with_its_actor_and_stopped_alone_while_the_others_run()
    {
        using var root = new TestContexts();
        var bots = new TreeBots(root.Contexts).Tree("boom", "<action method=\"Explode\"/>", "Faulty").Tree("t", Step);
        // The agent type is registered under Player's type name as its base, and "Explode" belongs
        // to the new type alone. This has to happen before Play, which loads the tree that names
        // them.
        bots.Manager.Workspace.RegisterAgentType("Faulty", static (e, b) => new FaultyPlayer((GameEntity)e!, (BTBattle)b!), Player.TypeName)
            .Method<FaultyPlayer>("Explode", static _ => throw new InvalidOperationException("kaboom"));
        using var log = new LogCapture(s => ReferenceEquals(s, bots.Manager));
        bots.Manager.Play(typeof(FaultyPlayer), "boom", AISystem.Interval, Role(root.Contexts, 8));
        bots.Manager.Play(typeof(Player), "t", AISystem.Interval, Role(root.Contexts, 9));

        bots.Manager.Execute(TickLength);
        // 20 ticks is 0.5 s, beyond the 0.2 s interval, so a bot still registered is due again.
        // Actor 9 therefore commits twice, while the single log line shows the faulty bot did not
        // get a second run.
        bots.Manager.Execute(TickLength * (Fix64)20);

        var error = Assert.Single(log.Lines);
        Assert.Equal(LogSeverity.Error, error.Severity);
        Assert.StartsWith("Tree bot of actor 8 stopped: System.InvalidOperationException: kaboom", error.Text);
        Assert.Equal(1, bots.Manager.AgentCount);
        // Actor 9 was played after the faulty bot, so its first commit also proves that the
        // exception did not end the loop.
        Assert.Equal(new[] { 9u, 9u }, bots.Input.Commits.ConvertAll(c => c.Actor).ToArray());
    }

    [Fact]
    public void A_bot_draws_from_a_source_of_its_own_and_the_battles_source_stays_untouched()
    {
        using var root = new TestContexts();
        var battleRandom = new RandomService(7);
        // A twin with the same seed gives the first number in advance. If a bot had drawn from the
        // battle's service, the final draw would be further along the sequence.
        var expectedBattleDraw = new RandomService(7).NextInt(1000);
        var bots = new TreeBots(root.Contexts, seed: 7);
        bots.Manager.battle!.Services.Register(battleRandom, true);
        var one = Role(root.Contexts, 1);
        var a = new Player(one, bots.Manager.battle!);
        // Two agents for one role must repeat the same numbers, so the sequence depends on seed
        // and role, not on how many agents were made before.
        var again = new Player(one, bots.Manager.battle!);
        var b = new Player(Role(root.Contexts, 2), bots.Manager.battle!);
        var drawsA = new[] { a.randomService.NextInt(1000), a.randomService.NextInt(1000), a.randomService.NextInt(1000) };
        var drawsAgain = new[] { again.randomService.NextInt(1000), again.randomService.NextInt(1000), again.randomService.NextInt(1000) };
        var drawsB = new[] { b.randomService.NextInt(1000), b.randomService.NextInt(1000), b.randomService.NextInt(1000) };
        Assert.Equal(drawsA, drawsAgain);
        // The two roles differ in actor id under one battle seed, and that is enough to part their
        // sequences.
        Assert.NotEqual(drawsA, drawsB);
        Assert.NotSame(battleRandom, a.randomService);
        Assert.Equal(expectedBattleDraw, battleRandom.NextInt(1000));
    }

    /// <summary>
    /// An actor id is the one component these tests need on a role; AIChainTests uses this helper
    /// too.
    /// </summary>
    internal static GameEntity Role(Contexts contexts, uint actor)
    {
        var e = contexts.game.CreateEntity();
        e.AddActorId(actor);
        return e;
    }

    /// <summary>
    /// Both ends are included: Ticks(1, 40) has 40 - 1 + 1 = 40 entries. The arithmetic is
    /// unsigned, so `to` must not be below `from`.
    /// </summary>
    private static uint[] Ticks(uint from, uint to)
    {
        var ticks = new uint[to - from + 1];
        for (var i = 0; i < ticks.Length; i++)
            ticks[i] = from + (uint)i;
        return ticks;
    }

    /// <summary>
    /// A type of its own lets the throwing method be registered without adding it to Player.
    /// </summary>
    private sealed class FaultyPlayer : Player
    {
        public FaultyPlayer(GameEntity gameEntity, BTBattle battle) : base(gameEntity, battle)
        {
        }
    }
}
