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
    public const int Ticks = 1996;

    protected override int RoundTicks => Ticks;

    internal override BenchGame Game { get; } = new("Assets/Kelmo/Common/Scenes/BullFight.scene", 4, host => new BullFightGameSimulator(host));

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}
