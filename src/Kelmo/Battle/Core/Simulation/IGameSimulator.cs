using KelmoEngine.Services;

namespace KelmoLogic.Core;

/// <summary>The logic of a battle scene: a world stepped through the ticks the battle session confirms.</summary>
public interface IGameSimulator : IGameScene
{
    /// <summary>Builds the world from the battle's set-up record; a second call changes nothing.</summary>
    void PrepareSimulate(object info);
    void StartSimulate();
    void StopSimulate();
    uint GetConfirmTick();
    uint GetWorldTick();
    bool IsRunning();
    float GetAverageDt();
    ServiceContainer GetServices();
}
