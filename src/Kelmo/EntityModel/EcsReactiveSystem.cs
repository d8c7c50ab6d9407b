using System.Collections.Generic;

namespace KelmoState;

/// <summary>
/// Runs in the execute phase on the entities its collector gathered since the last run and that pass its
/// filter. Once deactivated it collects nothing for the rest of its life.
/// </summary>
public abstract class EcsReactiveSystem<TEntity> : EcsDeactivatable where TEntity : EcsEntity
{
    private readonly EcsCollector<TEntity> _collector;
    // The room of the collector's set, made with the system rather than in the middle of the battle.
    private readonly List<TEntity> _buffer = new(EcsEntitySet<TEntity>.DefaultCapacity);
    private string? _toStringCache;

    protected EcsReactiveSystem(EcsContext<TEntity> context)
    {
        _collector = GetTrigger(context);
    }

    protected EcsReactiveSystem(EcsCollector<TEntity> collector)
    {
        _collector = collector;
    }

    public override string ToString() => _toStringCache ??= "ReactiveSystem(" + GetType().Name + ")";

    public virtual void Deactivate() => _collector.Deactivate();

    public virtual void Execute()
    {
        if (_collector.count == 0)
            return;
        try
        {
            foreach (var e in _collector.collectedEntities)
            {
                if (Filter(e))
                {
                    e.Retain(this);
                    _buffer.Add(e);
                }
            }
            _collector.ClearCollectedEntities();
            if (_buffer.Count > 0)
                Execute(_buffer);
        }
        finally
        {
            // Also after a failing filter or work: the system never keeps an entity from reuse.
            for (var i = 0; i < _buffer.Count; i++)
                _buffer[i].Release(this);
            _buffer.Clear();
        }
    }

    protected abstract EcsCollector<TEntity> GetTrigger(EcsContext<TEntity> context);

    protected abstract bool Filter(TEntity entity);

    protected abstract void Execute(List<TEntity> entities);
}
