/*
 * Runs on entities whose position was set and asks the physics whether their body stands on the
 * ground. Since PhysicsSyncSystem writes a position only when it differs, a resting body keeps its
 * last answer.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Systems;

/// <summary>After each position the physics writes back, a role's <c>OnGround</c> follows its body.</summary>
public sealed class OnGroundStateSyncSystem : EcsReactiveSystem<GameEntity>
{
    private readonly IPhysicsService _physicsService;

    public OnGroundStateSyncSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _physicsService = PhysicsServices.Of(services, nameof(OnGroundStateSyncSystem));
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Position.Added());

    /// <summary>
    /// Limits the query to roles, that is colliders with an actor id that are not asset backups.
    /// </summary>
    protected override bool Filter(GameEntity entity) =>
        entity.hasPhysicsCollider && entity.hasPosition && entity.hasActorId && !entity.hasAssetBackup;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            // Bodies whose position the physics does not report are skipped, even if other logic
            // moved them.
            if (e.hasPhysicsChanged && (e.physicsChanged.flag & PhysicsChangedComponent.MASK_POSITION) != 0)
                e.isOnGround = _physicsService.IsOnGround(e.creationIndex);
        }
    }
}
