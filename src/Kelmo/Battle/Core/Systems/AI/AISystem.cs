using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Starts a role's behaviour tree when it gets one and stops it when it loses it; the battle's end
/// drops every tree. Games whose bots are not trees never give a role one.
/// </summary>
public sealed class AISystem : ReactiveTearDownSystem<GameEntity>
{
    /// <summary>0.2 s, the period at which a tree runs.</summary>
    public static readonly Fix64 Interval = Fix64.FromRaw(858993459);

    private readonly IBehaviourTreeRunner? _trees;

    public AISystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _trees = services.Get<IBehaviourTreeRunner>();
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.AI.AddedOrRemoved());

    protected override bool Filter(GameEntity entity) => true;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            var actorId = entity.hasActorId ? entity.actorId.value : 0;
            if (entity.hasAI && !entity.hasAIId)
            {
                Log.Trace(this, "_StartAI id:" + actorId);
                if (_trees == null || entity.aI.type == null || entity.aI.aiName == null)
                {
                    Log.Error(this, "No behaviour tree can run for actor {0}", actorId);
                    continue;
                }
                entity.AddAIId(_trees.Play(entity.aI.type, entity.aI.aiName, Interval, entity));
            }
            else if (!entity.hasAI && entity.hasAIId)
            {
                Log.Trace(this, "_StopAI id:" + actorId);
                _trees?.Stop(entity.aIId.value);
                entity.RemoveAIId();
            }
        }
    }

    public override void TearDown() => _trees?.Reset();
}
