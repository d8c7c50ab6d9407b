using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoLogic.Games.SwimmingPool;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole SwimmingPool round of four trained bots, to the settlement; the set-up also refuses a model that
/// gives another length.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*SwimmingPoolRound*' --job short
/// </summary>
public class SwimmingPoolRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 2119;

    /// <summary>A SwimmingPool battle of four players whose bots are the shipped trained model run here.</summary>
    internal static readonly BenchGame SwimmingPool =
        new("Assets/Kelmo/Common/Scenes/SwimmingPool.scene", 4, host => new SwimmingPoolGameSimulator(host)) { TrainedBots = true };

    protected override int RoundTicks => Ticks;

    internal override BenchGame Game => SwimmingPool;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same SwimmingPool round past its first <see cref="SteadyRound.WarmTicks"/> ticks. Allocated is bytes
/// per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*SwimmingPoolSteady*' --job short
/// </summary>
public class SwimmingPoolSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => SwimmingPoolRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => SwimmingPoolRoundBenchmark.SwimmingPool;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = SwimmingPoolRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
