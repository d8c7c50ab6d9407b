using System;

namespace KelmoTrainer;

/// <summary>A search over a network's parameters: candidates to score each generation, then their scores in the same order.</summary>
public interface ISearch
{
    ReadOnlySpan<float> Parameters { get; }

    int Population { get; }

    float[][] Candidates(int generation);

    void Update(double[] fitness);
}
