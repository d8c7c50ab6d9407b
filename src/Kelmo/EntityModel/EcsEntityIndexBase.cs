using System;

namespace KelmoState;

/// <summary>
/// Finds entities by the value of a component. Driven by its group's events: an entity is indexed under the
/// key read from the component the event carries, so a replaced key moves it from the old key to the new.
/// </summary>
public abstract class EcsEntityIndexBase<TEntity, TKey> : IEcsEntityIndex where TEntity : EcsEntity where TKey : notnull
{
    protected readonly string _name;
    protected readonly EcsGroup<TEntity> _group;
    protected readonly Func<TEntity, EcsComponent?, TKey> _getKey;
    private readonly EcsGroupChanged<TEntity> _onAdded;
    private readonly EcsGroupChanged<TEntity> _onRemoved;

    protected EcsEntityIndexBase(string name, EcsGroup<TEntity> group, Func<TEntity, EcsComponent?, TKey> getKey)
    {
        _name = name;
        _group = group;
        _getKey = getKey;
        _onAdded = (_, entity, _, component) => AddEntity(_getKey(entity, component), entity);
        _onRemoved = (_, entity, _, component) => RemoveEntity(_getKey(entity, component), entity);
    }

    public string name => _name;

    public void Activate()
    {
        _group.OnEntityAdded += _onAdded;
        _group.OnEntityRemoved += _onRemoved;
        foreach (var entity in _group)
            AddEntity(_getKey(entity, null), entity);
    }

    public void Deactivate()
    {
        _group.OnEntityAdded -= _onAdded;
        _group.OnEntityRemoved -= _onRemoved;
        Clear();
    }

    protected abstract void AddEntity(TKey key, TEntity entity);

    protected abstract void RemoveEntity(TKey key, TEntity entity);

    protected abstract void Clear();

    protected void RetainOnce(TEntity entity)
    {
        if (entity.aerc is not EcsSafeRefCount safe || !safe.IsOwner(this))
            entity.Retain(this);
    }

    protected void ReleaseIfOwned(TEntity entity)
    {
        if (entity.aerc is not EcsSafeRefCount safe || safe.IsOwner(this))
            entity.Release(this);
    }
}
