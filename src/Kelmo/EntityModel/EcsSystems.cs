using System.Collections.Generic;

namespace KelmoState;

/// <summary>
/// Runs its systems phase by phase in the order they were added; a list is itself a system of every phase,
/// so nested lists run depth-first.
/// </summary>
public class EcsSystems : EcsInitializeSystem, EcsExecuteSystem, EcsCleanupSystem, EcsTearDownSystem
{
    private readonly List<EcsSystem> _systems = new();
    private readonly List<EcsInitializeSystem> _initializeSystems = new();
    private readonly List<EcsExecuteSystem> _executeSystems = new();
    private readonly List<EcsCleanupSystem> _cleanupSystems = new();
    private readonly List<EcsTearDownSystem> _tearDownSystems = new();
    private readonly Dictionary<string, double> _durations = new();

    /// <summary>Milliseconds per system name, for the debug overlay; systems are not timed, so it stays empty.</summary>
    public IReadOnlyDictionary<string, double> durations => _durations;

    /// <summary>Every system in the order it was added, whatever its phases.</summary>
    public IReadOnlyList<EcsSystem> systems => _systems;

    public virtual EcsSystems Add(EcsSystem system)
    {
        _systems.Add(system);
        if (system is EcsInitializeSystem initialize)
            _initializeSystems.Add(initialize);
        if (system is EcsExecuteSystem execute)
            _executeSystems.Add(execute);
        if (system is EcsCleanupSystem cleanup)
            _cleanupSystems.Add(cleanup);
        if (system is EcsTearDownSystem tearDown)
            _tearDownSystems.Add(tearDown);
        return this;
    }

    // Each loop reads the count again, so a system added during a phase runs in the same pass.
    public virtual void Initialize()
    {
        for (var i = 0; i < _initializeSystems.Count; i++)
            _initializeSystems[i].Initialize();
    }

    public virtual void Execute()
    {
        for (var i = 0; i < _executeSystems.Count; i++)
            _executeSystems[i].Execute();
    }

    public virtual void Cleanup()
    {
        for (var i = 0; i < _cleanupSystems.Count; i++)
            _cleanupSystems[i].Cleanup();
    }

    public virtual void TearDown()
    {
        for (var i = 0; i < _tearDownSystems.Count; i++)
            _tearDownSystems[i].TearDown();
    }

    /// <summary>Deactivates every reactive system reachable through the execute lists.</summary>
    public void DeactivateReactiveSystems()
    {
        for (var i = 0; i < _executeSystems.Count; i++)
        {
            var system = _executeSystems[i];
            if (system is EcsDeactivatable deactivatable)
                deactivatable.Deactivate();
            if (system is EcsSystems nested)
                nested.DeactivateReactiveSystems();
        }
    }
}
