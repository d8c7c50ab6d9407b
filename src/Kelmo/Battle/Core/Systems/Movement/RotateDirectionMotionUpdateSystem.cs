/*
 * Adds a small turn to the rotation of each spinning entity every tick, with the angle taken from
 * its speed and the tick length; the position is not touched.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Scripted spin about the up axis, degrees per second.</summary>
public sealed class RotateDirectionMotionUpdateSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<GameEntity> _group;
    private readonly List<GameEntity> _buffer = new(8);

    public RotateDirectionMotionUpdateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _group = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.RotateDirectionMotion, GameMatcher.Rotation));
    }

    public void Execute()
    {
        var dt = RoundClock.TickLength(_gameState);
        _group.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var e = _buffer[i];
            // A speed of 90 over a tick of 0.1 seconds turns the entity by 9 degrees.
            var step = FixQuaternion.CreateFromAxisAngle(FixVector3.Up, MathHelper.ToRadians(e.rotateDirectionMotion.speed * dt));
            // The step goes on the right of the current rotation; quaternion products depend on
            // order, so swapping them would change the spin of a tilted entity.
            e.ReplaceRotation(e.rotation.value * step);
        }
        _buffer.Clear();
    }
}
