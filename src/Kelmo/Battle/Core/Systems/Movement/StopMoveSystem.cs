/*
 * Collects entities that lost Movable or their move direction, or gained DisableMove, and stops
 * the bodies of those still unable to move when the system runs.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Stops a body the moment it may no longer move or has nowhere to go.</summary>
public sealed class StopMoveSystem : EcsReactiveSystem<GameEntity>
{
    private readonly IPhysicsService _physicsService;

    public StopMoveSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _physicsService = PhysicsServices.Of(services, nameof(StopMoveSystem));
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Movable.Removed(), GameMatcher.MoveDirection.Removed(), GameMatcher.DisableMove.Added());

    /// <summary>
    /// Checks the present state, not the change: a direction removed and given again before this
    /// runs must not stop the body, while DisableMove stops it even with a direction.
    /// </summary>
    protected override bool Filter(GameEntity entity) =>
        entity.hasPhysicsCollider && (!(entity.isMovable && entity.hasMoveDirection) || entity.hasDisableMove);

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
            _physicsService.Stop(entities[i].creationIndex);
    }
}
