using KelmoEngine.Services;
using KelmoMono.Agents;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Once the game has started, steps the battle's inference environment every tick.</summary>
public sealed class MLAIExecuteSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly IAgentRuntime? _runtime;

    public MLAIExecuteSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _runtime = services.Get<IAgentRuntime>();
    }

    public void Execute()
    {
        if (_gameState.isStartGame)
            _runtime?.Environment.Step();
    }
}
