using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Games.SwimmingPool;
using KelmoLogic.Games.ThrowTomato;
using KelmoLogic.Games.WaterGun;
using KelmoMono.Agents;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// One bot's observation in a running battle of the game. Time and bytes are per decision.
/// SwimmingPool: its five probes straight down from its feet and a step around, cast one by one against the battle's bodies.
/// ThrowTomato: its own place and stock, the seven other player slots and the 78 values of the box block.
/// WaterGun: its place, facing, the five ground rays and the five view rays cast as two batches against the battle's bodies.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BotObservation*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class BotObservationBenchmark
{
    public enum Kind
    {
        SwimmingPool,
        ThrowTomato,
        WaterGun,
    }

    private readonly List<Fix64> _observation = new(32);
    private HeadlessBenchBattle _battle = null!;
    private BaseAgentLogic _logic = null!;

    [Params(Kind.SwimmingPool, Kind.ThrowTomato, Kind.WaterGun)]
    public Kind Game { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        JsonExtensions.RegisterBaseTypes();
        var (game, logic, fits) = Game switch
        {
            Kind.SwimmingPool => (SwimmingPoolRoundBenchmark.SwimmingPool, (BaseAgentLogic)new SwimmingPoolAgentLogic(), (Func<int, bool>)(static n => n == 5)),
            Kind.ThrowTomato => (ThrowTomatoRoundBenchmark.ThrowTomato, new ThrowTomatoAgentLogic(), static n => n == 102),
            _ => (WaterGunRoundBenchmark.WaterGun, new WaterGunAgentLogic(), static n => n >= 15),
        };
        _battle = new HeadlessBenchBattle(game, seed: 1);
        // no player a bot: the observation is taken here, not by a running agent
        _battle.Session.FlagBots(_battle.Simulator.GetWorldTick(), 4, 0);
        // Past the birth, with every player's body made.
        _battle.Step(200);
        GameEntity? role = null;
        foreach (var e in _battle.Contexts.game.GetGroup(GameMatcher.ActorId))
            role ??= e;
        logic.self = role ?? throw new InvalidOperationException("no player was born");
        _logic = logic;
        _logic.Bind(new BTBattle(_battle.Contexts, _battle.Simulator.GetServices(), null, 1));
        Observe();
        if (!fits(_observation.Count))
            throw new InvalidOperationException("an observation of " + _observation.Count + " values");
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
