using KelmoState;

namespace KelmoEngine.SystemInterfaces;

/// <summary>A reactive system with an initialize phase, run once when the world is made.</summary>
public abstract class InitializeReactiveSystem<TEntity> : EcsReactiveSystem<TEntity>, EcsInitializeSystem where TEntity : EcsEntity
{
    protected InitializeReactiveSystem(EcsContext<TEntity> context) : base(context)
    {
    }

    protected InitializeReactiveSystem(EcsCollector<TEntity> collector) : base(collector)
    {
    }

    public abstract void Initialize();
}
