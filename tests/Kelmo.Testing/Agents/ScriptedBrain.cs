/*
 * Stands in for a decision model: each Decide call stores the observation in Seen and copies the
 * preset Continuous and Discrete arrays out.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Agents;

namespace Kelmo.Testing.Agents;

/// <summary>A brain of given sizes that records every observation it is shown and answers the actions a test sets.</summary>
public sealed class ScriptedBrain : IAgentBrain
{
    private readonly int[] _branches;

    public ScriptedBrain(int observations, int continuous, params int[] branches)
    {
        ObservationSize = observations;
        ContinuousActions = continuous;
        _branches = branches;
        Continuous = new float[continuous];
        Discrete = new int[branches.Length];
    }

    public int ObservationSize { get; }
    public int ContinuousActions { get; }
    public ReadOnlySpan<int> DiscreteBranches => _branches;

    public float[] Continuous { get; set; }
    public int[] Discrete { get; set; }
    public List<float[]> Seen { get; } = new();

    public void Decide(ReadOnlySpan<float> observation, Span<float> continuous, Span<int> discrete)
    {
        // ToArray takes a copy, so an entry keeps its values even if the caller reuses its buffer.
        Seen.Add(observation.ToArray());
        // CopyTo throws when the array is longer than the span, and leaves the rest of a longer
        // span untouched.
        Continuous.CopyTo(continuous);
        Discrete.CopyTo(discrete);
    }
}
