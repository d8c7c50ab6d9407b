using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Games.ThrowTomato;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// One ThrowTomato bot's observation in a running battle: its own place and stock, the seven other player slots and the 78 values of the box block. Time and bytes are per decision.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*ThrowTomatoObservation*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class ThrowTomatoObservationBenchmark
{
    private readonly List<Fix64> _observation = new(32);
    private HeadlessBenchBattle _battle = null!;
    private ThrowTomatoAgentLogic _logic = null!;

    [GlobalSetup]
    public void Setup()
    {
        JsonExtensions.RegisterBaseTypes();
        _battle = new HeadlessBenchBattle(ThrowTomatoRoundBenchmark.ThrowTomato, seed: 1);
        // no player a bot: the observation is taken here, not by a running agent
        _battle.Session.FlagBots(_battle.Simulator.GetWorldTick(), 4, 0);
        // Past the birth, with every player's body made.
        _battle.Step(200);
        GameEntity? role = null;
        foreach (var e in _battle.Contexts.game.GetGroup(GameMatcher.ActorId))
            role ??= e;
        _logic = new ThrowTomatoAgentLogic { self = role ?? throw new System.InvalidOperationException("no player was born") };
        _logic.Bind(new BTBattle(_battle.Contexts, _battle.Simulator.GetServices(), null, 1));
        Observe();
        if (_observation.Count != 102)
            throw new System.InvalidOperationException("an observation of " + _observation.Count + " values");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _logic.OnDestroy();
        _battle.Dispose();
    }

    [Benchmark]
    public int Observe()
    {
        _observation.Clear();
        _logic.CollectObservations(_observation);
        return _observation.Count;
    }
}
