using BenchmarkDotNet.Attributes;
using Kelmo.Benchmarks.EntityModel;
using Kelmo.Testing.Assets;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.RollJump;
using KelmoLogic.MessageProcessors;
using KelmoState;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// Steady-state ticks of a RollJump battle of four bots from its real tables: studs rolling, bots
/// committing every tick, their commands coming back as input. Op/s reads ticks per second and
/// Allocated bytes per tick. The round is kept open so it never settles during a run.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*RollJump*'
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(PerOperationConfig))]
public class RollJumpBenchmark
{
    private const int Ticks = 1000;
    private const float Frame = 1f / 40;

    private RollJumpBenchBattle _battle = null!;
    private RollJumpGameSimulator _simulator = null!;
    private Contexts _contexts = null!;

    [GlobalSetup]
    public void Setup()
    {
        JsonExtensions.RegisterBaseTypes();
        // a round that does not end by time and players that never run out of lives
        _battle = new RollJumpBenchBattle(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = 1 },
            "\"roundTimeEnd\": false, \"roundLife\": 1000000");
        _simulator = _battle.Simulator;
        _contexts = _battle.Contexts;
        Run(200);
        var entities = (RollJumpEntityService)_simulator.GetServices().Get<IEntityService>()!;
        foreach (var player in _contexts.game.GetGroup(GameMatcher.ActorId).GetEntities())
            entities.AddAI(player, 3);
        // Past the start and a few waves, with every pool warmed.
        Run(2000);
        if (!_simulator.IsRunning() || RollJumpUtil.GetStudGlobalIndex(_contexts.game) < 5)
            throw new System.InvalidOperationException("the battle did not reach its steady state");
    }

    [GlobalCleanup]
    public void Cleanup() => _battle.Dispose();

    [Benchmark(OperationsPerInvoke = Ticks)]
    public void Tick() => Run(Ticks);

    private void Run(int ticks)
    {
        for (var i = 0; i < ticks; i++)
            _battle.Step(Frame);
    }
}
