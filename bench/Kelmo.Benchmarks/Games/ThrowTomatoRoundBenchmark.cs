using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoLogic.Games.ThrowTomato;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole ThrowTomato round of four trained bots, to the settlement; the set-up also refuses a model that
/// gives another length.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*ThrowTomatoRound*' --job short
/// </summary>
public class ThrowTomatoRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 3923;

    /// <summary>A ThrowTomato battle of four players whose bots are the shipped trained model run here.</summary>
    internal static readonly BenchGame ThrowTomato =
        new("Assets/Kelmo/Common/Scenes/ThrowTomato.scene", 4, host => new ThrowTomatoGameSimulator(host)) { TrainedBots = true };

    protected override int RoundTicks => Ticks;

    internal override BenchGame Game => ThrowTomato;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same ThrowTomato round past its first <see cref="SteadyRound.WarmTicks"/> ticks. Allocated is bytes
/// per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*ThrowTomatoSteady*' --job short
/// </summary>
public class ThrowTomatoSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => ThrowTomatoRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => ThrowTomatoRoundBenchmark.ThrowTomato;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = ThrowTomatoRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
