using BenchmarkDotNet.Attributes;
using KelmoLogic.Games.BullFight;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole BullFight round: four idle players against the bulls, to the team result.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BullFightRound*' --job short
/// </summary>
public class BullFightRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 2024;

    protected override int RoundTicks => Ticks;

    internal static readonly BenchGame BullFight = new("Assets/Kelmo/Common/Scenes/BullFight.scene", 4, host => new BullFightGameSimulator(host));

    internal override BenchGame Game => BullFight;

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same BullFight round past its first <see cref="SteadyRound.WarmTicks"/> ticks. Allocated is bytes
/// per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BullFightSteady*' --job short
/// </summary>
public class BullFightSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => BullFightRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => BullFightRoundBenchmark.BullFight;

    [Benchmark(OperationsPerInvoke = BullFightRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
