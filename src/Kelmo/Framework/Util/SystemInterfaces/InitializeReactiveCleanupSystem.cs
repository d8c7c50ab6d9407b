using KelmoState;

namespace KelmoEngine.SystemInterfaces;

/// <summary>A reactive system with an initialize phase and a cleanup phase.</summary>
public abstract class InitializeReactiveCleanupSystem<TEntity> : EcsReactiveSystem<TEntity>, EcsInitializeSystem, EcsCleanupSystem
    where TEntity : EcsEntity
{
    protected InitializeReactiveCleanupSystem(EcsContext<TEntity> context) : base(context)
    {
    }

    protected InitializeReactiveCleanupSystem(EcsCollector<TEntity> collector) : base(collector)
    {
    }

    public abstract void Initialize();

    public abstract void Cleanup();
}
