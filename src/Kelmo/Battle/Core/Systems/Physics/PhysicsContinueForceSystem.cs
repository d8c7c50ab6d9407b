/*
 * Adds the standing force of each body to its pending physics force every tick. It has to run
 * before PhysicsForceSystem, which sends and removes the pending force.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Folds a standing force into this tick's impulse.</summary>
public sealed class PhysicsContinueForceSystem : EcsExecuteSystem
{
    private readonly EcsGroup<GameEntity> _group;
    private readonly List<GameEntity> _buffer = new(8);

    public PhysicsContinueForceSystem(Contexts contexts, ServiceContainer services)
    {
        _group = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.PhysicsContinueForce, GameMatcher.PhysicsCollider));
    }

    public void Execute()
    {
        _group.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var e = _buffer[i];
            var force = e.physicsContinueForce.force;
            // The standing force stays on the entity while the pending one is used up, so it must
            // be added anew each tick, on top of pushes already waiting.
            e.ReplacePhysicsForce(e.hasPhysicsForce ? e.physicsForce.force + force : force);
        }
        _buffer.Clear();
    }
}
