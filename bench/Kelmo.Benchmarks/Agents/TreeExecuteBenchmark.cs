/*
 * Times a single BTManager.Execute call while eight entities each play the "Dash" tree. Setup
 * opens the asset catalogue on a headless host's world, initializes the manager, begins a battle
 * on this class's contexts and only then starts the trees. Each timed call moves the clock on by
 * one tick and passes it to the manager.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Benchmarks.Agents;

/// <summary>BTManager.Execute for one tick of eight tree bots running the shipped tree "Dash", over the clock of a round.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class TreeExecuteBenchmark
{
    private readonly Contexts _contexts = new();
    private BTManager _manager = null!;
    private Fix64 _time;
    /// <summary>
    /// One twentieth of a time unit, held in fixed point like the clock it is added to.
    /// </summary>
    private readonly Fix64 _tick = Fix64.One / (Fix64)20;

    [GlobalSetup]
    public void SetUp()
    {
        var world = new KelmoEngine.Hosting.HeadlessHost(new KelmoEngine.Hosting.HeadlessHostOptions()).Runtime.World;
        _manager = new BTManager { catalogue = KelmoEngine.Assets.AssetCatalogue.Open(world, KelmoLogic.UI.UIPackageFiles.FindAssetsFolder()) };
        _manager.Initialize();
        _manager.BeginBattle(new BTBattle(_contexts, new ServiceContainer(), new NoInput(), 1));
        for (uint actor = 1; actor <= 8; actor++)
        {
            var role = _contexts.game.CreateEntity();
            role.AddActorId(actor);
            _manager.Play(typeof(Player), "Dash", AISystem.Interval, role);
        }
    }

    [Benchmark]
    public void ExecuteOneTick()
    {
        // The clock is not reset between calls, so the trees see time move forward through warm-up
        // and measurement alike.
        _time += _tick;
        _manager.Execute(_time);
    }

    /// <summary>
    /// Accepts the commands the battle may issue and drops them, so no input handling is added to
    /// the measured time.
    /// </summary>
    private sealed class NoInput : IBattleInput
    {
        public void CommitJoystickCommandData(byte data, uint actorId)
        {
        }

        public void CommitButtonCommandData(byte mask, uint actorId)
        {
        }

        public void CommitEmojiCommandData(string emojiCode)
        {
        }

        public void Cleanup()
        {
        }
    }
}
