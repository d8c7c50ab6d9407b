using System;
using System.Collections.Generic;

namespace KelmoState;

/// <summary>One entity per key; a second entity with a taken key is refused.</summary>
public sealed class EcsPrimaryEntityIndex<TEntity, TKey> : EcsEntityIndexBase<TEntity, TKey> where TEntity : EcsEntity where TKey : notnull
{
    private readonly Dictionary<TKey, TEntity> _index = new();

    public EcsPrimaryEntityIndex(string name, EcsGroup<TEntity> group, Func<TEntity, EcsComponent?, TKey> getKey)
        : base(name, group, getKey)
    {
        Activate();
    }

    public TEntity? GetEntity(TKey key) => _index.TryGetValue(key, out var entity) ? entity : null;

    public override string ToString() => "PrimaryEntityIndex(" + _name + ")";

    protected override void AddEntity(TKey key, TEntity entity)
    {
        if (_index.ContainsKey(key))
            throw new EcsError("Entity for key '" + key + "' already exists!", "Only one entity for a primary key is allowed.");
        _index.Add(key, entity);
        RetainOnce(entity);
    }

    protected override void RemoveEntity(TKey key, TEntity entity)
    {
        // An entity refused for a taken key was never stored: its removal must leave the key's owner alone.
        if (!_index.TryGetValue(key, out var stored) || !ReferenceEquals(stored, entity))
            return;
        _index.Remove(key);
        ReleaseIfOwned(entity);
    }

    protected override void Clear()
    {
        foreach (var entity in _index.Values)
            ReleaseIfOwned(entity);
        _index.Clear();
    }
}
