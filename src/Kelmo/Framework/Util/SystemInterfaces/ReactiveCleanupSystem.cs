using KelmoState;

namespace KelmoEngine.SystemInterfaces;

/// <summary>A reactive system with a cleanup phase, run after every execute phase of the tick.</summary>
public abstract class ReactiveCleanupSystem<TEntity> : EcsReactiveSystem<TEntity>, EcsCleanupSystem where TEntity : EcsEntity
{
    protected ReactiveCleanupSystem(EcsContext<TEntity> context) : base(context)
    {
    }

    protected ReactiveCleanupSystem(EcsCollector<TEntity> collector) : base(collector)
    {
    }

    public abstract void Cleanup();
}
