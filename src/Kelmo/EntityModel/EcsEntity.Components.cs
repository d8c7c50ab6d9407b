/*
 * Changes, reads and recycles the components in an entity's slots. Adding fills an empty slot;
 * removing or replacing goes through Replace, which writes the slot, drops stale caches, raises
 * the event and pushes the old instance onto the slot's pool. The CreateComponent overloads pop
 * from that pool, so a component taken off one entity may soon serve another, and a reference kept
 * past its removal must not be relied on. Changes need an enabled entity, except for
 * RemoveAllComponents, which also runs during teardown.
 */
using System.Collections.Generic;

namespace KelmoState;

public partial class EcsEntity
{
    private const string NotEnabledHint = "The entity has already been destroyed. You cannot modify destroyed entities.";

    public void AddComponent(int index, EcsComponent component)
    {
        if (!_isEnabled)
            throw new EcsError("Cannot add component '" + NameOf(index) + "' to " + this + "!\nEntity is not enabled!", NotEnabledHint);
        if (_components[index] != null)
            throw new EcsError("Cannot add component '" + NameOf(index) + "' to " + this + "!\nEntity already has a component at index " + index + "!",
                "You should check if an entity already has the component before adding it or use entity.ReplaceComponent().");
        // The slot is written and the caches dropped before the event, so a handler that reads the
        // entity sees the new component.
        _components[index] = component;
        _componentsCache = null;
        _componentIndicesCache = null;
        _toStringCache = null;
        OnComponentAdded?.Invoke(this, index, component);
    }

    public void RemoveComponent(int index)
    {
        if (!_isEnabled)
            throw new EcsError("Cannot remove component '" + NameOf(index) + "' from " + this + "!\nEntity is not enabled!", NotEnabledHint);
        if (_components[index] == null)
            throw new EcsError("Cannot remove component '" + NameOf(index) + "' from " + this + "!\nEntity does not have a component at index " + index + "!",
                "You should check if an entity has the component before removing it.");
        Replace(index, null);
    }

    /// <summary>
    /// Null empties an occupied slot and does nothing on an empty one. A component for an empty
    /// slot is added, so handlers hear an add, not a replacement.
    /// </summary>
    public void ReplaceComponent(int index, EcsComponent? component)
    {
        if (!_isEnabled)
            throw new EcsError("Cannot replace component '" + NameOf(index) + "' on " + this + "!\nEntity is not enabled!", NotEnabledHint);
        if (_components[index] != null)
            Replace(index, component);
        else if (component != null)
            AddComponent(index, component);
    }

    public EcsComponent GetComponent(int index)
    {
        var c = _components[index];
        if (c == null)
            throw new EcsError("Cannot get component '" + NameOf(index) + "' from " + this + "!\nEntity does not have a component at index " + index + "!",
                "You should check if an entity has the component before getting it.");
        return c;
    }

    public bool HasComponent(int index) => _components[index] != null;

    /// <summary>Attached components in ascending slot order; the same array until the next change.</summary>
    public EcsComponent[] GetComponents()
    {
        if (_componentsCache != null)
            return _componentsCache;
        // The buffer is refilled on each rebuild, while ToArray copies it, so arrays handed out
        // earlier keep their contents. Callers share the cached array and must not write to it.
        _componentBuffer.Clear();
        for (var i = 0; i < _components.Length; i++)
        {
            var c = _components[i];
            if (c != null)
                _componentBuffer.Add(c);
        }
        return _componentsCache = _componentBuffer.ToArray();
    }

    /// <summary>Occupied slots in ascending order; the same array until the next add or remove.</summary>
    public int[] GetComponentIndices()
    {
        if (_componentIndicesCache != null)
            return _componentIndicesCache;
        _indexBuffer.Clear();
        for (var i = 0; i < _components.Length; i++)
        {
            if (_components[i] != null)
                _indexBuffer.Add(i);
        }
        return _componentIndicesCache = _indexBuffer.ToArray();
    }

    /// <summary>
    /// Goes straight to Replace, since RemoveComponent would throw once InternalDestroy has
    /// disabled the entity. Handlers hear one removal per occupied slot, in ascending order.
    /// </summary>
    public void RemoveAllComponents()
    {
        _toStringCache = null;
        for (var i = 0; i < _components.Length; i++)
        {
            if (_components[i] != null)
                Replace(i, null);
        }
    }

    /// <summary>The slot's stack of spare instances, shared by every entity of the context.</summary>
    public Stack<EcsComponent> GetComponentPool(int index) => _componentPools[index] ??= new Stack<EcsComponent>();

    /// <summary>A spare instance of the slot, or a new one; the caller fills it and adds or replaces it.</summary>
    public EcsComponent CreateComponent(int index, EcsComponentType type)
    {
        // Nothing here resets a popped instance, so it may still carry values from its last use.
        var pool = GetComponentPool(index);
        return pool.Count > 0 ? pool.Pop() : type.Create();
    }

    /// <summary>The slot's class from the context's descriptors; the caller fills it and adds or replaces it.</summary>
    public T CreateComponent<T>(int index) where T : class, EcsComponent
    {
        var pool = GetComponentPool(index);
        if (pool.Count > 0)
            return (T)pool.Pop();
        // Descriptors are needed only when the pool is empty, so a context without them can still
        // serve spare instances.
        var types = _contextInfo.componentTypes;
        if (types == null)
            throw new EcsError("Cannot create component '" + NameOf(index) + "' for " + this + "!\nThe context describes no component classes.");
        return (T)types[index].Create();
    }

    private void Replace(int index, EcsComponent? replacement)
    {
        var previous = _components[index]!;
        // The same instance stays attached, so it must not reach the pool, where CreateComponent
        // could hand it out a second time. Handlers still hear a replacement, which announces a
        // component changed in place.
        if (ReferenceEquals(replacement, previous))
        {
            OnComponentReplaced?.Invoke(this, index, previous, previous);
            return;
        }
        _components[index] = replacement;
        _componentsCache = null;
        if (replacement != null)
        {
            OnComponentReplaced?.Invoke(this, index, previous, replacement);
        }
        else
        {
            _componentIndicesCache = null;
            _toStringCache = null;
            OnComponentRemoved?.Invoke(this, index, previous);
        }
        // Pooled only after every handler saw it, so no handler can find it serving another entity.
        GetComponentPool(index).Push(previous);
    }

    /// <summary>
    /// The unsigned comparison covers both bounds: -1 becomes 4294967295, fails the test and gives
    /// the text "-1", so building an error message does not itself throw.
    /// </summary>
    private string NameOf(int index)
    {
        var names = _contextInfo.componentNames;
        return (uint)index < (uint)names.Length ? names[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
