namespace KelmoState;

/// <summary>Marker of every system.</summary>
public interface EcsSystem
{
}

public interface EcsInitializeSystem : EcsSystem
{
    void Initialize();
}

public interface EcsExecuteSystem : EcsSystem
{
    void Execute();
}

public interface EcsCleanupSystem : EcsSystem
{
    void Cleanup();
}

public interface EcsTearDownSystem : EcsSystem
{
    void TearDown();
}

/// <summary>A system that can be switched off for good, releasing what it holds.</summary>
public interface EcsDeactivatable : EcsExecuteSystem
{
    void Deactivate();
}
