using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Business;
using KelmoLogic.DataType;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoMono.Agents;
using KelmoState;

namespace KelmoLogic.Core;

/// <summary>
/// The logic of one battle scene: owns the battle's services, controllers and world, and steps the world
/// in fixed-point ticks through the ticks the battle session confirms. Every mini-game derives its
/// simulator from this class and supplies its system list. Main thread only.
/// </summary>
public abstract partial class BaseGameSimulator : IGameSimulator
{
    /// <summary>Frames per second the host aims for while a battle is on, and after it.</summary>
    public const int BattleFrameRate = 60;
    public const int AfterBattleFrameRate = 30;

    protected readonly BusinessSet _businessSet = new();
    protected readonly ServiceContainer _serviceContainer = new();
    private readonly List<TickActorInput> _tempInputs = new();
    private World? _world;
    private bool _running;
    private Fix64 _tickDt;
    private Fix64 _elapseTime;
    private uint _confirmedFrameTick;
    private uint _localActorId;

    private readonly BattleHost _host;
    private readonly IBattleSession _session;
    private readonly Contexts _contexts;
    private bool _controllersInitialized;
    // A tick that threw has taken its commands: the battle cannot be resumed.
    private bool _failed;

    protected BaseGameSimulator(BattleHost host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _session = host.Session;
        _contexts = host.Contexts;
    }

    protected Contexts contexts => _contexts;

    /// <summary>The round's contexts, for the client's own GM commands.</summary>
    internal Contexts simulationContexts => _contexts;

    protected PlayMode playMode => _session.GetGlobalSetting().GetPlayMode();

    public virtual uint GetConfirmTick() => _confirmedFrameTick;

    public virtual uint GetWorldTick() => _world?.GetCurrentTick() ?? 0;

    public virtual bool IsRunning() => _running;

    public virtual float GetAverageDt() => 0;

    public virtual ServiceContainer GetServices() => _serviceContainer;

    /// <summary>How many teams the made-up players of an offline battle share in turn; 0 gives each its own.</summary>
    public virtual uint offlineTeamCount => 0;

    public virtual void Initialize()
    {
        Log.Info(this, "Enter {0}", GetType().Name);
        // Systems reach the session and the event queue through the container, like every other service.
        _serviceContainer.Register(_session, true);
        _serviceContainer.Register(_host.ComponentEvents, true);
        _serviceContainer.Register(_host.Trees, true);
        _serviceContainer.Register(new AgentRuntime(_host.Agents), true);
        try
        {
            InitializeGameServices(_serviceContainer, _host.ServiceCreator);
        }
        catch (ConfigFileException e)
        {
            Refuse(e, 0);
            return;
        }
        if (HasControllers())
        {
            InitializeGameControllers(_businessSet);
            _businessSet.Initialize();
            _controllersInitialized = true;
        }
        _session.RequestEnterBattle(this);
        if (_host.FrameRate != null)
            _host.FrameRate.TargetFrameRate = BattleFrameRate;
        KelmoMono.Utils.AutoQuality.SetLevelOnLowestTier(_host.FrameRate as KelmoEngine.Engine.EngineRuntime, 0);
    }

    public virtual void PrepareSimulate(object info)
    {
        var battle = (StartBattleInfo)info;
        if (_world != null)
            return;
        var tickRate = battle.frameRate * battle.frameRatio;
        // A record from a file or a server with no clock would divide by zero and never step.
        if (battle.frameRate <= 0 || battle.frameRatio <= 0 || tickRate <= 0)
        {
            Log.Error(this, "PrepareSimulate refused: frame rate {0}, frame ratio {1}", battle.frameRate, battle.frameRatio);
            _failed = true;
            _session.NotifyBattleFailed(0, "no battle clock");
            return;
        }
        try
        {
            InitializeStartSimulate(battle, _serviceContainer);
            _serviceContainer.Get<IPhysicsService>()?.SetTargetFps(tickRate);
            var feature = CreateGameFeature(_contexts, _serviceContainer);
            _world = new World(_contexts, _serviceContainer, tickRate, new[] { feature });
        }
        catch (ConfigFileException e)
        {
            Refuse(e, 0);
            return;
        }
        Log.Trace(this, "StartSimulate. Total actors: {0}. Local ActorID: {1}", battle.userInfos.Count, battle.actorId);
        _tickDt = Fix64.One / (Fix64)tickRate;
        if (playMode != PlayMode.Verify)
            PrewarmAssets(battle);
    }

    public virtual void StartSimulate()
    {
        if (_failed)
        {
            Log.Error(this, "StartSimulate refused: the battle failed");
            return;
        }
        _running = true;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SIMULATE_START, null);
    }

    public virtual void StopSimulate()
    {
        if (!_running)
            return;
        _running = false;
        Log.Trace(this, "StopSimulate");
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SIMULATE_STOP, null);
    }

    public virtual void Terminate()
    {
        if (_host.FrameRate != null)
            _host.FrameRate.TargetFrameRate = AfterBattleFrameRate;
        if (_controllersInitialized)
        {
            _businessSet.Terminate();
            _controllersInitialized = false;
        }
        _session.EndSingleBattle();
        StopSimulate();
        _serviceContainer.Cleanup();
        if (_world != null)
        {
            _world.Shutdown();
            _world = null;
        }
        _contexts.Reset();
        _host.ComponentEvents.CleanupAllComponentEvents();
        Log.Info(this, "Exit {0}", GetType().Name);
        KelmoMono.Utils.AutoQuality.SetLevelOnLowestTier(_host.FrameRate as KelmoEngine.Engine.EngineRuntime, 1);
        Log.FlushLog();
    }

    /// <summary>
    /// A battle whose files cannot give what it needs never plays on made-up values: one line says which
    /// file and key (a batch run ends on it), the round ends without a result, and the player goes back
    /// to the lobby.
    /// </summary>
    private void Refuse(ConfigFileException e, uint tick)
    {
        ConfigFileException.Report(this, "Battle", e);
        _failed = true;
        StopSimulate();
        _session.NotifyBattleFailed(tick, e.Message);
        if (!BattleSessionEnvironment.HasGameManager)
            return;
        var games = BattleSessionEnvironment.GameManager;
        BattleSessionEnvironment.Timers.Register(0, () =>
        {
            if (games.GetCurrentGameSimulator() == this)
                games.SwitchGame(BattleGameIds.LobbyGameId, BattleGameIds.LobbySceneId);
        });
    }

    /// <summary>
    /// Files the scene services the factory makes (pool, asset, view, physics with collision detection),
    /// the skill and button services and the common tables; a mini-game calls this first, then adds its own.
    /// </summary>
    protected virtual void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        IAssetService? assets = null;
        if (creator != null)
        {
            var pool = creator.CreateGameObjectPoolService();
            container.Register(pool, true);
            assets = creator.CreateAssetService(pool);
            container.Register(assets, true);
            container.Register(creator.CreateViewService(assets), true);
            container.Register(creator.CreatePhysicsService(true), true);
        }
        container.Register(new SkillService(_contexts), true);
        container.Register(new ButtonService(_contexts), true);
        // Without a scene side (a headless run) the tables come from the game's own text source.
        var texts = (ITextAssetSource?)assets ?? container.Get<ITextAssetService>();
        if (texts != null)
        {
            var tables = new TableService(texts, refuseDamagedFiles: true);
            tables.Initialize<GameId>("Assets/Kelmo/Common/game_id_cfg.json");
            tables.Initialize<ItemSkinCfg>("Assets/Kelmo/Common/item_skin_cfg.json");
            tables.Initialize<ItemSkinStyleCfg>("Assets/Kelmo/Common/item_skin_style_cfg.json");
            tables.Initialize<SettlementCfg>(SettlementCfg.File);
            tables.Initialize<ItemCfg>("Assets/Kelmo/Common/item_cfg.json");
            tables.Initialize<KillSoundCfg>(KillSoundCfg.File);
            container.Register(tables, true);
            if (SettlementTable.From(tables) is { } settlement)
                container.Register(settlement, true);
        }
    }

    /// <summary>The base controllers every battle presents itself with; a mini-game adds its own after them.</summary>
    protected virtual void InitializeGameControllers(BusinessSet businessSet) => AddBaseControllers(businessSet);

    /// <summary>The battle's only random source, seeded by the record; the bots' runtimes are bound to the battle.</summary>
    protected virtual void InitializeStartSimulate(StartBattleInfo info, ServiceContainer container)
    {
        _localActorId = info.actorId;
        container.Register(new RandomService(info.seed), true);
        _host.Trees.BeginBattle(new BTBattle(_contexts, container, container.Get<IBattleInput>(), info.seed));
        // The inference is seeded by the battle and stepped by the battle alone.
        _host.Agents.SetSeed(info.seed);
    }

    /// <summary>The mini-game's one flat system list, ending with the common tail.</summary>
    protected abstract Feature CreateGameFeature(Contexts contexts, ServiceContainer services);

    /// <summary>
    /// Warms the player's template and its birth effect, keeps room in the view for the players, then preloads
    /// the <see cref="PreloadAssets"/> entries of the configuration, with their body objects.
    /// </summary>
    protected virtual void PrewarmAssets(StartBattleInfo battleInfo)
    {
        // Each outfit is baked before the first tick, not when its player first shows; only on the scene side the
        // avatars are made on (a battle on a scene side of its own, as tests and tools run them, has none).
        if (_host.ServiceCreator is KelmoMono.OrvanServices.OrvanServiceCreator { Side.Catalogue: var own }
            && own == KelmoLogic.AvatarSystem.AvatarAssets.catalogue)
        {
            foreach (var user in battleInfo.userInfos)
                KelmoLogic.AvatarSystem.AvatarUtil.PrewarmAvatar(user.gender, user.bodyParts);
        }
        KelmoMono.Utils.GameSimulatorUtil.PrewarmPlayerAssets(_serviceContainer);
        (_serviceContainer.Get<IViewService>() as KelmoMono.OrvanServices.OrvanViewService)?.ReserveLinks(GameUserDataCenter.shareInstance.GetUserCount());
        var assets = _serviceContainer.Get<IAssetService>();
        if (assets == null)
            return;
        foreach (var (key, count) in PreloadAssets.Read(_serviceContainer.Get<IConfigService>()))
            Preload(assets, key, count);
    }

    /// <summary>
    /// Preloads the asset's scene objects and, for an entity's separate body object, those and their bodies
    /// too, so that its first spawns build none of them.
    /// </summary>
    protected void Preload(IAssetService assets, string key, int count)
    {
        assets.Preload(key, count);
        (_serviceContainer.Get<IViewService>() as KelmoMono.OrvanServices.OrvanViewService)?.PreloadPhysicsObjects(key, count);
    }

    private bool HasControllers()
    {
        var setting = _session.GetGlobalSetting();
        return setting.GetPlayMode() != PlayMode.Verify && !setting.IsAITraining();
    }
}
