using System;
using KelmoLogic.Utils;

namespace KelmoLogic.CachePool;

/// <summary>The logic's keyed pool, with per-key reset and a walk over what it holds.</summary>
public class CachePool<TKey, TValue> : KelmoEngine.CachePool.CachePool<TKey, TValue>, IReset
    where TKey : notnull where TValue : class
{
    public TValue? Get(TKey key, bool autoCreate) => Get(key, _valueType, autoCreate);

    public T? Get<T>(TKey key, bool autoCreate) where T : class, TValue => Get(key, typeof(T), autoCreate) as T;

    /// <summary>Empties the key's stack; a key never used is left alone.</summary>
    public void Reset(TKey key) => GetStack(key, false)?.Clear();

    /// <summary>Every pooled object: stacks in the order their keys were first used, each from the top.</summary>
    public void Foreach(Action<TValue>? callback)
    {
        if (callback == null)
            return;
        foreach (var key in KeyOrder)
            Foreach(key, callback);
    }

    public void Foreach(TKey key, Action<TValue>? callback)
    {
        if (callback == null)
            return;
        var stack = GetStack(key, false);
        if (stack == null)
            return;
        foreach (var value in stack)
            callback(value);
    }

    protected override object? CreateInstance(Type type) => ObjectUtil.CreateObjectFromType(type);

    protected override void ResetOnRecycle(TValue value) => (value as IReset)?.Reset();
}
