using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BigShell.Systems;

/// <summary>Ends the round once every actor has run out of lives; an actor without a life count never runs out.</summary>
public sealed class BigShellGameStateSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<ActorEntity> _actors;

    public BigShellGameStateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _actors = contexts.actor.GetGroup(ActorMatcher.ActorId);
    }

    public void Execute()
    {
        if (!_gameState.isStartGame)
            return;
        foreach (var actor in _actors)
        {
            if (!actor.hasLifeLeft || actor.lifeLeft.value >= 1)
                return;
        }
        _gameState.isEndGame = true;
    }
}
