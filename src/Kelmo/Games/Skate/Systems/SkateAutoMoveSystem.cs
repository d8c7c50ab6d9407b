/*
 * Gives each actor that has no move direction this tick its stored heading as one, once the game
 * has started.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.Skate.Systems;

/// <summary>A skater never stops: with the stick released it keeps moving along its last heading.</summary>
public sealed class SkateAutoMoveSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<GameEntity> _idle;
    private readonly List<GameEntity> _buffer = new(8);

    public SkateAutoMoveSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _idle = contexts.game.GetGroup(SkateMatchers.AutoMovers);
    }

    public void Execute()
    {
        if (!_gameState.isStartGame)
            return;
        // Adding a move direction takes the entity out of this group, so the loop runs over a copy
        // and not the group itself.
        _idle.GetEntities(_buffer);
        foreach (var e in _buffer)
        {
            if (e.HasSkateMoveDirection())
                e.AddMoveDirection(e.GetSkateMoveDirection());
        }
        _buffer.Clear();
    }
}
