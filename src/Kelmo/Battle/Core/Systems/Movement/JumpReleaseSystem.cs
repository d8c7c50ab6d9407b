/*
 * Collects entities whose JumpRelease flag changed and tells the physics to end the jump of those
 * that still carry it, skipping the dead, the destroyed and those without a jump speed.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Ends the climb of a jump when the button is let go in the air.</summary>
public sealed class JumpReleaseSystem : EcsReactiveSystem<GameEntity>
{
    private readonly IPhysicsService _physicsService;

    public JumpReleaseSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _physicsService = PhysicsServices.Of(services, nameof(JumpReleaseSystem));
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.JumpRelease.AddedOrRemoved());

    protected override bool Filter(GameEntity entity) => !entity.isDeaded && !entity.isDestroyed && entity.hasJumpSpeed;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            // The collector also reacts to the flag being taken away, and that change must not
            // count as another release.
            if (entities[i].isJumpRelease)
                _physicsService.JumpRelease(entities[i].creationIndex);
        }
    }
}
