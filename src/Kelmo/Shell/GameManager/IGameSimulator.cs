using KelmoEngine.Services;

namespace KelmoEngine;

/// <summary>A mini-game's battle simulator as the game manager hands it out.</summary>
public interface IGameSimulator : IGameScene
{
    void PrepareSimulate(object info);
    void StartSimulate();
    void StopSimulate();
    /// <summary>The last tick the battle server confirmed.</summary>
    uint GetConfirmTick();
    /// <summary>The tick the world reached.</summary>
    uint GetWorldTick();
    bool IsRunning();
    float GetAverageDt();
    ServiceContainer GetServices();
}
