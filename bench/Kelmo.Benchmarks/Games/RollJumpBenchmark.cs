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
        _battle = new RollJumpBenchBattle(new OpenRoundTexts(), new Track(),
            new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = 1 });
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
    public void Cleanup() => _simulator.Terminate();

    [Benchmark(OperationsPerInvoke = Ticks)]
    public void Tick() => Run(Ticks);

    private void Run(int ticks)
    {
        for (var i = 0; i < ticks; i++)
            _battle.Step(Frame);
    }

    /// <summary>The repository's files, with a round that does not end by time and players that never run out of lives.</summary>
    private sealed class OpenRoundTexts : ITextAssetSource
    {
        private readonly RepositoryTexts _files = new();

        public string? GetString(string key)
        {
            var text = _files.GetString(key);
            if (text == null || key != RollJumpGameSimulator.ConfigFile)
                return text;
            var start = text.IndexOf('{');
            return text.Substring(0, start + 1) + "\"roundTimeEnd\": false, \"roundLife\": 1000000," + text.Substring(start + 1);
        }
    }

    private sealed class Track : ITransformationService
    {
        public Transformation GetTransformation(string name) => new()
        {
            position = name == "studBorn" ? new FixVector3(20, 0, 0) : new FixVector3(0, 0, name.Length),
            rotation = FixQuaternion.Identity,
            scale = FixVector3.One,
        };

        public void Cleanup()
        {
        }
    }
}
