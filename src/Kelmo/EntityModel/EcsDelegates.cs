/*
 * Declares the handler signatures with which entities, contexts and groups pass on slot, entity
 * and membership changes.
 */
namespace KelmoState;

public delegate void EcsEntityComponentChanged(EcsEntity entity, int index, EcsComponent component);

/// <summary>
/// Both components are the same instance when a slot is replaced with what it already holds.
/// </summary>
public delegate void EcsEntityComponentReplaced(EcsEntity entity, int index, EcsComponent previousComponent, EcsComponent newComponent);

public delegate void EcsEntityEvent(EcsEntity entity);

public delegate void EcsContextEntityChanged(EcsAnyContext context, EcsEntity entity);

public delegate void EcsGroupChanged<TEntity>(EcsGroup<TEntity> group, TEntity entity, int index, EcsComponent component)
    where TEntity : EcsEntity;

public delegate void EcsGroupUpdated<TEntity>(EcsGroup<TEntity> group, TEntity entity, int index, EcsComponent previousComponent, EcsComponent newComponent)
    where TEntity : EcsEntity;
