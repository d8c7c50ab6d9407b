/*
 * Picks actions at random without looking at the observation or checking the buffers' lengths, so
 * the caller must supply spans long enough for the declared sizes.
 */
using System;

namespace KelmoEngine.Agents;

/// <summary>Random play of the given sizes, from the environment's seeded source: the baseline a trained model must beat.</summary>
public sealed class RandomBrain : IAgentBrain
{
    private readonly AgentEnvironment _environment;
    private readonly int[] _branches;

    public RandomBrain(AgentEnvironment environment, int observationSize, int continuousActions, params int[] discreteBranches)
    {
        _environment = environment ?? throw new ArgumentNullException(nameof(environment));
        ObservationSize = observationSize;
        ContinuousActions = continuousActions;
        _branches = discreteBranches ?? [];
    }

    public int ObservationSize { get; }
    public int ContinuousActions { get; }
    public ReadOnlySpan<int> DiscreteBranches => _branches;

    public void Decide(ReadOnlySpan<float> observation, Span<float> continuous, Span<int> discrete)
    {
        var random = _environment.Random;
        // The draws share the environment's source, so their number and order matter for repeating
        // a seeded run: continuous actions first, then branches. A draw of 0.75 becomes 0.75 * 2 -
        // 1 = 0.5.
        for (var i = 0; i < ContinuousActions; i++)
            continuous[i] = (float)(random.NextDouble() * 2 - 1);
        for (var b = 0; b < _branches.Length; b++)
            discrete[b] = random.Next(_branches[b]);
    }
}
