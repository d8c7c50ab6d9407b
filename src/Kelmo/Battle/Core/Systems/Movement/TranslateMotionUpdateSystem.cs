/*
 * Moves each entity by its velocity times the tick length, writing the position directly without
 * going through the physics service.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Scripted motion at a constant velocity.</summary>
public sealed class TranslateMotionUpdateSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<GameEntity> _group;
    private readonly List<GameEntity> _buffer = new(8);

    public TranslateMotionUpdateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _group = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.TranslateMotion, GameMatcher.Position));
    }

    public void Execute()
    {
        var dt = RoundClock.TickLength(_gameState);
        _group.GetEntities(_buffer);
        // The speed is a vector in units per second: (2,0,0) over a tick of 0.05 seconds shifts
        // the entity by (0.1,0,0).
        for (var i = 0; i < _buffer.Count; i++)
            _buffer[i].ReplacePosition(_buffer[i].position.value + _buffer[i].translateMotion.speed * dt);
        _buffer.Clear();
    }
}
