/*
 * Steps the runners forward once per tick, taking the direction from their MoveDirection component
 * and the length from the speed and the frame rate. Entities lacking an actor id, a position or a
 * direction are not moved.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.Dash;

/// <summary>Moves every runner along its move direction at <see cref="DashArena.Speed"/> until the round ends.</summary>
public sealed class DashArenaRunSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<GameEntity> _runners;
    private readonly List<GameEntity> _snapshot = new(8);

    public DashArenaRunSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _runners = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.Position, GameMatcher.MoveDirection));
    }

    public void Execute()
    {
        if (_gameState.isEndGame)
            return;
        // At 20 ticks a second a step is 4 / 20 = 0.2 units.
        var step = DashArena.Speed / (Fix64)_gameState.tick.frameRate;
        _runners.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var runner = _snapshot[i];
            // The direction isn't normalized here, so its length scales the step: one of length
            // 0.5 moves the runner 0.1.
            runner.ReplacePosition(runner.position.value + runner.moveDirection.value * step);
        }
        _snapshot.Clear();
    }
}
