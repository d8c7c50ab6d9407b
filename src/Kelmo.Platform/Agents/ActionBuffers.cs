using System;

namespace KelmoEngine.Agents;

/// <summary>One decision's actions: the continuous ones in [-1, 1], then each discrete branch's choice.</summary>
public sealed class ActionBuffers
{
    private readonly float[] _continuous;
    private readonly int[] _discrete;

    internal ActionBuffers(float[] continuous, int[] discrete)
    {
        _continuous = continuous;
        _discrete = discrete;
    }

    public ReadOnlySpan<float> ContinuousActions => _continuous;
    public ReadOnlySpan<int> DiscreteActions => _discrete;
}
