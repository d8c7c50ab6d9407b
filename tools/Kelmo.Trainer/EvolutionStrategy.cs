using System;

namespace KelmoTrainer;

/// <summary>
/// Evolution strategies with mirrored samples: each generation draws noise from a source seeded by the
/// run's seed, scores the parameters moved both ways along each noise, and moves them along the noise
/// weighted by the centred ranks of the scores. Everything is in a fixed order, so one seed and one
/// budget give one result whatever the number of workers.
/// </summary>
public sealed class EvolutionStrategy : ISearch
{
    private readonly float[] _theta;
    private readonly int _pairs;
    private readonly float _sigma;
    private readonly float _learningRate;
    private readonly int _seed;
    private float[][] _noise = [];

    public EvolutionStrategy(int parameters, int population, float sigma, float learningRate, int seed)
        : this(Spreads(parameters), population, sigma, learningRate, seed)
    {
    }

    /// <summary>Starts each parameter at a normal draw of its own spread.</summary>
    public EvolutionStrategy(float[] spreads, int population, float sigma, float learningRate, int seed)
    {
        if (population < 2 || population % 2 != 0)
            throw new ArgumentException("the population is an even number of at least 2", nameof(population));
        _pairs = population / 2;
        _sigma = sigma;
        _learningRate = learningRate;
        _seed = seed;
        _theta = Start(spreads, seed);
    }

    /// <summary>Each parameter a normal draw of its own spread, from a source seeded by <paramref name="seed"/>.</summary>
    public static float[] Start(float[] spreads, int seed)
    {
        var theta = new float[spreads.Length];
        var start = new Random(seed);
        for (var i = 0; i < theta.Length; i++)
            theta[i] = (float)Gaussian(start) * spreads[i];
        return theta;
    }

    private static float[] Spreads(int parameters)
    {
        var spreads = new float[parameters];
        Array.Fill(spreads, 0.1f);
        return spreads;
    }

    public ReadOnlySpan<float> Parameters => _theta;

    public int Population => _pairs * 2;

    /// <summary>The candidates of generation <paramref name="generation"/>: for each noise, plus then minus.</summary>
    public float[][] Candidates(int generation)
    {
        var random = new Random(unchecked(_seed * 7919 + generation * 104729 + 1));
        _noise = new float[_pairs][];
        var candidates = new float[Population][];
        for (var k = 0; k < _pairs; k++)
        {
            var eps = _noise[k] = new float[_theta.Length];
            var plus = candidates[2 * k] = new float[_theta.Length];
            var minus = candidates[2 * k + 1] = new float[_theta.Length];
            for (var i = 0; i < eps.Length; i++)
            {
                eps[i] = (float)Gaussian(random);
                plus[i] = _theta[i] + _sigma * eps[i];
                minus[i] = _theta[i] - _sigma * eps[i];
            }
        }
        return candidates;
    }

    /// <summary>Moves the parameters by the candidates' scores, in the order <see cref="Candidates"/> gave them.</summary>
    public void Update(double[] fitness)
    {
        if (fitness.Length != Population)
            throw new ArgumentException("one score per candidate");
        var ranks = CentredRanks(fitness);
        var step = _learningRate / (Population * _sigma);
        for (var k = 0; k < _pairs; k++)
        {
            var weight = ranks[2 * k] - ranks[2 * k + 1];
            var eps = _noise[k];
            for (var i = 0; i < _theta.Length; i++)
                _theta[i] += step * weight * eps[i];
        }
    }

    // From -0.5 for the worst to 0.5 for the best; ties broken by candidate order.
    private static float[] CentredRanks(double[] fitness)
    {
        var order = new int[fitness.Length];
        for (var i = 0; i < order.Length; i++)
            order[i] = i;
        Array.Sort(order, (a, b) => fitness[a] != fitness[b] ? fitness[a].CompareTo(fitness[b]) : a.CompareTo(b));
        var ranks = new float[fitness.Length];
        for (var r = 0; r < order.Length; r++)
            ranks[order[r]] = order.Length == 1 ? 0 : (float)r / (order.Length - 1) - 0.5f;
        return ranks;
    }

    internal static double Gaussian(Random random)
    {
        var u1 = 1.0 - random.NextDouble();
        var u2 = random.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
    }
}
