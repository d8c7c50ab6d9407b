/*
 * Turns each entity's position about its motion centre by the angle covered in one tick. Distance
 * to the centre and height stay the same, and the entity's own rotation is not touched.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Scripted orbit about a vertical axis through a centre; only the position moves.</summary>
public sealed class RotateAtTargetMotionUpdateSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<GameEntity> _group;
    private readonly List<GameEntity> _buffer = new(8);

    public RotateAtTargetMotionUpdateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _group = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.RotateAtTargetMotion, GameMatcher.Rotation));
    }

    public void Execute()
    {
        var dt = RoundClock.TickLength(_gameState);
        _group.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var e = _buffer[i];
            // The group asks for Rotation but not for Position, so the position has to be checked
            // here.
            if (!e.hasPosition)
                continue;
            var motion = e.rotateAtTargetMotion;
            // Speed is in degrees per second: 90 over a tick of 0.1 seconds is a step of 9
            // degrees.
            var step = FixQuaternion.CreateFromAxisAngle(FixVector3.Up, MathHelper.ToRadians(motion.speed * dt));
            // Shifting by the centre first makes it the pivot instead of the world origin: centre
            // (5,0,0), position (7,0,0) and a half turn give (3,0,0).
            e.ReplacePosition(step * (e.position.value - motion.center) + motion.center);
        }
        _buffer.Clear();
    }
}
