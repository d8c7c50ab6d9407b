using KelmoEngine.Services;
using KelmoLogic.Core;

namespace Kelmo.Testing.Battle;

/// <summary>
/// A battle simulator that exists and runs but never steps by itself: its services, and the counters
/// a caller sets (the world's tick among them), are all a window or a controller reads from it.
/// </summary>
public class IdleSimulator : IGameSimulator
{
    private readonly ServiceContainer _services = new();
    public uint confirmTick;
    public uint worldTick;
    public float averageDt = 1f / 30;

    public ServiceContainer GetServices() => _services;
    public void Initialize() { }
    public void Terminate() { }
    public void Update(float deltaTime) { }
    public void PrepareSimulate(object info) { }
    public void StartSimulate() { }
    public void StopSimulate() { }
    public uint GetConfirmTick() => confirmTick;
    public uint GetWorldTick() => worldTick;
    public bool IsRunning() => true;
    public float GetAverageDt() => averageDt;
}
