/*
 * Measures the trainer from two sides: how fast a worker pool scores a fixed batch of candidates,
 * and how one Dash round runs under three kinds of play. The first class builds its pool and batch
 * in setup, so the timed call only hands the batch over and waits for the fitness values. The
 * second also works out a mean score during setup, which is no timing and has to reach the results
 * table another way. It goes through a static dictionary when setup ran in this process, or
 * through a printed log line when it ran in another.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Kelmo.Benchmarks.Framework;
using KelmoLogic.Games.Dash;
using KelmoTrainer;

namespace Kelmo.Benchmarks.Agents;

/// <summary>
/// The trainer's throughput: one batch of 16 candidates over 2 rounds of the Dash example scored by
/// 1, 2 or 4 worker processes (started once, outside the timing). Rounds per second in the last column.
/// </summary>
[Config(typeof(Columns))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class TrainerBenchmark
{
    /// <summary>
    /// With RoundsEach this fixes the work of one timed call at 16 * 2 = 32 rounds. The Rounds/s
    /// column computes from the same two constants, so changing either keeps the column right.
    /// </summary>
    public const int Candidates = 16;
    public const int RoundsEach = 2;

    private WorkerPool _pool = null!;
    private Evaluation[] _batch = null!;

    [Params(1, 2, 4)]
    public int Workers;

    [GlobalSetup]
    public void SetUp()
    {
        _pool = new WorkerPool(Workers);
        var es = new EvolutionStrategy(Evaluator.Shape.ParameterCount, Candidates, 0.1f, 0.1f, 1);
        var candidates = es.Candidates(0);
        var seeds = Training.RoundSeeds(1, RoundsEach);
        _batch = new Evaluation[Candidates];
        // Each evaluation gets the same seeds, so the candidates are scored over the same rounds
        // and every timed call repeats identical work.
        for (var i = 0; i < Candidates; i++)
            _batch[i] = new Evaluation(i, DashArena.RoundTicks, seeds, candidates[i]);
    }

    [GlobalCleanup]
    public void CleanUp() => _pool.Dispose();

    [Benchmark]
    public Fitness[] ScoreOneBatch() => _pool.Score(_batch);

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new RoundsPerSecond());
    }

    /// <summary>
    /// The 200 in the legend is plain text and does not follow DashArena.RoundTicks, so the two
    /// must be kept in step by hand.
    /// </summary>
    private sealed class RoundsPerSecond() : MeanTimeColumn("Rounds/s", "Training rounds of 200 ticks played per second")
    {
        /// <summary>
        /// Turns the mean time of one batch into rounds per second: a batch that takes 2 s (2e9 ns)
        /// gives 32e9 / 2e9 = 16.
        /// </summary>
        protected override string FromMean(double nanoseconds) =>
            (Candidates * RoundsEach * 1e9 / nanoseconds).ToString("F0", CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// A round of the Dash example with the shipped model, idle play or random play; the bots' mean score
/// over eight fixed seeds is in the last column.
/// </summary>
[Config(typeof(Columns))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class PolicyScoreBenchmark
{
    /// <summary>
    /// Filled by SetUp under the policy's name and read by the MeanScore column. It is static
    /// because the column object has no reference to the benchmark instance.
    /// </summary>
    private static readonly Dictionary<string, double> Scores = new();
    private static readonly int[] Seeds = Training.RoundSeeds(101, 8);

    private DashRounds _rounds = null!;

    [Params("trained", "idle", "random")]
    public string Policy = "trained";

    [GlobalSetup]
    public void SetUp()
    {
        // "trained" matches neither branch below, so those rounds keep the brain that DashRounds
        // starts with. The other two policies replace it under the same model key before any round
        // is played.
        _rounds = new DashRounds();
        if (Policy == "idle")
            _rounds.Environment.SetBrain(DashArena.ModelKey, new IdleBrain(DashAgentLogic.ObservationSize, DashAgentLogic.ContinuousActions));
        else if (Policy == "random")
            _rounds.Environment.SetBrain(DashArena.ModelKey, new KelmoEngine.Agents.RandomBrain(_rounds.Environment, DashAgentLogic.ObservationSize, DashAgentLogic.ContinuousActions));
        Scores[Policy] = Policies.MeanScore(_rounds, Seeds, DashArena.RoundTicks);
        // MeanScore.GetValue finds this line by its exact leading text, so the wording here and
        // the prefix there must change together.
        Console.WriteLine($"// mean score of {Policy} play: {Scores[Policy]:F1}");
    }

    [GlobalCleanup]
    public void CleanUp() => _rounds.Dispose();

    /// <summary>
    /// Timing replays the first seed alone; the mean score over the eight seeds was already taken
    /// in setup.
    /// </summary>
    [Benchmark]
    public RoundResult PlayOneRound() => _rounds.Play(Seeds[0], DashArena.RoundTicks);

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new MeanScore());
    }

    private sealed class MeanScore : IColumn
    {
        public string Id => nameof(MeanScore);
        public string ColumnName => "Mean score";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "The bots' mean score (1000 at the goal) over eight fixed seeds";
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        // Run in this process the score is at hand; run in its own, it is read back from the log it printed.
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var policy = benchmarkCase.Parameters["Policy"] as string ?? "";
            if (Scores.TryGetValue(policy, out var score))
                return score.ToString("F1", CultureInfo.InvariantCulture);
            var prefix = $"// mean score of {policy} play: ";
            foreach (var result in summary[benchmarkCase]?.ExecuteResults ?? [])
            {
                foreach (var line in result.StandardOutput ?? [])
                {
                    if (line.StartsWith(prefix, StringComparison.Ordinal))
                        return line[prefix.Length..];
                }
            }
            // Reached when the score is neither in the dictionary nor in any captured output, for
            // example when setup failed before printing.
            return "NA";
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
    }
}
