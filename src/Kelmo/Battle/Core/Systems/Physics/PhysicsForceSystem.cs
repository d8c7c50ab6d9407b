/*
 * Sends the impulses gathered by the other systems to the physics in two passes, first those on
 * the body as a whole, then those acting at a given point. Systems that add to the pending force
 * have to run earlier to be part of the same tick.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Sends this tick's impulses and removes them; a zero one is removed unsent.</summary>
public sealed class PhysicsForceSystem : EcsExecuteSystem
{
    private readonly IPhysicsService _physicsService;
    private readonly EcsGroup<GameEntity> _forces;
    private readonly EcsGroup<GameEntity> _forcesAtPoint;
    private readonly List<GameEntity> _buffer = new(8);

    public PhysicsForceSystem(Contexts contexts, ServiceContainer services)
    {
        _physicsService = PhysicsServices.Of(services, nameof(PhysicsForceSystem));
        _forces = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.PhysicsForce, GameMatcher.PhysicsCollider));
        _forcesAtPoint = contexts.game.GetGroup(GameMatcher.PhysicsForceToPosition);
    }

    public void Execute()
    {
        _forces.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var e = _buffer[i];
            var force = e.physicsForce.force;
            // Opposite pushes such as (1,0,0) and (-1,0,0) sum to zero and need no call.
            if (force != FixVector3.Zero)
                _physicsService.ApplyImpulse(e.creationIndex, force);
            // Must happen for zero forces too; a leftover would be added to by the next tick's
            // pushes and sent again. The buffer is a copy, so removal does not disturb the loop.
            e.RemovePhysicsForce();
        }
        // Reuses the same buffer and relies on GetEntities replacing its contents.
        _forcesAtPoint.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var e = _buffer[i];
            var push = e.physicsForceToPosition;
            if (push.force != FixVector3.Zero)
                _physicsService.ApplyImpulse(e.creationIndex, push.position, push.force);
            e.RemovePhysicsForceToPosition();
        }
        _buffer.Clear();
    }
}
