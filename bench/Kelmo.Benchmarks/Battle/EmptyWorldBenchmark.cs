using BenchmarkDotNet.Attributes;
using Kelmo.Benchmarks.EntityModel;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;

namespace Kelmo.Benchmarks.Battle;

/// <summary>
/// Steady-state ticks of a four-actor world through the simulator's loop: one released tick and one
/// frame of a tick's length per operation, so Op/s reads ticks per second and Allocated bytes per tick.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*EmptyWorld*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerOperationConfig))]
public class EmptyWorldBenchmark
{
    // Four roles, a round that never ends by time.
    private const string Settings = """
        { "startBirthTime": 0.5, "startCountDownTime": 1, "startGameTime": 2, "roundTime": 60, "roundTimeEnd": false,
          "finishCount": 0, "roundLife": 1, "playerSpeedFactor": 5, "lifeHP": 3, "maxEnergy": 1 }
        """;

    private const int Ticks = 1000;
    private const float Frame = 1f / 40;

    private FakeBattleSession _session = null!;
    private CoreRoundSimulator _simulator = null!;

    [GlobalSetup]
    public void Setup()
    {
        TestRoster.Enter(4);
        _session = new FakeBattleSession(record: false);
        _simulator = new CoreRoundSimulator(new BattleHost(_session, contexts: new Contexts()), Settings);
        _simulator.Initialize();
        _simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = 1 });
        _simulator.StartSimulate();
        // Past the birth, the count-down and the start, with every pool warmed.
        Run(200);
        if (_simulator.GetWorldTick() != 200 || !_simulator.IsRunning())
            throw new System.InvalidOperationException("the world did not reach its steady state");
    }

    [GlobalCleanup]
    public void Cleanup() => _simulator.Terminate();

    [Benchmark(OperationsPerInvoke = Ticks)]
    public void Tick() => Run(Ticks);

    private void Run(int ticks)
    {
        for (var i = 0; i < ticks; i++)
        {
            _session.Release(_simulator.GetWorldTick() + 1);
            _simulator.Update(Frame);
        }
    }
}
