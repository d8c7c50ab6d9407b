using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.RollJump;
using KelmoLogic.MessageProcessors;
using KelmoState;
using Kelmo.Testing.Assets;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// One whole RollJump round from the shipped files, as the offline batch plays it: the local player
/// idle, three bots of level 1, every tick released at once, from the first tick to the settlement.
/// One operation is one tick: "x real time" is the round's length over its run time, Allocated is
/// bytes per tick.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*RollJumpRound*' --job short
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(Columns))]
public class RollJumpRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1; the setup refuses to run when the files give another length.</summary>
    public const int RoundTicks = 6411;
    private const int Seed = 1;
    private const float Frame = 1f / 40;

    private RollJumpBenchBattle _battle = null!;
    private RollJumpGameSimulator _simulator = null!;

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new RealTimeColumn());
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
    public void Prepare()
    {
        _battle = new RollJumpBenchBattle(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = Seed, frameRate = 20, frameRatio = 2 });
        _simulator = _battle.Simulator;
        // The AI flags the offline frame source gives at the start: every player but the local one is a bot.
        for (var i = 0u; i < 4; i++)
        {
            var flag = CacheManager.Get<AIFlagCommand>();
            flag.aiLevel = i == 0 ? (byte)0 : (byte)1;
            flag.assignToActorId = StartBattleInfoConfig.LOCAL_ACTOR_ID;
            var input = CacheManager.Get<TickActorInput>();
            input.Init(_simulator.GetWorldTick(), StartBattleInfoConfig.LOCAL_ACTOR_ID + i, flag);
            _battle.Session.GetCommandQueue().Enqueue(input);
        }
    }

    [IterationCleanup]
    public void End() => _battle.Dispose();

    [Benchmark(OperationsPerInvoke = RoundTicks)]
    public int Round() => PlayRound();

    private int PlayRound()
    {
        var ticks = 0;
        while (_simulator.IsRunning() && ticks < 100_000)
        {
            _battle.Step(Frame);
            ticks++;
        }
        return ticks;
    }
}
