/*
 * Turns physics contacts into buffs. The collector picks up entities that gain a PhysicsCollision
 * component, and Filter drops those that have lost it by the time the system runs. Execute then
 * resolves both sides of the contact and asks the skill service for a buff group on the side that
 * is not the giver.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoClient.KelmoLogic.Core.Systems.SkillEx;

/// <summary>Gives the configured "buffIds" to every body that collides with a buff-giving body (category bit 6).</summary>
public sealed class CollisionAddBuffSystem : EcsReactiveSystem<GameEntity>
{
    /// <summary>
    /// Tested with a bitwise and, so a body in several categories still counts: 66 &amp; 64 is 64.
    /// </summary>
    private const uint BuffGiverBit = 64;

    private readonly GameContext _gameContext;
    private readonly IConfigService _configService;
    private readonly ISkillService _skillService;
    // Read at the first buff-giving contact and kept: the settings never change within a battle.
    private int[]? _buffIds;

    public CollisionAddBuffSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameContext = contexts.game;
        _configService = services.Get<IConfigService>() ?? throw new InvalidOperationException("The battle has no configuration");
        _skillService = services.Get<ISkillService>() ?? throw new InvalidOperationException("The battle has no skill service");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.PhysicsCollision.Added());

    protected override bool Filter(GameEntity entity) => entity.hasPhysicsCollision;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var contact in entities)
        {
            if (!contact.hasPhysicsCollision)
                continue;
            var collision = contact.physicsCollision;
            var first = _gameContext.GetEntityFromCreationIndex(collision.entity1);
            var second = _gameContext.GetEntityFromCreationIndex(collision.entity2);
            // Either body may be gone by now; a contact needs both.
            if (first == null || second == null)
                continue;
            GameEntity target;
            // The first body is tested first, so when both carry the bit only the second gets the
            // buffs, once per contact entity.
            if ((collision.entity1BelongsTo & BuffGiverBit) != 0)
                target = second;
            else if ((collision.entity2BelongsTo & BuffGiverBit) != 0)
                target = first;
            else
                continue;
            _buffIds ??= _configService.GetIntegers("buffIds");
            _skillService.CreateBuffGroup(target.creationIndex, _buffIds, target.position.value, target.rotation.value, null);
        }
    }
}
