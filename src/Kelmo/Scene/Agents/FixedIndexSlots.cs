using System;
using System.Collections.Generic;
using KelmoState;

namespace KelmoMono.Agents;

/// <summary>
/// Gives each entity of a group a stable slot in a list of fixed length: the group's first entities,
/// then empty slots; one that joins later takes the first empty slot (or none), one that leaves
/// empties its own. An observation built over the slots keeps every entity at its place. The list is
/// filled anew: what it held before is dropped.
/// </summary>
public sealed class FixedIndexSlots<T> : IFollowsGroup where T : EcsEntity
{
    private readonly EcsGroupChanged<T> _onAdded;
    private readonly EcsGroupChanged<T> _onRemoved;
    private List<T?> _list;
    // Released slots stay subscribed to their group, ignoring it: a logic that follows the same group again, for
    // its next role, then changes no group's handlers, which would copy them.
    private EcsGroup<T>? _subscribed;
    private bool _released;

    internal FixedIndexSlots(List<T?> list, EcsGroup<T> group, int maxCount)
    {
        _onAdded = OnAdded;
        _onRemoved = OnRemoved;
        _list = list;
        Follow(list, group, maxCount);
    }

    /// <summary>Follows <paramref name="group"/> again, into <paramref name="list"/> filled anew, as made.</summary>
    internal void Follow(List<T?> list, EcsGroup<T> group, int maxCount)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(group);
        if (maxCount < 0)
            throw new ArgumentOutOfRangeException(nameof(maxCount));
        list.Clear();
        foreach (var entity in group)
        {
            if (list.Count == maxCount)
                break;
            list.Add(entity);
        }
        while (list.Count < maxCount)
            list.Add(null);
        _list = list;
        _released = false;
        if (ReferenceEquals(_subscribed, group))
            return;
        if (_subscribed != null)
        {
            _subscribed.OnEntityAdded -= _onAdded;
            _subscribed.OnEntityRemoved -= _onRemoved;
        }
        _subscribed = group;
        group.OnEntityAdded += _onAdded;
        group.OnEntityRemoved += _onRemoved;
    }

    /// <summary>Stops following the group; the list keeps what it holds.</summary>
    public void Release() => _released = true;

    private void OnAdded(EcsGroup<T> group, T entity, int index, EcsComponent component)
    {
        if (_released)
            return;
        // A replaced component reports the entity as removed and added while it stays in its slot.
        if (_list.Contains(entity))
            return;
        var free = _list.IndexOf(null);
        if (free >= 0)
            _list[free] = entity;
    }

    private void OnRemoved(EcsGroup<T> group, T entity, int index, EcsComponent component)
    {
        if (_released)
            return;
        if (group.ContainsEntity(entity))
            return;
        var slot = _list.IndexOf(entity);
        if (slot >= 0)
            _list[slot] = null;
    }
}

/// <summary>Something that follows a group until it is released.</summary>
public interface IFollowsGroup
{
    void Release();
}
