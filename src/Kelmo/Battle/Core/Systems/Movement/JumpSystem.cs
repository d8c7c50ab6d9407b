/*
 * Reacts to both setting and clearing of the Jump flag and passes its present value to the
 * physics, for living entities that have a jump speed.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Hands a jump to the physics: true in the tick of the press, false in the tick after.</summary>
public sealed class JumpSystem : EcsReactiveSystem<GameEntity>
{
    private readonly IPhysicsService _physicsService;

    public JumpSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _physicsService = PhysicsServices.Of(services, nameof(JumpSystem));
    }

    /// <summary>
    /// Removal has to trigger too, or the physics would never be told false after a jump.
    /// </summary>
    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Jump.AddedOrRemoved());

    protected override bool Filter(GameEntity entity) => !entity.isDeaded && !entity.isDestroyed && entity.hasJumpSpeed;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            // The speeds are handed over before the jump, so the jump uses the entity's current
            // values even if they changed since the last one.
            _physicsService.SetJumpSpeed(e.creationIndex, e.jumpSpeed.jumpSpeed, e.jumpSpeed.jumpAscendingSpeed);
            _physicsService.Jump(e.creationIndex, e.isJump);
        }
    }
}
