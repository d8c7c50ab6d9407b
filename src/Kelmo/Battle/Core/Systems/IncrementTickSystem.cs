using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;

namespace KelmoLogic.Core.Systems;

/// <summary>Closes every tick: the last execute-phase system, so the cleanup phase already sees the next tick.</summary>
public sealed class IncrementTickSystem : IInitializeExecuteSystem
{
    private readonly GameStateContext _gameStateContext;

    public IncrementTickSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
    }

    public void Initialize() => _gameStateContext.ReplaceTick(0, _gameStateContext.tick.frameRate);

    public void Execute()
    {
        var tick = _gameStateContext.tick;
        _gameStateContext.ReplaceTick(tick.currentTick + 1, tick.frameRate);
    }
}
