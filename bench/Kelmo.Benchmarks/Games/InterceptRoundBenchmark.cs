using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoLogic.Games.Intercept;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole Intercept round: the local player idle and three tree bots on two teams taken in turn, to the team result.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*InterceptRound*' --job short
/// </summary>
public class InterceptRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 4963;

    protected override int RoundTicks => Ticks;

    internal static readonly BenchGame Intercept = new("Assets/Kelmo/Common/Scenes/Intercept.scene", 4, host => new InterceptGameSimulator(host))
    {
        TrainedBots = true,
        TeamOf = i => i % InterceptGameSimulator.TeamCount + 1,
    };

    internal override BenchGame Game => Intercept;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 3, 1, first: 1);

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same Intercept round past its first <see cref="SteadyRound.WarmTicks"/> ticks. Allocated is bytes
/// per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*InterceptSteady*' --job short
/// </summary>
public class InterceptSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => InterceptRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => InterceptRoundBenchmark.Intercept;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 3, 1, first: 1);

    [Benchmark(OperationsPerInvoke = InterceptRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
