using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoLogic.Games.BigShell;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole BigShell round at the offline batch's 20 ticks a second: four trained bots dodging the shells,
/// to the result; the set-up also refuses a model that gives another length.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BigShellRound*' --job short
/// </summary>
[BenchmarkDotNet.Attributes.Config(typeof(TwentyTicksRealTimeConfig))]
public class BigShellRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 1361;

    protected override int RoundTicks => Ticks;

    internal static readonly BenchGame BigShell = new("Assets/Kelmo/Common/Scenes/BigShell.scene", 4, host => new BigShellGameSimulator(host))
    {
        TicksPerSecond = 20,
        TrainedBots = true,
    };

    internal override BenchGame Game => BigShell;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same BigShell round past its first <see cref="SteadyRound.WarmTicks"/> ticks: shells spawning and
/// dying with the pools full. Allocated is bytes per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BigShellSteady*' --job short
/// </summary>
[BenchmarkDotNet.Attributes.Config(typeof(TwentyTicksRealTimeConfig))]
public class BigShellSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => BigShellRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => BigShellRoundBenchmark.BigShell;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = BigShellRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
