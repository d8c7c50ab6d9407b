using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Systems;

/// <summary>
/// A landing on another plane than the one stood on last costs that plane a point and starts the lander's
/// stand there. A landing on the same plane, or on a worn-out one, ends the tick's examination.
/// </summary>
public sealed class SwimmingPoolPlaneCollisionSystem : EcsReactiveSystem<GameEntity>
{
    public const uint PlaneBit = 128;

    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;

    public SwimmingPoolPlaneCollisionSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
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
            int e1, e2;
            if (contact.hasPhysicsTrigger)
                (e1, e2) = (contact.physicsTrigger.entity1, contact.physicsTrigger.entity2);
            else
                (e1, e2) = (collision.entity1, collision.entity2);
            var first = _gameContext.GetEntityFromCreationIndex(e1);
            var second = _gameContext.GetEntityFromCreationIndex(e2);
            if (first == null || second == null)
                continue;
            GameEntity plane, lander;
            if ((collision.entity1BelongsTo & PlaneBit) != 0)
                (plane, lander) = (first, second);
            else if ((collision.entity2BelongsTo & PlaneBit) != 0)
                (plane, lander) = (second, first);
            else
                continue;
            if (lander.HasSwimmingPoolPlaneId() && lander.GetSwimmingPoolPlaneId() == plane.creationIndex)
                return;
            if (!plane.hasHp || plane.hp.value <= 0)
                return;
            lander.ReplaceSwimmingPoolPlaneId(plane.creationIndex);
            lander.ReplaceSwimmingPoolStand(RoundClock.CurrentTime(_gameStateContext));
            // In place: wear shows only through the state pass's announcements.
            plane.hp.value -= 1;
        }
    }
}
