using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoLogic.Games.WaterGun;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole WaterGun round of four trained bots, to the settlement; the set-up also refuses a model that
/// gives another length.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*WaterGunRound*' --job short
/// </summary>
public class WaterGunRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 3923;

    /// <summary>A WaterGun battle of four players whose bots are the shipped trained model run here.</summary>
    internal static readonly BenchGame WaterGun =
        new("Assets/Kelmo/Common/Scenes/WaterGun.scene", 4, host => new WaterGunGameSimulator(host)) { TrainedBots = true };

    protected override int RoundTicks => Ticks;

    internal override BenchGame Game => WaterGun;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same WaterGun round past its first <see cref="SteadyRound.WarmTicks"/> ticks. Allocated is bytes
/// per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*WaterGunSteady*' --job short
/// </summary>
public class WaterGunSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => WaterGunRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => WaterGunRoundBenchmark.WaterGun;

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = WaterGunRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
