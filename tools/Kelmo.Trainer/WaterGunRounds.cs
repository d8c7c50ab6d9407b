using System;
using System.IO;
using KelmoEngine.Agents;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Business;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.WaterGun;
using KelmoMono.Agents;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;

namespace KelmoTrainer;

/// <summary>
/// Plays WaterGun rounds headless on the batch modes' scene side, with AI training on and four bots on
/// the trained agent. The first seat may be given a brain of its own (<see cref="SeatBrain"/>), so one
/// seat's play can be judged among three of the shipped model; a round scores that seat's personal score.
/// </summary>
public sealed class WaterGunRounds : ITrainingRounds
{
    public const uint Players = 4;

    /// <summary>Ticks of a whole round at one tick a frame (20 a second): the start, 90 seconds and the settlement.</summary>
    public const uint RoundTicks = 2200;

    /// <summary>The model key the first seat decides by while <see cref="SeatBrain"/> is set.</summary>
    public const string SeatModelKey = "Assets/Kelmo/WaterGun/AI/Seat.bytes";

    public const string Scene = "Assets/Kelmo/Common/Scenes/WaterGun.scene";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "kelmo-trainer-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly AssetCatalogue _catalogue;
    private readonly KelmoWorld _physics;
    private readonly OrvanServiceCreator _creator;
    private readonly BTManager _trees;
    private readonly Action<object?> _onBuffEvent;
    private IAgentBrain? _seatBrain;
    private uint _seatActor;
    private double _seatRewards;

    public WaterGunRounds(string? assetsRoot = null)
    {
        _onBuffEvent = OnBuffEvent;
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

    /// <summary>The first seat's own brain; none lets it play the shipped model like the others.</summary>
    public IAgentBrain? SeatBrain
    {
        get => _seatBrain;
        set
        {
            _seatBrain = value;
            Environment.SetBrain(SeatModelKey, value);
        }
    }

    /// <summary>Whether rounds run with AI training on: endless, every death revived, no result (the trainer's rounds).</summary>
    public bool Training { get; set; } = true;

    public RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null)
    {
        var session = new TrainerSession(seed, Players, level, onHash, Training);
        _seatActor = StartBattleInfoConfig.LOCAL_ACTOR_ID;
        _seatRewards = 0;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.BUFF_EVENT, _onBuffEvent);
        HeadlessMiniGames.LoadScenes(_catalogue, Scene, Scene);
        var simulator = new WaterGunGameSimulator(new BattleHost(session, _creator, trees: _trees, agents: Environment));
        Environment.ResetRewards();
        try
        {
            simulator.Initialize();
            var frame = 1f / (session.Info!.frameRate * session.Info.frameRatio);
            for (var tick = 1u; tick <= ticks && simulator.IsRunning(); tick++)
            {
                if (_seatBrain != null)
                    SeatTheFirstActor(session.Info.actorId);
                session.ReleaseUpTo(tick);
                simulator.Update(frame);
            }
        }
        finally
        {
            EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.BUFF_EVENT, _onBuffEvent);
            simulator.Terminate();
            _host.Runtime.World.RunBehaviours();
            GameUserDataCenter.shareInstance.Dispose();
        }
        return new RoundResult(Environment.RewardSum, SeatScore(session.Result, session.Info!.actorId), 0, _seatRewards);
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

    // A revived seat is a new agent: every agent of the first actor is pointed at the seat's key again.
    private void SeatTheFirstActor(uint actorId)
    {
        var moved = false;
        foreach (var agent in Environment.Agents)
        {
            if (agent is not ProxyAgent { agentLogic.self: { hasActorId: true } role } proxy || role.actorId.value != actorId
                || proxy.ModelKey == SeatModelKey)
                continue;
            proxy.Configure(SeatModelKey, proxy.ObservationSize, proxy.ContinuousActions, proxy.DiscreteBranches, proxy.DecisionPeriod, proxy.TeamId);
            moved = true;
        }
        // A new brain version makes the moved agent pick up the seat's brain at its next decision.
        if (moved)
            Environment.SetBrain(SeatModelKey, _seatBrain);
    }

    // The first seat's rewards by the agent's own rule, whichever of its roles is alive.
    private void OnBuffEvent(object? argument)
    {
        if (argument is not BuffEventData e)
            return;
        foreach (var role in Contexts.sharedInstance.game.GetGroup(GameMatcher.ActorId))
        {
            if (role.actorId.value == _seatActor && !role.isDeaded)
                _seatRewards += WaterGunAgentLogic.RewardOf(e, role.creationIndex);
        }
    }

    private static double SeatScore(EndGameResult? result, uint actorId)
    {
        if (result?.personal == null)
            return 0;
        foreach (var row in result.personal)
        {
            if (row.userId == actorId)
                return row.score;
        }
        return 0;
    }
}
