using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Once the game has started, runs the tree bots that are due at the current time, every tick.</summary>
public sealed class AIExecuteSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly IBehaviourTreeRunner? _trees;

    public AIExecuteSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _trees = services.Get<IBehaviourTreeRunner>();
    }

    public void Execute()
    {
        if (_gameState.isStartGame)
            _trees?.Execute(RoundClock.CurrentTime(_gameState));
    }
}
