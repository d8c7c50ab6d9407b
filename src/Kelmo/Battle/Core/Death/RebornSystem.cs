/*
 * Handles the dead copies whose isReborn was set, as the timer of DeadSystem does. Execute marks
 * the actor alive, has IEntityService.Reborn make the new role, gives it the buffs of
 * "reviveBuffId" and flags the copy destroyed. The copy links the two lives: its AssetBackup names
 * the actor and its EntityType the kind of role.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Death;

/// <summary>Brings an actor back when its dead copy's time is up: a new role with the revival buffs.</summary>
public sealed class RebornSystem : EcsReactiveSystem<GameEntity>
{
    private readonly ActorContext _actorContext;
    private readonly IEntityService _entityService;
    private readonly ISkillService _skillService;
    private readonly int[] _invincibleBuffId;
    private readonly List<GameEntity> _buffs = new();

    public RebornSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _actorContext = contexts.actor;
        _entityService = services.Get<IEntityService>() ?? throw new InvalidOperationException("The battle has no entity service");
        _skillService = services.Get<ISkillService>() ?? throw new InvalidOperationException("The battle has no skill service");
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("The battle has no configuration");
        _invincibleBuffId = config.GetIntegers("reviveBuffId");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Reborn.Added());

    protected override bool Filter(GameEntity entity) => true;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var copy in entities)
        {
            if (copy.hasAssetBackup)
            {
                // Done before Reborn, so the service's birth code already finds the actor alive.
                var actor = _actorContext.GetEntityWithActorId(copy.assetBackup.actorId);
                if (actor != null)
                    actor.isDead = false;
            }
            var role = _entityService.Reborn(copy.hasEntityType ? copy.entityType.value : 0, copy);
            if (role != null && _invincibleBuffId.Length > 0)
                _skillService.CreateBuffGroup(role.creationIndex, _invincibleBuffId, role.position.value, role.rotation.value, _buffs);
            // One list is reused for every copy and emptied here, so it keeps no buffs between
            // calls.
            _buffs.Clear();
            // Reached even when Reborn returned null, so a copy gets a single attempt.
            copy.isDestroyed = true;
        }
    }
}
