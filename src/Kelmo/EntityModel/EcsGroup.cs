using System.Collections;
using System.Collections.Generic;
using System.Text;

namespace KelmoState;

/// <summary>The live set of a context's entities that a matcher accepts, kept current by the context.</summary>
public sealed class EcsGroup<TEntity> : IEnumerable<TEntity> where TEntity : EcsEntity
{
    private readonly IEcsMatcher<TEntity> _matcher;
    private readonly EcsEntitySet<TEntity> _entities = new();
    private TEntity[]? _entitiesCache;
    private TEntity? _singleEntityCache;
    private string? _toStringCache;

    public EcsGroup(IEcsMatcher<TEntity> matcher)
    {
        _matcher = matcher;
    }

    /// <summary>An entity entered, or a watched component of a member was replaced (the new one).</summary>
    public event EcsGroupChanged<TEntity>? OnEntityAdded;

    /// <summary>An entity left, or a watched component of a member was replaced (the previous one).</summary>
    public event EcsGroupChanged<TEntity>? OnEntityRemoved;

    public event EcsGroupUpdated<TEntity>? OnEntityUpdated;

    public int count => _entities.Count;

    /// <summary>
    /// The most entries a collector of this group has held at once. Collectors are made afresh with every
    /// battle's systems while the group lives on, so the next collector starts with this room.
    /// </summary>
    public int collectorRoom { get; internal set; }

    public IEcsMatcher<TEntity> matcher => _matcher;

    public bool ContainsEntity(TEntity entity) => _entities.Contains(entity);

    public void HandleEntitySilently(TEntity entity)
    {
        if (_matcher.Matches(entity))
            AddEntitySilently(entity);
        else
            RemoveEntitySilently(entity);
    }

    /// <summary>Settles membership and answers the handlers the caller must raise, or none.</summary>
    public EcsGroupChanged<TEntity>? HandleEntity(TEntity entity)
    {
        if (_matcher.Matches(entity))
            return AddEntitySilently(entity) ? OnEntityAdded : null;
        return RemoveEntitySilently(entity) ? OnEntityRemoved : null;
    }

    public void UpdateEntity(TEntity entity, int index, EcsComponent previousComponent, EcsComponent newComponent)
    {
        if (!_entities.Contains(entity))
            return;
        OnEntityRemoved?.Invoke(this, entity, index, previousComponent);
        OnEntityAdded?.Invoke(this, entity, index, newComponent);
        OnEntityUpdated?.Invoke(this, entity, index, previousComponent, newComponent);
    }

    /// <summary>Members in set order; the same array until membership changes.</summary>
    public TEntity[] GetEntities()
    {
        if (_entitiesCache != null)
            return _entitiesCache;
        var array = new TEntity[_entities.Count];
        _entities.CopyTo(array, 0);
        return _entitiesCache = array;
    }

    /// <summary>
    /// Clears the list and fills it with the members in set order. A list without room of its own takes the
    /// room of the group's set at its first read, so a list read every tick does not grow in the tick the
    /// group first fills up; a list made with its room keeps it.
    /// </summary>
    public List<TEntity> GetEntities(List<TEntity> buffer)
    {
        buffer.Clear();
        if (buffer.Capacity == 0)
            buffer.Capacity = _entities.Room;
        foreach (var e in _entities)
            buffer.Add(e);
        return buffer;
    }

    public TEntity? GetSingleEntity()
    {
        if (_singleEntityCache != null)
            return _singleEntityCache;
        var n = _entities.Count;
        if (n == 0)
            return null;
        if (n == 1)
        {
            foreach (var e in _entities)
                _singleEntityCache = e;
            return _singleEntityCache;
        }
        var hint = new StringBuilder();
        foreach (var e in _entities)
        {
            if (hint.Length > 0)
                hint.Append('\n');
            hint.Append(e);
        }
        throw new EcsError("Cannot get the single entity from " + this + "!\nGroup contains " + n + " entities:", hint.ToString());
    }

    public EcsEntitySet<TEntity>.Enumerator GetEnumerator() => _entities.GetEnumerator();

    IEnumerator<TEntity> IEnumerable<TEntity>.GetEnumerator() => _entities.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _entities.GetEnumerator();

    public override string ToString() => _toStringCache ??= "Group(" + _matcher + ")";

    private bool AddEntitySilently(TEntity entity)
    {
        if (!entity.isEnabled || !_entities.Add(entity))
            return false;
        _entitiesCache = null;
        _singleEntityCache = null;
        entity.Retain(this);
        return true;
    }

    private bool RemoveEntitySilently(TEntity entity)
    {
        if (!_entities.Remove(entity))
            return false;
        _entitiesCache = null;
        _singleEntityCache = null;
        entity.Release(this);
        return true;
    }
}
