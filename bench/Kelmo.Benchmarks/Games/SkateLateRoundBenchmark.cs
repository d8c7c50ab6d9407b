using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kelmo.Testing.Battle;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Games.Skate;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// Late in a Skate round of eight skaters from the shipped files, as the offline batch plays it: trails long,
/// dead zones grown. One operation is one tick: "x real time" is a tick's length over its run time,
/// Allocated is bytes per tick.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*SkateLateRound*' --job short
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(Columns))]
public class SkateLateRoundBenchmark
{
    public const int LateTick = 1600;
    public const int Ticks = 400;
    private const float Frame = 1f / 40;

    private SkateBenchBattle _battle = null!;

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new RealTimeColumn());
    }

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
        _battle = new SkateBenchBattle(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = 3, frameRate = 20, frameRatio = 2 });
        for (var i = 0; i < LateTick; i++)
            _battle.Step(Frame);
        if (!_battle.Simulator.IsRunning())
            throw new InvalidOperationException("the round ended before tick " + LateTick);
    }

    [IterationCleanup]
    public void End() => _battle.Dispose();

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Late()
    {
        for (var i = 0; i < Ticks; i++)
            _battle.Step(Frame);
        if (!_battle.Simulator.IsRunning())
            throw new InvalidOperationException("the round ended within the measured ticks");
        return Ticks;
    }

    /// <summary>A started Skate battle of eight idle skaters on the scene side a batch run gives it.</summary>
    private sealed class SkateBenchBattle : IDisposable
    {
        public readonly FakeBattleSession Session = new(record: false);
        public readonly SkateGameSimulator Simulator;
        private readonly HeadlessSceneSide _side;

        public SkateBenchBattle(StartBattleInfo start)
        {
            TestRoster.Enter(8);
            _side = new HeadlessSceneSide(Contexts.sharedInstance, "Assets/Kelmo/Common/Scenes/Skate.scene");
            Simulator = new SkateGameSimulator(new BattleHost(Session, _side.Creator));
            Simulator.Initialize();
            Simulator.PrepareSimulate(start);
            Simulator.StartSimulate();
        }

        public void Step(float frame)
        {
            Session.Release(Simulator.GetWorldTick() + 1);
            Simulator.Update(frame);
            _side.Host.Step();
        }

        public void Dispose()
        {
            Simulator.Terminate();
            _side.Dispose();
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }
}
