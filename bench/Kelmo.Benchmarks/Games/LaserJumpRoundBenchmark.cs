using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoLogic.Games.LaserJump;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole LaserJump round at the offline batch's 20 ticks a second: four trained bots running and jumping
/// the beams, to the result; the set-up also refuses a model that gives another length.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*LaserJumpRound*' --job short
/// </summary>
[BenchmarkDotNet.Attributes.Config(typeof(TwentyTicksRealTimeConfig))]
public class LaserJumpRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 1261;

    protected override int RoundTicks => Ticks;

    internal static readonly BenchGame LaserJump = new("Assets/Kelmo/Common/Scenes/LaserJump.scene", 4, host => new LaserJumpGameSimulator(host))
    {
        TicksPerSecond = 20,
        TrainedBots = true,
    };

    internal override BenchGame Game => LaserJump;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same LaserJump round past its first <see cref="SteadyRound.WarmTicks"/> ticks: turrets born and
/// removed in turns with the pools full. Allocated is bytes per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*LaserJumpSteady*' --job short
/// </summary>
[BenchmarkDotNet.Attributes.Config(typeof(TwentyTicksRealTimeConfig))]
public class LaserJumpSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => LaserJumpRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => LaserJumpRoundBenchmark.LaserJump;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = LaserJumpRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
