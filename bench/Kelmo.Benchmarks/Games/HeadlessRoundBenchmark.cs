using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoEngine.Util;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// One whole round of a game from the shipped files on the headless scene side, as the offline batch
/// plays it, every tick released at once, from the first tick to the round's end, the local player's
/// input given by the game's benchmark. One operation is one tick: "x real time" is the round's length
/// over its run time, Allocated is bytes per tick. The set-up refuses to run when the files give a
/// round of another length than the benchmark names.
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(RealTimeConfig))]
public abstract class HeadlessRoundBenchmark
{
    private const int Seed = 1;

    private HeadlessBenchBattle _battle = null!;
    private int _played;
    // One host and catalogue for every play, as a batch run keeps them from battle to battle: what they
    // read once (templates, sounds) is read by the first play alone.
    private HeadlessSceneSide? _side;

    protected abstract int RoundTicks { get; }

    /// <summary>
    /// Where the counted play lists the ticks that allocated on the main thread, with what the simulation
    /// and the scene's frame allocated in each; none lists nothing.
    /// </summary>
    internal List<(int Tick, long Simulation, long Scene)>? AllocatingTicks { get; set; }

    /// <summary>
    /// Ticks each iteration's set-up plays before the measured ones, so that a benchmark of the ticks
    /// after the start-up (the round built, the pools full) leaves them out; none by default.
    /// </summary>
    protected virtual int WarmTicks => 0;

    internal abstract BenchGame Game { get; }

    protected QueuedBotInput Input => _battle.Input;

    /// <summary>The bots' flags at the start, as the offline frame source gives them; none by default.</summary>
    protected virtual void FlagBots(FakeBattleSession session, uint tick)
    {
    }

    /// <summary>The local player's commands before tick <paramref name="tick"/> of a started game; none by default.</summary>
    protected virtual void Play(int tick)
    {
    }

    [GlobalSetup]
    public void CheckRound()
    {
        JsonExtensions.RegisterBaseTypes();
        Prepare();
        var ticks = PlayRound();
        End();
        CheckLength(ticks);
    }

    /// <summary>Refuses a play counted by <see cref="MeasureRest"/> without <see cref="CheckRound"/> before it whose round has another length.</summary>
    internal void CheckCounted(int counted) => CheckLength(WarmTicks + counted);

    private void CheckLength(int ticks)
    {
        if (ticks != RoundTicks)
            throw new InvalidOperationException("the round of seed " + Seed + " lasts " + ticks + " ticks, not " + RoundTicks);
    }

    [IterationSetup]
    public void Prepare()
    {
        _battle = new HeadlessBenchBattle(Game, Seed, side: _side, keepSide: true);
        _side = _battle.Side;
        FlagBots(_battle.Session, _battle.Simulator.GetWorldTick());
        _played = 0;
        PlayTo(WarmTicks);
    }

    [IterationCleanup]
    public void End() => _battle.Dispose();

    [GlobalCleanup]
    public void Close()
    {
        _side?.Dispose();
        _side = null;
    }

    /// <summary>
    /// The rest of the round; the benchmark of each game names it with its ticks as operations. Returns
    /// the round's ticks, the warm-up's included.
    /// </summary>
    protected int PlayRound() => PlayTo(100_000);

    /// <summary>The rest of the round from where <see cref="Prepare"/> left it: its ticks and the bytes they allocated.</summary>
    internal (int Ticks, long Bytes) MeasureRest()
    {
        var from = _played;
        AllocatingTicks?.Clear();
        AllocatingTicks?.EnsureCapacity(RoundTicks);
        var before = GC.GetTotalAllocatedBytes(true);
        var to = PlayTo(100_000, AllocatingTicks);
        return (to - from, GC.GetTotalAllocatedBytes(true) - before);
    }

    private int PlayTo(int ticks, List<(int Tick, long Simulation, long Scene)>? allocating = null)
    {
        var started = _battle.Contexts.gameState;
        var simulator = _battle.Simulator;
        while (simulator.IsRunning() && _played < ticks)
        {
            if (started.isStartGame)
                Play(_played);
            if (allocating == null)
            {
                _battle.Step();
            }
            else
            {
                var (simulation, scene) = _battle.MeasuredStep();
                if (simulation + scene > 0)
                    allocating.Add((_played, simulation, scene));
            }
            _played++;
        }
        return _played;
    }
}
