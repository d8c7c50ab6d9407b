/*
 * Keeps groups and entity lifetimes in step with what entities report. CreateEntity hooks these
 * handlers to each entity, so a component change reaches the groups filed under its slot, and a
 * destruction ends in either the reusable stack or the retained set. An entity waits in the
 * retained set until its last owner releases it.
 */
using System.Collections.Generic;
using System.Text;

namespace KelmoState;

public partial class EcsContext<TEntity>
{
    public EcsGroup<TEntity> GetGroup(IEcsMatcher<TEntity> matcher)
    {
        if (_groups.TryGetValue(matcher, out var group))
            return group;
        group = new EcsGroup<TEntity>(matcher);
        // A new group is filled from the living entities silently, so creating it late raises no
        // events for them.
        var entities = GetEntities();
        for (var i = 0; i < entities.Length; i++)
            group.HandleEntitySilently(entities[i]);
        _groups.Add(matcher, group);
        var indices = matcher.indices;
        // Files the group under the slots its matcher names, so changes to other components never
        // reach it.
        for (var i = 0; i < indices.Length; i++)
            (_groupsForIndex[indices[i]] ??= new List<EcsGroup<TEntity>>()).Add(group);
        return group;
    }

    // Every group of the slot settles its membership before any group event of the change is raised.
    private void UpdateGroupsComponentAddedOrRemoved(EcsEntity entity, int index, EcsComponent component)
    {
        var groups = _groupsForIndex[index];
        if (groups == null)
            return;
        // A handler may change components and re-enter this method, so each running call needs a
        // list of its own; the pool saves allocating it.
        var events = _groupChangedListPool.Count > 0 ? _groupChangedListPool.Pop() : new List<EcsGroupChanged<TEntity>?>();
        var typed = (TEntity)entity;
        try
        {
            // Nulls are stored too, so events[i] always belongs to groups[i].
            for (var i = 0; i < groups.Count; i++)
                events.Add(groups[i].HandleEntity(typed));
            // Bounded by events, not groups: a group that a handler creates meanwhile is appended
            // beyond this range and is not called.
            for (var i = 0; i < events.Count; i++)
                events[i]?.Invoke(groups[i], typed, index, component);
        }
        finally
        {
            // Runs even if a handler throws, so the list goes back to the pool empty.
            events.Clear();
            _groupChangedListPool.Push(events);
        }
    }

    /// <summary>
    /// Groups are updated one after another here, with no separate settling pass as for additions
    /// and removals.
    /// </summary>
    private void UpdateGroupsComponentReplaced(EcsEntity entity, int index, EcsComponent previousComponent, EcsComponent newComponent)
    {
        var groups = _groupsForIndex[index];
        if (groups == null)
            return;
        var typed = (TEntity)entity;
        for (var i = 0; i < groups.Count; i++)
            groups[i].UpdateEntity(typed, index, previousComponent, newComponent);
    }

    /// <summary>
    /// Reached when the last owner lets go of an entity that outlived its destruction; it moves
    /// from the retained set to the reusable stack. For an entity still enabled it throws, as reuse
    /// would hand out a live object.
    /// </summary>
    private void OnEntityReleased(EcsEntity entity)
    {
        if (entity.isEnabled)
            throw new EcsError("Cannot release " + entity + "!\nEntity is not destroyed yet!",
                "Did you manually call entity.Release(context) yourself? If so, please don't :)");
        var typed = (TEntity)entity;
        entity.RemoveAllOnEntityReleasedHandlers();
        _retainedEntities.Remove(typed);
        _reusableEntities.Push(typed);
    }

    private void OnDestroyEntity(EcsEntity entity)
    {
        var typed = (TEntity)entity;
        _entityCreationIndexMap.Remove(entity.creationIndex);
        if (!_entities.Remove(typed))
            throw new EcsError("'" + this + "' cannot destroy " + entity + "!\nContext does not contain entity!", "This cannot happen!?!");
        _entitiesCache = null;
        // Listeners run before InternalDestroy and can still read the components, though the
        // context no longer finds the entity by index or lists it.
        _onEntityWillBeDestroyed?.Invoke(this, entity);
        entity.InternalDestroy();
        // A count of 1 is the context's own hold. The release handler is unhooked first, or the
        // release below would run OnEntityReleased and push the object a second time.
        if (entity.retainCount == 1)
        {
            entity.OnEntityReleased -= _cachedEntityReleased;
            _reusableEntities.Push(typed);
            entity.Release(this);
            entity.RemoveAllOnEntityReleasedHandlers();
        }
        else
        {
            // Someone else still holds it, so the handler stays hooked and recycles the object on
            // the final release.
            _retainedEntities.Add(typed);
            entity.Release(this);
        }
        _onEntityDestroyed?.Invoke(this, entity);
    }

    /// <summary>
    /// Builds the error for DestroyAllEntities, with one line per entity that is still held.
    /// </summary>
    private EcsError RetainedEntitiesError()
    {
        var sb = new StringBuilder();
        foreach (var e in _retainedEntities)
        {
            if (sb.Length > 0)
                sb.Append('\n');
            sb.Append(e);
            // Owners can be listed just for this counter type; with another one the entity appears
            // alone.
            if (e.aerc is EcsSafeRefCount safe)
            {
                sb.Append(" - ");
                var first = true;
                foreach (var owner in safe.owners)
                {
                    if (!first)
                        sb.Append(", ");
                    sb.Append(owner);
                    first = false;
                }
            }
        }
        return new EcsError("'" + this + "' detected retained entities although all entities got destroyed!",
            "Did you release all entities? Try calling systems.DeactivateReactiveSystems()before calling context.DestroyAllEntities() to avoid memory leaks.Do not forget to activate them back when needed.\n"
            + sb);
    }
}
