/*
 * Reacts to a Trigger component being added to a game entity by asking the physics service to
 * check that entity for collisions. The constructor throws when there is no physics service, so
 * its absence shows while the systems are built and not at the first trigger.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>Asks the physics for the contacts a trigger object already has when it is armed.</summary>
public sealed class SkillTriggerActiveSystem : EcsReactiveSystem<GameEntity>
{
    private readonly IPhysicsService _physicsService;

    public SkillTriggerActiveSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _physicsService = services.Get<IPhysicsService>() ?? throw new InvalidOperationException("The battle has no physics service");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Trigger.Added());

    protected override bool Filter(GameEntity entity) => true;

    protected override void Execute(List<GameEntity> entities)
    {
        // Passes the creation index, the same key by which contact pairs name their entities.
        foreach (var trigger in entities)
            _physicsService.CheckCollision(trigger.creationIndex);
    }
}
