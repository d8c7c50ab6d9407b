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

    private TestAssetFolder _assets = null!;
    private HeadlessBenchBattle _battle = null!;
    private BaseGameSimulator _simulator = null!;
    private Contexts _contexts = null!;

    [GlobalSetup]
    public void Setup()
    {
        JsonExtensions.RegisterBaseTypes();
        // a round that does not end by time and players that never run out of lives; the first of two
        // equal keys is the one the settings keep
        _assets = new TestAssetFolder().CopyRepository("Assets/Kelmo/");
        var file = _assets.Read(RollJumpGameSimulator.ConfigFile);
        var open = file.IndexOf('{');
        _assets.Write(RollJumpGameSimulator.ConfigFile,
            file.Substring(0, open + 1) + "\"roundTimeEnd\": false, \"roundLife\": 1000000," + file.Substring(open + 1));
        _battle = new HeadlessBenchBattle(RollJumpRoundBenchmark.RollJump, seed: 1, _assets.Root);
        _simulator = _battle.Simulator;
        _contexts = _battle.Contexts;
        _battle.Step(200);
        var entities = (RollJumpEntityService)_simulator.GetServices().Get<IEntityService>()!;
        foreach (var player in _contexts.game.GetGroup(GameMatcher.ActorId).GetEntities())
            entities.AddAI(player, 3);
        // Past the start and a few waves, with every pool warmed.
        _battle.Step(2000);
        if (!_simulator.IsRunning() || RollJumpUtil.GetStudGlobalIndex(_contexts.game) < 5)
            throw new System.InvalidOperationException("the battle did not reach its steady state");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _battle.Dispose();
        _assets.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Ticks)]
    public void Tick() => _battle.Step(Ticks);
}
