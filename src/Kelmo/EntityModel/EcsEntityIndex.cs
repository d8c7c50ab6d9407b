using System;
using System.Collections.Generic;

namespace KelmoState;

/// <summary>Any number of entities per key, each key's entities in entity-set order.</summary>
public sealed class EcsEntityIndex<TEntity, TKey> : EcsEntityIndexBase<TEntity, TKey> where TEntity : EcsEntity where TKey : notnull
{
    private readonly Dictionary<TKey, EcsEntitySet<TEntity>> _index = new();

    public EcsEntityIndex(string name, EcsGroup<TEntity> group, Func<TEntity, EcsComponent?, TKey> getKey)
        : base(name, group, getKey)
    {
        Activate();
    }

    /// <summary>The key's live set, made empty on first ask; callers must not change it.</summary>
    public EcsEntitySet<TEntity> GetEntities(TKey key)
    {
        if (!_index.TryGetValue(key, out var set))
            _index.Add(key, set = new EcsEntitySet<TEntity>());
        return set;
    }

    public override string ToString() => "EntityIndex(" + _name + ")";

    protected override void AddEntity(TKey key, TEntity entity)
    {
        GetEntities(key).Add(entity);
        RetainOnce(entity);
    }

    protected override void RemoveEntity(TKey key, TEntity entity)
    {
        // The emptied set stays under its key.
        if (_index.TryGetValue(key, out var set) && set.Remove(entity))
            ReleaseIfOwned(entity);
    }

    protected override void Clear()
    {
        foreach (var set in _index.Values)
        {
            foreach (var entity in set)
                ReleaseIfOwned(entity);
        }
        _index.Clear();
    }
}
