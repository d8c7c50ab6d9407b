/*
 * Holds an entity's slots, identity, events and owner count, and carries it through its life.
 * Initialize must come first, as it creates the slots and sets the reference counter. Destroy only
 * raises OnDestroyEntity; the teardown itself is InternalDestroy, which disables the entity and
 * empties its slots. Owners may hold the entity beyond that, and OnEntityReleased is raised when
 * Release brings the count to zero. Reactivate enables the same object again under a new creation
 * index.
 */
using System;
using System.Collections.Generic;
using System.Text;

namespace KelmoState;

/// <summary>
/// A fixed row of component slots. Component changes raise the entity's events synchronously; the owning
/// context subscribes first, so its groups are up to date before anybody else hears of the change.
/// </summary>
public partial class EcsEntity : EcsRefCount
{
    private static readonly EcsComponent[] NoComponents = Array.Empty<EcsComponent>();

    private readonly List<EcsComponent> _componentBuffer = new();
    private readonly List<int> _indexBuffer = new();
    /// <summary>
    /// Serves as the hash code in entity sets, so it must not change while the entity is in one, or
    /// the set could no longer find it.
    /// </summary>
    private int _creationIndex;
    private bool _isEnabled;
    private int _totalComponents;
    private EcsComponent?[] _components = NoComponents;
    private Stack<EcsComponent>?[] _componentPools = Array.Empty<Stack<EcsComponent>?>();
    private EcsContextInfo _contextInfo = DefaultInfo(0);
    private EcsRefCount _aerc = null!;
    private EcsComponent[]? _componentsCache;
    private int[]? _componentIndicesCache;
    private string? _toStringCache;
    private StringBuilder? _toStringBuilder;

    public event EcsEntityComponentChanged? OnComponentAdded;

    public event EcsEntityComponentChanged? OnComponentRemoved;

    public event EcsEntityComponentReplaced? OnComponentReplaced;

    public event EcsEntityEvent? OnEntityReleased;

    public event EcsEntityEvent? OnDestroyEntity;

    public int creationIndex => _creationIndex;

    public bool isEnabled => _isEnabled;

    public EcsRefCount aerc => _aerc;

    public int totalComponents => _totalComponents;

    /// <summary>The context's names of the slots, used in error texts.</summary>
    public EcsContextInfo contextInfo => _contextInfo;

    public void Initialize(int creationIndex, int totalComponents, Stack<EcsComponent>?[] componentPools,
        EcsContextInfo? contextInfo = null, EcsRefCount? aerc = null)
    {
        _creationIndex = creationIndex;
        _totalComponents = totalComponents;
        _isEnabled = true;
        _components = new EcsComponent?[totalComponents];
        _componentPools = componentPools;
        _contextInfo = contextInfo ?? DefaultInfo(totalComponents);
        _aerc = aerc ?? new EcsSafeRefCount(this);
        _componentsCache = null;
        _componentIndicesCache = null;
        _toStringCache = null;
    }

    /// <summary>
    /// Keeps the slots, pools, names and counter from Initialize. It does not clear the slots, so
    /// they must already be empty, as InternalDestroy leaves them. The cached text goes because it
    /// contains the creation index.
    /// </summary>
    public void Reactivate(int creationIndex)
    {
        _creationIndex = creationIndex;
        _isEnabled = true;
        _toStringCache = null;
    }

    /// <summary>
    /// An empty index list gives true here, but false in HasAnyComponent.
    /// </summary>
    public bool HasComponents(int[] indices)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            if (_components[indices[i]] == null)
                return false;
        }
        return true;
    }

    public bool HasAnyComponent(int[] indices)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            if (_components[indices[i]] != null)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Without a subscriber the entity stays enabled and keeps its components.
    /// </summary>
    public void Destroy()
    {
        if (!_isEnabled)
            throw new EcsError("Cannot destroy " + this + "!\nEntity is not enabled!", NotEnabledHint);
        OnDestroyEntity?.Invoke(this);
    }

    /// <summary>Called by the owning context only.</summary>
    public void InternalDestroy()
    {
        // Disabled before the slots are emptied, because a group refuses disabled entities;
        // otherwise a group whose matcher accepts the lack of a component could take the entity in
        // midway.
        _isEnabled = false;
        RemoveAllComponents();
        // Handlers are dropped only after the removals, which they still need to hear.
        // OnEntityReleased stays, since the last owner may let go later.
        OnComponentAdded = null;
        OnComponentReplaced = null;
        OnComponentRemoved = null;
        OnDestroyEntity = null;
    }

    public void RemoveAllOnEntityReleasedHandlers() => OnEntityReleased = null;

    public int retainCount => _aerc.retainCount;

    public void Retain(object owner) => _aerc.Retain(owner);

    public void Release(object owner)
    {
        _aerc.Release(owner);
        if (_aerc.retainCount == 0)
            OnEntityReleased?.Invoke(this);
    }

    public override string ToString()
    {
        if (_toStringCache != null)
            return _toStringCache;
        var sb = _toStringBuilder ??= new StringBuilder();
        // With creation index 7 and components of classes N.A and N.B the text is Entity_7(N.A,
        // N.B); with no components it is Entity_7().
        sb.Clear().Append("Entity_").Append(_creationIndex).Append('(');
        var first = true;
        for (var i = 0; i < _components.Length; i++)
        {
            var c = _components[i];
            if (c == null)
                continue;
            if (!first)
                sb.Append(", ");
            sb.Append(c.GetType().FullName);
            first = false;
        }
        sb.Append(')');
        return _toStringCache = sb.ToString();
    }

    private static EcsContextInfo DefaultInfo(int totalComponents) => EcsContextInfo.Numbered("No Context", "", totalComponents);
}
