/*
 * Compares ended contacts with the buffs that contacts created and sets isTrapLeft on those that
 * match. The link is the pair of entity indexes stored on each buff in SkillPhysicsTrigger, so a
 * buff needs no reference to its contact entity. Execute takes one snapshot of the buffs for the
 * whole batch and checks each exit against it.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>Marks the buffs a contact made as left when that contact ends, in either order of its pair.</summary>
public sealed class SkillTriggerLeftSystem : EcsReactiveSystem<GameEntity>
{
    private readonly EcsGroup<GameEntity> _buffGroup;
    private readonly List<GameEntity> _buffEntities = new();

    public SkillTriggerLeftSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _buffGroup = contexts.game.GetGroup(GameMatcher.SkillPhysicsTrigger);
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.PhysicsTriggerExit.Added(), GameMatcher.PhysicsCollisionExit.Added());

    protected override bool Filter(GameEntity entity) => entity.hasPhysicsTriggerExit || entity.hasPhysicsCollisionExit;

    protected override void Execute(List<GameEntity> entities)
    {
        _buffGroup.GetEntities(_buffEntities);
        foreach (var exit in entities)
        {
            int e1, e2;
            if (exit.hasPhysicsTriggerExit)
                (e1, e2) = (exit.physicsTriggerExit.entity1, exit.physicsTriggerExit.entity2);
            else
                (e1, e2) = (exit.physicsCollisionExit.entity1, exit.physicsCollisionExit.entity2);
            foreach (var buff in _buffEntities)
            {
                var pair = buff.skillPhysicsTrigger;
                // The pair has no order: a buff made for (7, 12) also matches an exit reported as
                // (12, 7). The search goes on after a match, because one contact can make several
                // buffs.
                if ((pair.entity1 == e1 && pair.entity2 == e2) || (pair.entity1 == e2 && pair.entity2 == e1))
                    buff.isTrapLeft = true;
            }
        }
        _buffEntities.Clear();
    }
}
