/*
 * Plays a whole battle in one call, so that two runs with the same seed can be compared by their
 * hashes. Run sets up four users and a simulator, then for each tick queues commands, releases the
 * tick and updates by one frame. It gathers the reports, the final tick and hash and any result
 * into an Outcome, which Lines turns into text. The roster is shared by the whole process, so runs
 * must not overlap.
 */
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Services;

namespace Kelmo.Tests.Battle.Sample;

/// <summary>
/// Runs the sample battle of four actors from commands drawn from a seed, releasing ticks as a server
/// would, until the round ends or the tick limit is reached.
/// </summary>
internal static class SampleBattle
{
    public const float FrameTime = 1f / 40;

    public sealed class Outcome
    {
        public readonly List<(uint Tick, long Hash)> Reports = new();
        public EndGameResult? Result;
        public uint LastTick;
        public long LastHash;
    }

    public static Outcome Run(int seed, uint tickLimit)
    {
        var roster = GameUserDataCenter.shareInstance;
        TestRoster.Enter(4, i => i % 2 + 1);

        var session = new FakeBattleSession();
        var contexts = new Contexts();
        var simulator = new SampleSimulator(new BattleHost(session, contexts: contexts));
        simulator.Initialize();
        simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = seed });
        simulator.StartSimulate();

        // All commands come from this one generator, two draws per actor and tick, so changing the
        // number or order of draws changes the battle for a given seed.
        var commands = new SubtractiveRandom(seed);
        var filters = new CommandFilter[4];
        for (var i = 0; i < 4; i++)
            filters[i] = new CommandFilter();
        for (var tick = 0u; tick < tickLimit && simulator.IsRunning(); tick++)
        {
            for (var a = 0; a < 4; a++)
            {
                var actor = StartBattleInfoConfig.LOCAL_ACTOR_ID + (uint)a;
                var input = commands.Next(3) == 0
                    ? filters[a].FilterButtonCommandData((byte)commands.Next(4), actor, tick)
                    : filters[a].FilterJoystickCommandData((byte)commands.Next(128), actor, tick);
                // A filter may return null, and then the actor sends nothing this tick.
                if (input != null)
                    session.Queue.Enqueue(input);
            }
            // The next tick is released before the update, so the simulator may advance into it.
            session.Released.Add(tick + 1);
            simulator.Update(FrameTime);
        }

        // Hash and tick are read while the battle still exists, before Terminate takes it down.
        var outcome = new Outcome { LastTick = simulator.GetWorldTick(), LastHash = contexts.gameState.hashCode.value };
        outcome.Reports.AddRange(session.Hashes);
        outcome.Result = session.Results.Count > 0 ? session.Results[0] : null;
        simulator.Terminate();
        session.Queue.Reset();
        roster.ClearUserInfos();
        return outcome;
    }

    /// <summary>One line per report, then the end: what two processes compare.</summary>
    public static IEnumerable<string> Lines(Outcome outcome)
    {
        foreach (var (tick, hash) in outcome.Reports)
            yield return "hash " + tick + " " + hash;
        yield return "end " + outcome.LastTick + " " + outcome.LastHash;
        if (outcome.Result?.personal is { } rows)
        {
            foreach (var row in rows)
                yield return "row " + row.userId + " " + row.score + " " + row.time;
        }
    }
}
