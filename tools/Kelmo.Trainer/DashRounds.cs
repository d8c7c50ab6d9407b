using System;
using KelmoEngine.Maths;
using KelmoLogic.Core;
using KelmoLogic.Games.Dash;

namespace KelmoTrainer;

/// <summary>
/// Plays rounds of the Dash example headless, on the scene side the batch modes use, with AI training
/// on and every player a level-1 bot whose brain the caller gives.
/// </summary>
public sealed class DashRounds : HeadlessRounds
{
    public const uint Players = 4;

    public DashRounds(string? assetsRoot = null) : base(assetsRoot)
    {
    }

    /// <summary>Plays <paramref name="ticks"/> ticks of a round on <paramref name="seed"/> with bots of <paramref name="level"/>.</summary>
    public override RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null)
    {
        var session = new TrainerSession(seed, Players, level, onHash);
        var simulator = new DashArenaSimulator(HostOf(session));
        (double Score, double Travel) end = default;
        Run(session, simulator, ticks, atEnd: () => end = Measure(simulator.GetServices().Get<IDashArenaGoal>()!.goal));
        return new RoundResult(Environment.RewardSum, end.Score, end.Travel);
    }

    private static (double Score, double Travel) Measure(FixVector3 goal)
    {
        var score = 0;
        var travel = 0.0;
        var count = 0;
        foreach (var runner in Contexts.sharedInstance.game.GetGroup(GameMatcher.ActorId))
        {
            if (!runner.hasPosition)
                continue;
            score += DashArena.Score(FixVector3.Distance(runner.position.value, goal));
            travel += (double)runner.position.value.Length();
            count++;
        }
        return count == 0 ? (0, 0) : ((double)score / count, travel / count);
    }
}
