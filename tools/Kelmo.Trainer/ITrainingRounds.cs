using System;
using KelmoEngine.Agents;

namespace KelmoTrainer;

/// <summary>
/// What one round gave: every reward its agents were given, the bots' mean score at its end, how far they
/// ended from the start, and the rewards of the first seat alone where a game judges one seat.
/// </summary>
public readonly record struct RoundResult(double Rewards, double MeanScore, double MeanTravel, double SeatRewards = 0);

/// <summary>Headless rounds of one game whose bots the trainer's brains play.</summary>
public interface ITrainingRounds : IDisposable
{
    /// <summary>The environment the rounds' agents are stepped in; give it a brain with <see cref="AgentEnvironment.SetBrain"/>.</summary>
    AgentEnvironment Environment { get; }

    /// <summary>Plays <paramref name="ticks"/> ticks of a round on <paramref name="seed"/> with bots of <paramref name="level"/>.</summary>
    RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null);
}
