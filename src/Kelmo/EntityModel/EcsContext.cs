using System;
using System.Collections.Generic;

namespace KelmoState;

/// <summary>
/// Owns the entities of one kind: creates them with consecutive creation indexes, reuses destroyed objects
/// once nobody retains them, keeps the groups and entity indexes current and re-raises component changes.
/// </summary>
public partial class EcsContext<TEntity> : EcsAnyContext where TEntity : EcsEntity
{
    private readonly int _totalComponents;
    private readonly Stack<EcsComponent>?[] _componentPools;
    private readonly EcsContextInfo _contextInfo;
    private readonly Func<EcsEntity, EcsRefCount> _aercFactory;
    private readonly Func<TEntity> _entityFactory;
    private readonly EcsEntitySet<TEntity> _entities = new();
    private readonly Stack<TEntity> _reusableEntities = new();
    private readonly EcsEntitySet<TEntity> _retainedEntities = new();
    private readonly Dictionary<IEcsMatcher<TEntity>, EcsGroup<TEntity>> _groups = new();
    private readonly List<EcsGroup<TEntity>>?[] _groupsForIndex;
    private readonly Stack<List<EcsGroupChanged<TEntity>?>> _groupChangedListPool = new();
    private readonly Dictionary<string, IEcsEntityIndex> _entityIndices = new(StringComparer.Ordinal);
    private readonly Dictionary<int, TEntity> _entityCreationIndexMap = new();
    private int _creationIndex;
    // An entity is held by its context, by each group it is in and by each collector that saw it. A body entity
    // stays within this many (a player's role alone goes past it), so in a process's first battle, before any
    // reset has found the busiest room, a new object holds one without growing its list through 4 and 8.
    private const int InitialOwnerRoom = 16;

    // The most owners any entity object of this context was found to need, as of the last reset; never less
    // than the initial room.
    private int _ownerRoom = InitialOwnerRoom;
    private TEntity[]? _entitiesCache;
    private readonly EcsEntityComponentChanged _cachedEntityChanged;
    private readonly EcsEntityComponentReplaced _cachedComponentReplaced;
    private readonly EcsEntityEvent _cachedEntityReleased;
    private readonly EcsEntityEvent _cachedDestroyEntity;
    private readonly Type _entityType = typeof(TEntity);

    private EcsContextEntityChanged? _onEntityWillBeDestroyed;
    private EcsContextEntityChanged? _onEntityDestroyed;
    private EcsEntityComponentChanged? _onComponentAdded;
    private EcsEntityComponentChanged? _onComponentRemoved;
    private EcsEntityComponentReplaced? _onComponentReplaced;

    // The context's own handler followed by its subscribers, combined once per change of the subscribers
    // so that creating an entity does not allocate a delegate per handler.
    private EcsEntityComponentChanged? _addedChain;
    private EcsEntityComponentChanged? _removedChain;
    private EcsEntityComponentReplaced? _replacedChain;

    public EcsContext(int totalComponents, int startCreationIndex, EcsContextInfo? contextInfo,
        Func<EcsEntity, EcsRefCount>? aercFactory, Func<TEntity> entityFactory)
    {
        _totalComponents = totalComponents;
        _creationIndex = startCreationIndex;
        if (contextInfo != null)
        {
            _contextInfo = contextInfo;
            if (contextInfo.componentNames.Length != totalComponents)
                throw new EcsError("Invalid ContextInfo for '" + contextInfo.name + "'!\nExpected " + totalComponents
                    + " componentName(s) but got " + contextInfo.componentNames.Length + ":",
                    string.Join("\n", contextInfo.componentNames));
        }
        else
        {
            _contextInfo = EcsContextInfo.Numbered("Unnamed Context", "Index ", totalComponents);
        }
        _aercFactory = aercFactory ?? (static entity => new EcsSafeRefCount(entity));
        _entityFactory = entityFactory ?? throw new ArgumentNullException(nameof(entityFactory));
        _groupsForIndex = new List<EcsGroup<TEntity>>?[totalComponents];
        _componentPools = new Stack<EcsComponent>?[totalComponents];
        _cachedEntityChanged = UpdateGroupsComponentAddedOrRemoved;
        _cachedComponentReplaced = UpdateGroupsComponentReplaced;
        _cachedEntityReleased = OnEntityReleased;
        _cachedDestroyEntity = OnDestroyEntity;
    }

    public event EcsContextEntityChanged? OnEntityWillBeDestroyed
    {
        add => _onEntityWillBeDestroyed += value;
        remove => _onEntityWillBeDestroyed -= value;
    }

    /// <summary>
    /// An entity was destroyed: its components are gone and the context has let go of it, as heard by a handler of
    /// the entity's own destroy event that subscribed after the context. One subscription hears every entity.
    /// </summary>
    public event EcsContextEntityChanged? OnEntityDestroyed
    {
        add => _onEntityDestroyed += value;
        remove => _onEntityDestroyed -= value;
    }

    /// <summary>Copied into each entity when it is created: later subscribers miss existing entities.</summary>
    public event EcsEntityComponentChanged? OnComponentAdded
    {
        add { _onComponentAdded += value; _addedChain = null; }
        remove { _onComponentAdded -= value; _addedChain = null; }
    }

    public event EcsEntityComponentChanged? OnComponentRemoved
    {
        add { _onComponentRemoved += value; _removedChain = null; }
        remove { _onComponentRemoved -= value; _removedChain = null; }
    }

    public event EcsEntityComponentReplaced? OnComponentReplaced
    {
        add { _onComponentReplaced += value; _replacedChain = null; }
        remove { _onComponentReplaced -= value; _replacedChain = null; }
    }

    public int totalComponents => _totalComponents;

    public EcsContextInfo contextInfo => _contextInfo;

    public Stack<EcsComponent>?[] componentPools => _componentPools;

    public int count => _entities.Count;

    public int reusableEntitiesCount => _reusableEntities.Count;

    public int retainedEntitiesCount => _retainedEntities.Count;

    public Type GetEntityType() => _entityType;

    public TEntity CreateEntity()
    {
        TEntity entity;
        var creationIndex = _creationIndex++;
        if (_reusableEntities.Count > 0)
        {
            entity = _reusableEntities.Pop();
            entity.Reactivate(creationIndex);
        }
        else
        {
            entity = _entityFactory();
            entity.Initialize(creationIndex, _totalComponents, _componentPools, _contextInfo, _aercFactory(entity));
            (entity.aerc as EcsSafeRefCount)?.Reserve(_ownerRoom);
        }
        _entities.Add(entity);
        entity.Retain(this);
        _entityCreationIndexMap[creationIndex] = entity;
        _entitiesCache = null;

        entity.OnComponentAdded += _addedChain ??= _cachedEntityChanged + _onComponentAdded;
        entity.OnComponentRemoved += _removedChain ??= _cachedEntityChanged + _onComponentRemoved;
        entity.OnComponentReplaced += _replacedChain ??= _cachedComponentReplaced + _onComponentReplaced;
        entity.OnEntityReleased += _cachedEntityReleased;
        entity.OnDestroyEntity += _cachedDestroyEntity;
        return entity;
    }

    public TEntity? GetEntityFromCreationIndex(int creationIndex) =>
        _entityCreationIndexMap.TryGetValue(creationIndex, out var e) ? e : null;

    EcsEntity? EcsAnyContext.GetEntityFromCreationIndex(int creationIndex) => GetEntityFromCreationIndex(creationIndex);

    public bool HasEntity(TEntity entity) => _entities.Contains(entity);

    /// <summary>Live entities in set order; the same array until an entity is created or destroyed.</summary>
    public TEntity[] GetEntities()
    {
        if (_entitiesCache != null)
            return _entitiesCache;
        var array = new TEntity[_entities.Count];
        _entities.CopyTo(array, 0);
        return _entitiesCache = array;
    }

    public void DestroyAllEntities()
    {
        var entities = GetEntities();
        for (var i = 0; i < entities.Length; i++)
            entities[i].Destroy();
        _entities.Clear();
        _entityCreationIndexMap.Clear();
        if (_retainedEntities.Count > 0)
            throw RetainedEntitiesError();
    }

    public void ResetCreationIndex() => _creationIndex = 0;

    public void Reset()
    {
        DestroyAllEntities();
        ResetCreationIndex();
        ReserveOwners();
    }

    // A reused object keeps the room of its owner list, but which object plays which part changes from battle
    // to battle, so the lists went on growing in the middle of later battles. Between battles every free object
    // gets the room the busiest one needed, and so does every object made later.
    private void ReserveOwners()
    {
        foreach (var e in _reusableEntities)
        {
            if (e.aerc is EcsSafeRefCount safe && safe.room > _ownerRoom)
                _ownerRoom = safe.room;
        }
        foreach (var e in _reusableEntities)
            (e.aerc as EcsSafeRefCount)?.Reserve(_ownerRoom);
    }

    public void AddEntityIndex(IEcsEntityIndex entityIndex)
    {
        if (_entityIndices.ContainsKey(entityIndex.name))
            throw new EcsError("Cannot add EntityIndex '" + entityIndex.name + "' to context '" + _contextInfo.name + "'!",
                "An EntityIndex with this name has already been added.");
        _entityIndices.Add(entityIndex.name, entityIndex);
    }

    public IEcsEntityIndex GetEntityIndex(string name)
    {
        if (!_entityIndices.TryGetValue(name, out var index))
            throw new EcsError("Cannot get EntityIndex '" + name + "' from context '" + _contextInfo.name + "'!",
                "No EntityIndex with this name has been added.");
        return index;
    }

    public override string ToString() => _contextInfo.name;
}
