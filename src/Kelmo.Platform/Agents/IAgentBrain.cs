using System;

namespace KelmoEngine.Agents;

/// <summary>What decides an agent's actions from its observation: a trained model, or a stand-in policy.</summary>
public interface IAgentBrain
{
    int ObservationSize { get; }
    int ContinuousActions { get; }

    /// <summary>The number of choices of each discrete branch.</summary>
    ReadOnlySpan<int> DiscreteBranches { get; }

    /// <summary>Fills the actions from the observation; main thread, allocates nothing.</summary>
    void Decide(ReadOnlySpan<float> observation, Span<float> continuous, Span<int> discrete);
}
