using BenchmarkDotNet.Attributes;
using KelmoLogic.Games.Skate;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole Skate round of eight idle skaters, to the result.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*SkateRound*' --job short
/// </summary>
public class SkateRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 3020;

    internal static readonly BenchGame Skate = new("Assets/Kelmo/Common/Scenes/Skate.scene", 8, host => new SkateGameSimulator(host));

    protected override int RoundTicks => Ticks;

    internal override BenchGame Game => Skate;

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same Skate round past its first <see cref="SteadyRound.WarmTicks"/> ticks. Allocated is bytes per
/// tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*SkateSteady*' --job short
/// </summary>
public class SkateSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => SkateRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => SkateRoundBenchmark.Skate;

    [Benchmark(OperationsPerInvoke = SkateRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
