using System;
using System.IO;
using KelmoEngine.Agents;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Core;
using KelmoMono.Agents;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;

namespace KelmoTrainer;

/// <summary>
/// What every game's rounds share: a headless host with the shipped assets, the batch modes' scene side, the
/// behaviour trees and the agents' environment, and one round played tick by tick to its end or its length.
/// One battle at a time: the battle singletons are process-wide, which is why parallel training runs in processes.
/// </summary>
public abstract class HeadlessRounds : ITrainingRounds
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kelmo-trainer-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly KelmoWorld _physics;
    private readonly OrvanServiceCreator _creator;
    private readonly BTManager _trees;

    protected HeadlessRounds(string? assetsRoot)
    {
        KelmoEngine.Util.JsonExtensions.RegisterBaseTypes();
        _host = new HeadlessHost(new HeadlessHostOptions { Runtime = new EngineRuntimeOptions { DataFolder = _data } });
        var catalogue = AssetCatalogue.Open(_host.Runtime.World, assetsRoot ?? KelmoLogic.UI.UIPackageFiles.FindAssetsFolder());
        catalogue.AttachTo(_host.Runtime.Loop);
        Catalogue = catalogue;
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

    protected AssetCatalogue Catalogue { get; }

    public abstract RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null);

    /// <summary>The host a round's simulator is made on, over its session.</summary>
    protected BattleHost HostOf(TrainerSession session) => new(session, _creator, trees: _trees, agents: Environment);

    /// <summary>
    /// Plays up to <paramref name="ticks"/> ticks while the simulator runs, calling <paramref name="beforeTick"/> with the
    /// local actor before each, <paramref name="atEnd"/> while the battle still stands, and <paramref name="leave"/> first on the way out.
    /// </summary>
    protected void Run(TrainerSession session, BaseGameSimulator simulator, uint ticks, Action<uint>? beforeTick = null, Action? atEnd = null,
        Action? leave = null)
    {
        Environment.ResetRewards();
        try
        {
            simulator.Initialize();
            var info = session.Info ?? throw new InvalidOperationException(simulator.GetType().Name + " did not enter its battle; the log says why");
            var frame = 1f / (info.frameRate * info.frameRatio);
            for (var tick = 1u; tick <= ticks && simulator.IsRunning(); tick++)
            {
                beforeTick?.Invoke(info.actorId);
                session.ReleaseUpTo(tick);
                simulator.Update(frame);
            }
            atEnd?.Invoke();
        }
        finally
        {
            leave?.Invoke();
            simulator.Terminate();
            _host.Runtime.World.RunBehaviours();
            GameUserDataCenter.shareInstance.Dispose();
        }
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
}
