/*
 * Derives each actor's facing from its heading and body rotation after the steering has run, once
 * the game has started. TrailMgr later uses this facing to place new trail nodes ahead of the
 * skater.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoState;

namespace KelmoLogic.Games.Skate.Systems;

/// <summary>The facing is the heading's yaw followed by the body rotation, which still stands as the last tick left it.</summary>
public sealed class SkateSyncMoveRotationSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<GameEntity> _players;
    private readonly List<GameEntity> _buffer = new(8);

    public SkateSyncMoveRotationSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _players = contexts.game.GetGroup(SkateMatchers.Players);
    }

    public void Execute()
    {
        if (!_gameState.isStartGame)
            return;
        _players.GetEntities(_buffer);
        foreach (var e in _buffer)
        {
            if (!e.HasSkateMoveDirection() || !e.hasRotation)
                continue;
            var yaw = MathHelper.GetQuaternionFromForward(e.GetSkateMoveDirection());
            // Rotations do not commute, so the argument order matters. With an identity body
            // rotation the facing is the yaw alone.
            e.ReplaceRotation1(FixQuaternion.Concatenate(yaw, e.rotation.value));
        }
        _buffer.Clear();
    }
}
