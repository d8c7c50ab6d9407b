using System;
using System.IO;
using KelmoEngine.Agents;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.BigShell;
using KelmoMono.Agents;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;

namespace KelmoTrainer;

/// <summary>
/// Plays BigShell rounds headless on the batch modes' scene side with four bots on the trained agent. With
/// AI training on (the trainer's rounds) they last the ticks asked for and pay the bots' time alive; with it
/// off a round is played to its result and scores the bots' mean personal score.
/// </summary>
public sealed class BigShellRounds : ITrainingRounds
{
    public const uint Players = 4;

    /// <summary>Ticks of a whole round at one tick a frame (20 a second): the start, 64 seconds and the result.</summary>
    public const uint RoundTicks = 1400;

    public const string Scene = "Assets/Kelmo/Common/Scenes/BigShell.scene";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "kelmo-trainer-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly AssetCatalogue _catalogue;
    private readonly KelmoWorld _physics;
    private readonly OrvanServiceCreator _creator;
    private readonly BTManager _trees;

    public BigShellRounds(string? assetsRoot = null)
    {
        KelmoEngine.Util.JsonExtensions.RegisterBaseTypes();
        _host = new HeadlessHost(new HeadlessHostOptions { Runtime = new EngineRuntimeOptions { DataFolder = _data } });
        _catalogue = AssetCatalogue.Open(_host.Runtime.World, assetsRoot ?? KelmoLogic.UI.UIPackageFiles.FindAssetsFolder());
        _catalogue.AttachTo(_host.Runtime.Loop);
        _physics = new KelmoWorld();
        _physics.Initialize("Trainer World");
        _creator = new OrvanServiceCreator(new SceneSide(_host.Runtime.World, _catalogue, _host.Runtime.Preferences),
            Contexts.sharedInstance, EventCenter.shareInstance, _physics);
        _trees = new BTManager { catalogue = _catalogue };
        _trees.Initialize();
        Environment = AgentRuntime.Create();
        var catalogue = _catalogue;
        Environment.ModelSource = key =>
        {
            var bytes = catalogue.LoadBytes(key);
            if (bytes != null)
                catalogue.Release(key);
            return bytes;
        };
    }

    public AgentEnvironment Environment { get; }

    /// <summary>Whether rounds run with AI training on: endless, every death revived, no result (the trainer's rounds).</summary>
    public bool Training { get; set; } = true;

    public RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null)
    {
        // A battle ends by resetting the shared root and its event subscriptions; whatever ran before the
        // first round (another battle in the same process) is cleared the same way.
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        var session = new TrainerSession(seed, Players, level, onHash, Training);
        HeadlessMiniGames.LoadScenes(_catalogue, Scene, Scene);
        var simulator = new BigShellGameSimulator(new BattleHost(session, _creator, trees: _trees, agents: Environment));
        Environment.ResetRewards();
        try
        {
            simulator.Initialize();
            if (session.Info == null)
                throw new InvalidOperationException("BigShell did not enter its battle; the log says why");
            var frame = 1f / (session.Info.frameRate * session.Info.frameRatio);
            for (var tick = 1u; tick <= ticks && simulator.IsRunning(); tick++)
            {
                session.ReleaseUpTo(tick);
                simulator.Update(frame);
            }
        }
        finally
        {
            simulator.Terminate();
            _host.Runtime.World.RunBehaviours();
            GameUserDataCenter.shareInstance.Dispose();
        }
        return new RoundResult(Environment.RewardSum, MeanScore(session.Result), 0);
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

    // Survival first, then what the survivors keep: the mean of the result's personal scores.
    private static double MeanScore(EndGameResult? result)
    {
        if (result?.personal is not { Count: > 0 } rows)
            return 0;
        var sum = 0.0;
        foreach (var row in rows)
            sum += row.score;
        return sum / rows.Count;
    }
}
