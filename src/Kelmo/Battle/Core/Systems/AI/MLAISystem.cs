using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoLogic.CachePool;
using KelmoMono.Agents;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Gives a trained bot its agent once its role has a scene object: the game's logic from the pool, bound
/// to the role and the battle, and the logic's agent template under the role's object, joined to the
/// battle's inference environment. A role that loses its logic or its object loses its agent at once.
/// One agent per role: a role collected again while it has one keeps it. A role that goes gives its agent
/// object and its logic back to their pools, so that a comeback takes both made before.
/// </summary>
public sealed class MLAISystem : ReactiveTearDownSystem<GameEntity>
{
    private readonly IViewService? _view;
    private readonly IAssetService? _assets;
    private readonly IAgentRuntime? _runtime;
    private readonly IGameObjectPoolService? _pool;
    private readonly IBehaviourTreeRunner? _trees;
    private readonly Dictionary<int, ProxyAgent> _agents = new();

    public MLAISystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _view = services.Get<IViewService>();
        _assets = services.Get<IAssetService>();
        _runtime = services.Get<IAgentRuntime>();
        _pool = services.Get<IGameObjectPoolService>();
        _trees = services.Get<IBehaviourTreeRunner>();
    }

    /// <summary>The agent of the role with that creation index, or none.</summary>
    public ProxyAgent? AgentOf(int creationIndex) => _agents.TryGetValue(creationIndex, out var a) ? a : null;

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(EcsMatcher<GameEntity>.AllOf(GameMatcher.MLAI, GameMatcher.AssetLoaded).AddedOrRemoved());

    protected override bool Filter(GameEntity entity) => true;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            if (entity.hasMLAI && entity.isAssetLoaded && entity.isEnabled)
                Attach(entity);
            else
                Release(entity.creationIndex);
        }
    }

    public override void TearDown()
    {
    }

    private void Attach(GameEntity entity)
    {
        if (_agents.ContainsKey(entity.creationIndex) || entity.mLAI.type == null)
            return;
        var battle = _trees?.battle;
        var owner = _view?.GetLinkObject(entity.creationIndex);
        if (battle == null || owner == null || _assets == null || _runtime == null)
        {
            Log.Error(this, "No agent for actor {0}: the battle has no scene object or inference for it", ActorOf(entity));
            return;
        }
        if (CacheManager.Get(entity.mLAI.type) is not BaseAgentLogic logic)
        {
            Log.Error(this, "No agent for actor {0}: {1} is not an agent logic", ActorOf(entity), entity.mLAI.type.Name);
            return;
        }
        logic.self = entity;
        logic.Bind(battle);
        var key = logic.GetResKey();
        // Agent objects go back to the pool, so that a comeback takes one gone rather than a new one.
        var obj = _assets.Instantiate(key, true, _pool != null);
        var agent = obj?.GetComponent<ProxyAgent>();
        if (obj == null || agent == null)
        {
            Log.Error(this, "No agent for actor {0}: {1} holds no agent", ActorOf(entity), key);
            if (obj != null)
                obj.World.DestroyImmediate(obj);
            logic.OnDestroy();
            return;
        }
        obj.Transform.SetParent(owner.Transform, keepWorldPose: false);
        agent.SetLogic(logic);
        agent.JoinEnvironment(_runtime.Environment);
        _agents.Add(entity.creationIndex, agent);
        // Asked first: the arguments box, and a comeback must not allocate for a line nobody reads.
        if (Log.IsEnabled(LogSeverity.Info))
            Log.Info(this, "Agent for actor {0} from {1}", ActorOf(entity), key);
    }

    // Out of the environment now, so the bot takes no decision in this tick; then back to the pool, or
    // destroyed without one.
    private void Release(int creationIndex)
    {
        if (!_agents.Remove(creationIndex, out var agent) || agent.IsDestroyed)
            return;
        var obj = agent.SceneObject;
        if (obj.IsDestroyed)
        {
            agent.LeaveEnvironment();
            return;
        }
        if (_pool == null)
        {
            agent.LeaveEnvironment();
            obj.World.DestroyImmediate(obj);
            return;
        }
        var logic = agent.agentLogic;
        agent.Release();
        // The logic too waits for the next role of its kind, reset to as made.
        if (logic is BaseAgentLogic reusable)
            CacheManager.Recycle(reusable);
        obj.Transform.SetParent(null);
        _pool.Recycle(obj);
    }

    private static uint ActorOf(GameEntity entity) => entity.hasActorId ? entity.actorId.value : 0;
}
