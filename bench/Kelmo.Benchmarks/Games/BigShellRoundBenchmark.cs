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

    internal override BenchGame Game { get; } = new("Assets/Kelmo/Common/Scenes/BigShell.scene", 4, host => new BigShellGameSimulator(host))
    {
        TicksPerSecond = 20,
        TrainedBots = true,
        SceneUsesBattleServices = true,
    };

    protected override void FlagBots(FakeBattleSession session, uint tick) => session.FlagBots(tick, 4, 1);

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}
