using System;
using KelmoEngine.Agents;

namespace KelmoTrainer;

/// <summary>A brain that never pushes the stick and always takes each branch's first choice: the idle baseline.</summary>
public sealed class IdleBrain : IAgentBrain
{
    private readonly int[] _branches;

    public IdleBrain(int observations, int continuous, params int[] branches)
    {
        ObservationSize = observations;
        ContinuousActions = continuous;
        _branches = branches ?? [];
    }

    public int ObservationSize { get; }
    public int ContinuousActions { get; }
    public ReadOnlySpan<int> DiscreteBranches => _branches;

    public void Decide(ReadOnlySpan<float> observation, Span<float> continuous, Span<int> discrete)
    {
        continuous.Clear();
        discrete.Clear();
    }
}

/// <summary>Mean bot scores over fixed seeds: how the shipped model is judged against idle and random play.</summary>
public static class Policies
{
    public static double MeanScore(ITrainingRounds rounds, int[] seeds, uint ticks) => Means(rounds, seeds, ticks).Score;

    /// <summary>The bots' mean score and the mean of each round's rewards (Skate's: the bots' mean seconds alive).</summary>
    public static (double Score, double Rewards) Means(ITrainingRounds rounds, int[] seeds, uint ticks)
    {
        double score = 0, rewards = 0;
        foreach (var seed in seeds)
        {
            var round = rounds.Play(seed, ticks);
            score += round.MeanScore;
            rewards += round.Rewards;
        }
        return (score / seeds.Length, rewards / seeds.Length);
    }
}
