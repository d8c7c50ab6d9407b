using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using KelmoEngine.Util;
using KelmoLogic.Core;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// One whole BigShell round from the shipped files at the offline batch's 20 ticks a second: four trained
/// bots dodging the shells, every tick released at once, from the first tick to the result. One
/// operation is one tick: "x real time" is the round's length over its run time, Allocated is bytes per tick.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BigShellRound*' --job short
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(Columns))]
public class BigShellRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1; the setup refuses to run when the files or the model give another length.</summary>
    public const int RoundTicks = 1361;
    private const int Seed = 1;
    private const int TicksPerSecond = 20;
    private const float Frame = 1f / TicksPerSecond;

    private BigShellBenchBattle _battle = null!;

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new RealTimeColumn(TicksPerSecond));
    }

    [GlobalSetup]
    public void CheckRound()
    {
        JsonExtensions.RegisterBaseTypes();
        Prepare();
        var ticks = PlayRound();
        _battle.Dispose();
        if (ticks != RoundTicks)
            throw new System.InvalidOperationException("the round of seed " + Seed + " lasts " + ticks + " ticks, not " + RoundTicks);
    }

    [IterationSetup]
    public void Prepare() =>
        _battle = new BigShellBenchBattle(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = Seed, frameRate = TicksPerSecond, frameRatio = 1 });

    [IterationCleanup]
    public void End() => _battle.Dispose();

    [Benchmark(OperationsPerInvoke = RoundTicks)]
    public int Round() => PlayRound();

    private int PlayRound()
    {
        var ticks = 0;
        while (_battle.Simulator.IsRunning() && ticks < 100_000)
        {
            _battle.Step(Frame);
            ticks++;
        }
        return ticks;
    }
}
