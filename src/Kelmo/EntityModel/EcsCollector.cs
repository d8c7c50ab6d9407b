/*
 * Subscribes one handler to the added and removed events of its groups and stores the entities
 * they report, so a system can handle them later in one batch. Construction activates it at once.
 * The owner reads the collected set and then clears it, which also releases the entities; until
 * then they stay retained, even if destroyed.
 */
using System;
using System.Text;

namespace KelmoState;

/// <summary>
/// Gathers, in order of first collection, the entities that entered or left its groups (or had a watched
/// component replaced), retaining each until it is cleared.
/// </summary>
public sealed class EcsCollector<TEntity> where TEntity : EcsEntity
{
    private readonly EcsEntitySet<TEntity> _collectedEntities;
    private readonly EcsGroup<TEntity>[] _groups;
    private readonly EcsGroupEvent[] _groupEvents;
    private readonly EcsGroupChanged<TEntity> _addEntityCache;
    private string? _toStringCache;
    private StringBuilder? _toStringBuilder;

    public EcsCollector(EcsGroup<TEntity> group, EcsGroupEvent groupEvent)
        : this(new[] { group }, new[] { groupEvent })
    {
    }

    /// <summary>
    /// The arrays are matched by position: groupEvents[i] decides which events of groups[i] are
    /// heard.
    /// </summary>
    public EcsCollector(EcsGroup<TEntity>[] groups, EcsGroupEvent[] groupEvents)
    {
        if (groups.Length != groupEvents.Length)
            throw new EcsError("Unbalanced count with groups (" + groups.Length + ") and group events (" + groupEvents.Length + ").",
                "Group and group events count must be equal.");
        _groups = groups;
        _groupEvents = groupEvents;
        // Starts from the largest room an earlier collector recorded on these groups, and never
        // below the set's default.
        var room = EcsEntitySet<TEntity>.DefaultCapacity;
        for (var i = 0; i < groups.Length; i++)
            room = Math.Max(room, groups[i].collectorRoom);
        _collectedEntities = new EcsEntitySet<TEntity>(room);
        // A collector lives with its system, a battle long: its first entities come in the middle of the battle.
        _collectedEntities.Reserve();
        // One delegate serves all subscriptions, so switching on and off does not build a new one.
        _addEntityCache = AddEntity;
        Activate();
    }

    /// <summary>The set itself; callers must not change it.</summary>
    public EcsEntitySet<TEntity> collectedEntities => _collectedEntities;

    public int count => _collectedEntities.Count;

    public void Activate()
    {
        for (var i = 0; i < _groups.Length; i++)
        {
            var group = _groups[i];
            var groupEvent = _groupEvents[i];
            // AddedOrRemoved passes this test and the next, so it subscribes to both events.
            if (groupEvent != EcsGroupEvent.Removed)
            {
                // Removing first does nothing if the handler is absent, and stops a repeated
                // Activate from subscribing it twice.
                group.OnEntityAdded -= _addEntityCache;
                group.OnEntityAdded += _addEntityCache;
            }
            if (groupEvent != EcsGroupEvent.Added)
            {
                group.OnEntityRemoved -= _addEntityCache;
                group.OnEntityRemoved += _addEntityCache;
            }
        }
    }

    /// <summary>
    /// Unsubscribes from both events whatever was asked for, then drops what was gathered, so
    /// unread changes are lost.
    /// </summary>
    public void Deactivate()
    {
        for (var i = 0; i < _groups.Length; i++)
        {
            _groups[i].OnEntityAdded -= _addEntityCache;
            _groups[i].OnEntityRemoved -= _addEntityCache;
        }
        ClearCollectedEntities();
    }

    public void ClearCollectedEntities()
    {
        // Releases come before the clear, while the set still lists whom to release. For a
        // destroyed entity the last release lets its context reuse the object.
        foreach (var e in _collectedEntities)
            e.Release(this);
        _collectedEntities.Clear();
        var room = _collectedEntities.Room;
        for (var i = 0; i < _groups.Length; i++)
        {
            // Raises the group's record but never lowers it: room 64 lifts a record of 16 and
            // leaves one of 128 alone.
            if (_groups[i].collectorRoom < room)
                _groups[i].collectorRoom = room;
        }
    }

    public override string ToString()
    {
        // The groups are fixed at construction, so the text is built once and kept.
        if (_toStringCache != null)
            return _toStringCache;
        var sb = _toStringBuilder ??= new StringBuilder();
        sb.Clear().Append("Collector(");
        for (var i = 0; i < _groups.Length; i++)
        {
            if (i > 0)
                sb.Append(", ");
            sb.Append(_groups[i]);
        }
        return _toStringCache = sb.Append(')').ToString();
    }

    private void AddEntity(EcsGroup<TEntity> group, TEntity entity, int index, EcsComponent component)
    {
        // Retains on the first sighting alone, to match the single release on clearing: three
        // events for one entity still make one hold. Index and component are dropped, so readers
        // see the entity's state as it is when they read it.
        if (_collectedEntities.Add(entity))
            entity.Retain(this);
    }
}
