using System;
using BenchmarkDotNet.Attributes;
using KelmoEngine.Util;
using KelmoLogic.Games.Skate;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// Late in a Skate round of eight idle skaters from the shipped files, as the offline batch plays it: trails
/// long, dead zones grown. One operation is one tick: "x real time" is a tick's length over its run time,
/// Allocated is bytes per tick.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*SkateLateRound*' --job short
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(RealTimeConfig))]
public class SkateLateRoundBenchmark
{
    public const int LateTick = 1600;
    public const int Ticks = 400;

    private static readonly BenchGame Skate = new("Assets/Kelmo/Common/Scenes/Skate.scene", 8, host => new SkateGameSimulator(host));

    private HeadlessBenchBattle _battle = null!;

    [GlobalSetup]
    public void CheckRound()
    {
        JsonExtensions.RegisterBaseTypes();
        Prepare();
        Late();
        End();
    }

    [IterationSetup]
    public void Prepare()
    {
        _battle = new HeadlessBenchBattle(Skate, seed: 3);
        _battle.Step(LateTick);
        if (!_battle.Simulator.IsRunning())
            throw new InvalidOperationException("the round ended before tick " + LateTick);
    }

    [IterationCleanup]
    public void End() => _battle.Dispose();

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Late()
    {
        _battle.Step(Ticks);
        if (!_battle.Simulator.IsRunning())
            throw new InvalidOperationException("the round ended within the measured ticks");
        return Ticks;
    }
}
