using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core;

/// <summary>
/// The deterministic simulation of one battle: the game-state clock and one ordered list of systems.
/// Built once per battle with every initialize phase run; never reused.
/// </summary>
public sealed class World
{
    private readonly GameStateContext _gameStateContext;
    private readonly WorldFeature _worldFeature;

    /// <param name="targetFps">The tick rate: ticks per second.</param>
    public World(Contexts contexts, ServiceContainer services, int targetFps, Feature[] features)
    {
        _gameStateContext = contexts.gameState;
        _worldFeature = new WorldFeature(contexts, services, features);
        _gameStateContext.ReplaceTick(0, targetFps);
        _gameStateContext.isEnterGame = true;
        _worldFeature.Initialize();
    }

    public uint GetCurrentTick() => _gameStateContext.tick.currentTick;

    /// <summary>
    /// One tick: every execute phase, then every cleanup phase. A system that throws leaves the rest of
    /// the tick unrun and the tick not advanced.
    /// </summary>
    public void Step()
    {
        _worldFeature.Execute();
        _worldFeature.Cleanup();
    }

    public void Shutdown()
    {
        _worldFeature.DeactivateReactiveSystems();
        _worldFeature.TearDown();
    }
}
