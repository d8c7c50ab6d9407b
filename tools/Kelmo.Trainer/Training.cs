using System;
using System.Collections.Generic;
using KelmoEngine.Agents;

namespace KelmoTrainer;

/// <summary>
/// A training run's budget: one seed gives one model, whatever the number of workers. Candidates are judged by their
/// rounds' rewards, or with <see cref="JudgeScore"/> by their bots' mean score, what the shipped model is judged on.
/// </summary>
public sealed record TrainingOptions(int Seed, int Generations, int Population, int Rounds, uint Ticks, int Workers,
    float? Sigma = null, float LearningRate = 0.1f, string Game = "dash", string Search = "es",
    bool JudgeScore = false);

/// <summary>The trained model, with the fitness of the parameters it started from and ended with.</summary>
public sealed record TrainingResult(AgentModel Model, double FitnessBefore, double FitnessAfter, int RoundsPlayed);

/// <summary>Trains a game's agent on the headless game by evolution strategies ("es") or by selection ("select").</summary>
public static class Training
{
    /// <summary>The rounds' seeds of a run: fixed by its seed, the same for every candidate.</summary>
    public static int[] RoundSeeds(int seed, int rounds)
    {
        var seeds = new int[rounds];
        for (var k = 0; k < rounds; k++)
            seeds[k] = unchecked(seed * 1000003 + k * 7919 + 17) & int.MaxValue;
        return seeds;
    }

    /// <summary>
    /// The seeds of generation <paramref name="generation"/> in a game of fresh seeds: new ones each generation, so the
    /// parameters cannot fit a few rounds' chances; all of a generation's candidates still play the same rounds.
    /// </summary>
    public static int[] GenerationSeeds(int seed, int generation, int rounds) => RoundSeeds(unchecked(seed * 65537 + generation + 1), rounds);

    /// <param name="checkpoint">Given the model of the current parameters after each generation, so a long run can be judged while it runs.</param>
    public static TrainingResult Train(TrainingOptions o, Action<string>? progress = null, Action<AgentModel>? checkpoint = null)
    {
        var game = TrainingGame.Find(o.Game);
        var seeds = RoundSeeds(o.Seed, o.Rounds);
        var sigma = o.Sigma ?? game.Sigma ?? 0.1f;
        ISearch es = o.Search switch
        {
            "es" => new EvolutionStrategy(game.Shape.InitialSpreads(), o.Population, sigma, o.LearningRate, o.Seed),
            "select" => new SelectionSearch(game.Shape.Start(EvolutionStrategy.Start(game.Shape.InitialSpreads(), o.Seed)), o.Population, sigma, o.Seed),
            _ => throw new ArgumentException("no search " + o.Search + " (es, select)"),
        };
        using var pool = o.Workers > 0 ? new WorkerPool(o.Workers, game.Name) : null;
        using var local = pool == null ? new Evaluator(game) : null;
        var played = 0;
        Fitness[] Score(IReadOnlyList<Evaluation> list)
        {
            played += list.Count * seeds.Length;
            if (pool != null)
                return pool.Score(list);
            var results = new Fitness[list.Count];
            for (var i = 0; i < list.Count; i++)
                results[i] = local!.Score(list[i]);
            return results;
        }
        float[]? Opponents() => game.AgainstOthers ? es.Parameters.ToArray() : null;
        double Centre() => Score(new[] { new Evaluation(-1, o.Ticks, seeds, es.Parameters.ToArray(), Opponents()) })[0].Rewards;

        var before = Centre();
        progress?.Invoke($"generation 0: fitness {before:F3}");
        for (var g = 0; g < o.Generations; g++)
        {
            var candidates = es.Candidates(g);
            var opponents = Opponents();
            var generationSeeds = game.FreshSeeds ? GenerationSeeds(o.Seed, g, o.Rounds) : seeds;
            var evaluations = new Evaluation[candidates.Length];
            for (var i = 0; i < candidates.Length; i++)
                evaluations[i] = new Evaluation(i, o.Ticks, generationSeeds, candidates[i], opponents);
            var scores = Score(evaluations);
            var fitness = Array.ConvertAll(scores, s => o.JudgeScore ? s.MeanScore : s.Rewards);
            es.Update(fitness);
            var kept = es is SelectionSearch ? $", kept {fitness[0]:F3}" : "";
            progress?.Invoke($"generation {g + 1}: best candidate {Max(fitness):F3}, mean {Mean(fitness):F3}{kept}");
            checkpoint?.Invoke(game.Shape.ToModel(es.Parameters, $"{game.Name} agent: seed {o.Seed}, generation {g + 1}"));
        }
        var after = Centre();
        progress?.Invoke($"trained: fitness {after:F3}");
        var note = $"{game.Name} agent: seed {o.Seed}, {o.Generations} generations of {o.Population}, {o.Rounds} rounds of {o.Ticks} ticks, "
            + (o.Search == "es" ? $"sigma {sigma}, learning rate {o.LearningRate}" : $"selection, sigma {sigma}");
        return new TrainingResult(game.Shape.ToModel(es.Parameters, note), before, after, played);
    }

    private static double Mean(double[] values)
    {
        var sum = 0.0;
        foreach (var v in values)
            sum += v;
        return sum / values.Length;
    }

    private static double Max(double[] values)
    {
        var max = double.MinValue;
        foreach (var v in values)
            max = Math.Max(max, v);
        return max;
    }
}
