using System;

namespace KelmoTrainer;

/// <summary>
/// A search by selection: each generation the kept parameters and mutants of them, drawn from a source seeded by the
/// run's seed, all play the same rounds, and the best scoring of them is kept (the kept one on a tie). It compares
/// scores rather than following their slope, so an objective that scores a policy and its mirror alike, where the
/// mirrored samples of <see cref="EvolutionStrategy"/> cancel, does not stall it; the kept parameters play every
/// generation again on that generation's rounds, so a lucky score is not kept for long.
/// </summary>
public sealed class SelectionSearch : ISearch
{
    private float[] _theta;
    private readonly int _population;
    private readonly float _sigma;
    private readonly int _seed;
    private float[][] _candidates = [];

    public SelectionSearch(float[] start, int population, float sigma, int seed)
    {
        if (population < 2)
            throw new ArgumentException("the population is the kept parameters and at least one mutant", nameof(population));
        _theta = (float[])start.Clone();
        _population = population;
        _sigma = sigma;
        _seed = seed;
    }

    public ReadOnlySpan<float> Parameters => _theta;

    public int Population => _population;

    /// <summary>The candidates of generation <paramref name="generation"/>: the kept parameters first, then the mutants.</summary>
    public float[][] Candidates(int generation)
    {
        var random = new Random(unchecked(_seed * 7919 + generation * 104729 + 1));
        _candidates = new float[_population][];
        _candidates[0] = (float[])_theta.Clone();
        for (var k = 1; k < _population; k++)
        {
            var mutant = _candidates[k] = new float[_theta.Length];
            for (var i = 0; i < mutant.Length; i++)
                mutant[i] = _theta[i] + _sigma * (float)EvolutionStrategy.Gaussian(random);
        }
        return _candidates;
    }

    /// <summary>Keeps the best scoring candidate, the first of equal ones, in the order <see cref="Candidates"/> gave them.</summary>
    public void Update(double[] fitness)
    {
        if (fitness.Length != _population)
            throw new ArgumentException("one score per candidate");
        var best = 0;
        for (var k = 1; k < fitness.Length; k++)
        {
            if (fitness[k] > fitness[best])
                best = k;
        }
        _theta = _candidates[best];
    }
}
