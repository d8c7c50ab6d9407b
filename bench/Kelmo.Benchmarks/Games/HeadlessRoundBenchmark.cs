using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kelmo.Testing.Battle;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// One whole round of a game from the shipped files on the headless scene side, as the offline batch
/// plays it, every tick released at once, from the first tick to the round's end, the local player's
/// input given by the game's benchmark. One operation is one tick: "x real time" is the round's length
/// over its run time, Allocated is bytes per tick. The set-up refuses to run when the files give a
/// round of another length than the benchmark names.
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(Columns))]
public abstract class HeadlessRoundBenchmark
{
    private const int Seed = 1;
    private const float Frame = 1f / 40;

    private readonly FakeBattleSession _session = new(record: false);
    private HeadlessSceneSide _side = null!;
    private BaseGameSimulator _simulator = null!;

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new RealTimeColumn());
    }

    protected abstract int RoundTicks { get; }
    protected abstract int Players { get; }
    protected abstract string Scene { get; }

    protected QueuedBotInput Input { get; private set; } = null!;

    protected abstract BaseGameSimulator Create(BattleHost host);

    /// <summary>The local player's commands before tick <paramref name="tick"/> of a started game.</summary>
    protected abstract void Play(int tick);

    [GlobalSetup]
    public void CheckRound()
    {
        JsonExtensions.RegisterBaseTypes();
        Prepare();
        var ticks = PlayRound();
        End();
        if (ticks != RoundTicks)
            throw new InvalidOperationException("the round of seed " + Seed + " lasts " + ticks + " ticks, not " + RoundTicks);
    }

    [IterationSetup]
    public void Prepare()
    {
        TestRoster.Enter(Players);
        var contexts = Contexts.sharedInstance;
        _side = new HeadlessSceneSide(contexts, Scene);
        _simulator = Create(new BattleHost(_session, _side.Creator));
        Input = new QueuedBotInput(_session.GetCommandQueue(), contexts);
        _simulator.GetServices().Register(Input, true);
        _simulator.Initialize();
        _simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = Seed, frameRate = 20, frameRatio = 2 });
        _simulator.StartSimulate();
    }

    [IterationCleanup]
    public void End()
    {
        _simulator.Terminate();
        _side.Dispose();
        _session.Queue.Reset();
    }

    /// <summary>The whole round; the benchmark of each game names it with its ticks as operations.</summary>
    protected int PlayRound()
    {
        var ticks = 0;
        var started = Contexts.sharedInstance.gameState;
        while (_simulator.IsRunning() && ticks < 100_000)
        {
            if (started.isStartGame)
                Play(ticks);
            _session.Release(_simulator.GetWorldTick() + 1);
            _simulator.Update(Frame);
            _side.Host.Step();
            ticks++;
        }
        return ticks;
    }
}
