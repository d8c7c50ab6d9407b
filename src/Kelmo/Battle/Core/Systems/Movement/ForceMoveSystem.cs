/*
 * Adds the push velocity of movable bodies to their pending physics force, which
 * PhysicsForceSystem sends and removes, so this has to run before it to count in the same tick.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>A push becomes this tick's impulse; one already waiting is added to, not refused.</summary>
public sealed class ForceMoveSystem : EcsExecuteSystem
{
    private readonly EcsGroup<GameEntity> _pushed;
    private readonly List<GameEntity> _buffer = new(8);

    public ForceMoveSystem(Contexts contexts, ServiceContainer services)
    {
        _pushed = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.Movable, GameMatcher.ForceMove, GameMatcher.Position,
            GameMatcher.PhysicsCollider));
    }

    public void Execute()
    {
        _pushed.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var e = _buffer[i];
            var force = e.forceMove.velocity;
            // The push itself is not removed here, so it counts again each tick it stays. A
            // waiting (1,0,0) and a push of (0,0,2) give (1,0,2).
            e.ReplacePhysicsForce(e.hasPhysicsForce ? e.physicsForce.force + force : force);
        }
        _buffer.Clear();
    }
}
