using System;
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

    protected abstract int RoundTicks { get; }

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
        if (ticks != RoundTicks)
            throw new InvalidOperationException("the round of seed " + Seed + " lasts " + ticks + " ticks, not " + RoundTicks);
    }

    [IterationSetup]
    public void Prepare()
    {
        _battle = new HeadlessBenchBattle(Game, Seed);
        FlagBots(_battle.Session, _battle.Simulator.GetWorldTick());
    }

    [IterationCleanup]
    public void End() => _battle.Dispose();

    /// <summary>The whole round; the benchmark of each game names it with its ticks as operations.</summary>
    protected int PlayRound()
    {
        var ticks = 0;
        var started = _battle.Contexts.gameState;
        var simulator = _battle.Simulator;
        while (simulator.IsRunning() && ticks < 100_000)
        {
            if (started.isStartGame)
                Play(ticks);
            _battle.Step();
            ticks++;
        }
        return ticks;
    }
}
