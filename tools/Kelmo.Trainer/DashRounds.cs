using System;
using System.Collections.Generic;
using System.IO;
using KelmoEngine.Agents;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Core;
using KelmoLogic.Games.Dash;
using KelmoMono.Agents;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;

namespace KelmoTrainer;

/// <summary>
/// What one round gave: every reward its agents were given, the bots' mean score at its end, how far they
/// ended from the start, and the rewards of the first seat alone where a game judges one seat.
/// </summary>
public readonly record struct RoundResult(double Rewards, double MeanScore, double MeanTravel, double SeatRewards = 0);

/// <summary>
/// Plays rounds of the Dash example headless, on the scene side the batch modes use, with AI training
/// on and every player a level-1 bot whose brain the caller gives. One battle at a time: the battle
/// singletons are process-wide, which is why parallel training runs in processes.
/// </summary>
public sealed class DashRounds : ITrainingRounds
{
    public const uint Players = 4;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "kelmo-trainer-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly KelmoWorld _physics;
    private readonly OrvanServiceCreator _creator;
    private readonly BTManager _trees;

    public DashRounds(string? assetsRoot = null)
    {
        _host = new HeadlessHost(new HeadlessHostOptions { Runtime = new EngineRuntimeOptions { DataFolder = _data } });
        var catalogue = AssetCatalogue.Open(_host.Runtime.World, assetsRoot ?? KelmoLogic.UI.UIPackageFiles.FindAssetsFolder());
        catalogue.AttachTo(_host.Runtime.Loop);
        _physics = new KelmoWorld();
        _physics.Initialize("Trainer World");
        _creator = new OrvanServiceCreator(new SceneSide(_host.Runtime.World, catalogue, _host.Runtime.Preferences),
            Contexts.sharedInstance, EventCenter.shareInstance, _physics);
        _trees = new BTManager { catalogue = catalogue };
        _trees.Initialize();
        Environment = AgentRuntime.Create();
        Environment.ModelSource = key =>
        {
            var bytes = catalogue.LoadBytes(key);
            if (bytes != null)
                catalogue.Release(key);
            return bytes;
        };
    }

    /// <summary>The environment the rounds' agents are stepped in; give it a brain with <see cref="AgentEnvironment.SetBrain"/>.</summary>
    public AgentEnvironment Environment { get; }

    /// <summary>Plays <paramref name="ticks"/> ticks of a round on <paramref name="seed"/> with bots of <paramref name="level"/>.</summary>
    public RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null)
    {
        var session = new TrainerSession(seed, Players, level, onHash);
        var simulator = new DashArenaSimulator(new BattleHost(session, _creator, trees: _trees, agents: Environment));
        Environment.ResetRewards();
        (double Score, double Travel) end = default;
        try
        {
            simulator.Initialize();
            var frame = 1f / (session.Info!.frameRate * session.Info.frameRatio);
            for (var tick = 1u; tick <= ticks && simulator.IsRunning(); tick++)
            {
                session.ReleaseUpTo(tick);
                simulator.Update(frame);
            }
            end = Measure(simulator.GetServices().Get<IDashArenaGoal>()!.goal);
        }
        finally
        {
            simulator.Terminate();
            _host.Runtime.World.RunBehaviours();
            KelmoLogic.Core.GameUserDataCenter.shareInstance.Dispose();
        }
        return new RoundResult(Environment.RewardSum, end.Score, end.Travel);
    }

    public void Dispose()
    {
        if (_physics.IsBuilt)
            _physics.Dispose();
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }

    private static (double Score, double Travel) Measure(FixVector3 goal)
    {
        var score = 0;
        var travel = 0.0;
        var count = 0;
        foreach (var runner in Contexts.sharedInstance.game.GetGroup(GameMatcher.ActorId))
        {
            if (!runner.hasPosition)
                continue;
            score += DashArena.Score(FixVector3.Distance(runner.position.value, goal));
            travel += (double)runner.position.value.Length();
            count++;
        }
        return count == 0 ? (0, 0) : ((double)score / count, travel / count);
    }
}
