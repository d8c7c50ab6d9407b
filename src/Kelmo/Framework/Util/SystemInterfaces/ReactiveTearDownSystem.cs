using KelmoState;

namespace KelmoEngine.SystemInterfaces;

/// <summary>A reactive system with a tear-down phase, run when the world tears down.</summary>
public abstract class ReactiveTearDownSystem<TEntity> : EcsReactiveSystem<TEntity>, EcsTearDownSystem where TEntity : EcsEntity
{
    protected ReactiveTearDownSystem(EcsContext<TEntity> context) : base(context)
    {
    }

    protected ReactiveTearDownSystem(EcsCollector<TEntity> collector) : base(collector)
    {
    }

    public abstract void TearDown();
}
