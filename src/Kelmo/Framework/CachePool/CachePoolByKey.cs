using System;
using System.Collections.Generic;

namespace KelmoEngine.CachePool;

/// <summary>One stack of reusable objects per key, created when something is first filed under it. Main thread only.</summary>
public class CachePool<TKey, TValue> : IReset where TKey : notnull where TValue : class
{
    protected static readonly Type _valueType = typeof(TValue);
    private readonly Dictionary<TKey, Stack<TValue>> _caches = new();
    // The keys in the order of their first use: never rely on a dictionary's order.
    private readonly List<TKey> _keyOrder = new();

    protected IReadOnlyList<TKey> KeyOrder => _keyOrder;

    /// <summary>The top object of the key's stack; otherwise a new <paramref name="type"/> (none when it is no TValue) when <paramref name="autoCreate"/>.</summary>
    public TValue? Get(TKey key, Type type, bool autoCreate)
    {
        if (_caches.TryGetValue(key, out var stack) && stack.TryPop(out var value))
            return value;
        return autoCreate ? CreateInstance(type) as TValue : null;
    }

    public void Recycle(TKey key, TValue? value)
    {
        if (value == null)
            return;
        ResetOnRecycle(value);
        GetStack(key, true)!.Push(value);
    }

    /// <summary>Drops every stack with its objects.</summary>
    public void Reset()
    {
        _caches.Clear();
        _keyOrder.Clear();
    }

    public Stack<TValue>? GetStack(TKey key, bool autoCreate)
    {
        if (_caches.TryGetValue(key, out var stack) || !autoCreate)
            return stack;
        stack = new Stack<TValue>();
        _caches.Add(key, stack);
        _keyOrder.Add(key);
        return stack;
    }

    protected virtual object? CreateInstance(Type type) => Activator.CreateInstance(type);

    protected virtual void ResetOnRecycle(TValue value) => (value as IReset)?.Reset();
}
