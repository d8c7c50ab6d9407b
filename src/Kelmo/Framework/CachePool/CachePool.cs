using System;
using System.Collections.Generic;

namespace KelmoEngine.CachePool;

/// <summary>One stack of reusable objects: the last one given back is the first handed out. Main thread only.</summary>
public class CachePool<TValue> : IReset where TValue : class
{
    private static readonly Type _valueType = typeof(TValue);
    private readonly Stack<TValue> _cacheStack = new();

    public TValue? Get(bool autoCreate) => Get(_valueType, autoCreate);

    /// <summary>The top object; on an empty stack a new <paramref name="type"/> when <paramref name="autoCreate"/>, else none.</summary>
    public TValue? Get(Type type, bool autoCreate)
    {
        if (_cacheStack.TryPop(out var value))
            return value;
        return autoCreate ? CreateInstance(type) as TValue : null;
    }

    /// <summary>Resets the object when it can, then files it. Twice given back is twice filed.</summary>
    public void Recycle(TValue? value)
    {
        if (value == null)
            return;
        ResetOnRecycle(value);
        _cacheStack.Push(value);
    }

    /// <summary>Drops every pooled object without resetting it.</summary>
    public void Reset() => _cacheStack.Clear();

    /// <summary>How a missing object is made: the framework uses public parameterless constructors only.</summary>
    protected virtual object? CreateInstance(Type type) => Activator.CreateInstance(type);

    protected virtual void ResetOnRecycle(TValue value) => (value as IReset)?.Reset();
}
