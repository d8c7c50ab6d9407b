using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.Skate.Systems;

/// <summary>The round ends once at most one actor has lives left; actors without a life count always count as alive.</summary>
public sealed class SkateGameStateSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<ActorEntity> _actors;
    private readonly List<ActorEntity> _buffer = new(8);

    public SkateGameStateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _actors = contexts.actor.GetGroup(ActorMatcher.ActorId);
    }

    public void Execute()
    {
        if (!_gameState.isStartGame)
            return;
        _actors.GetEntities(_buffer);
        var alive = 0;
        foreach (var a in _buffer)
        {
            if (!a.hasLifeLeft || a.lifeLeft.value > 0)
                alive++;
            if (alive > 1)
                break;
        }
        _buffer.Clear();
        if (alive <= 1)
            _gameState.isEndGame = true;
    }
}
