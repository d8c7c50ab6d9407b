/*
 * Reacts to new trigger and collision contacts, looks up both parties by creation index and sets
 * the taken mark on at most one of them. InterludeThrowItemViewController answers that mark by
 * hiding the item's mesh.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.Interlude.Systems;

/// <summary>A contact marks its party that carries a trigger (the first party first) as taken.</summary>
public sealed class InterludeSkillCollisionSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameContext _gameContext;

    public InterludeSkillCollisionSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameContext = contexts.game;
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.PhysicsTrigger.Added(), GameMatcher.PhysicsCollision.Added());

    protected override bool Filter(GameEntity entity) => entity.hasPhysicsTrigger || entity.hasPhysicsCollision;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var contact in entities)
        {
            int first, second;
            // A contact holding both components is read as a trigger; the else branch relies on
            // the filter for the collision to be there.
            if (contact.hasPhysicsTrigger)
                (first, second) = (contact.physicsTrigger.entity1, contact.physicsTrigger.entity2);
            else
                (first, second) = (contact.physicsCollision.entity1, contact.physicsCollision.entity2);
            var a = _gameContext.GetEntityFromCreationIndex(first);
            var b = _gameContext.GetEntityFromCreationIndex(second);
            // Either party may no longer exist. For parties 7 and 9 where only 9 carries a
            // trigger, 9 is marked; if neither does, nothing happens.
            var item = a != null && a.hasTrigger ? a : b != null && b.hasTrigger ? b : null;
            item?.SetInterludeTriggered(true);
        }
    }
}
