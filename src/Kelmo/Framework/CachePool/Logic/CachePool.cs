using System;
using KelmoLogic.Utils;

namespace KelmoLogic.CachePool;

/// <summary>The logic's stack pool: objects come from the logic's object factory and reset through the logic's <see cref="IReset"/>.</summary>
public class CachePool<TValue> : KelmoEngine.CachePool.CachePool<TValue>, IReset where TValue : class
{
    public T? Get<T>(bool autoCreate) where T : class, TValue => Get(typeof(T), autoCreate) as T;

    protected override object? CreateInstance(Type type) => ObjectUtil.CreateObjectFromType(type);

    protected override void ResetOnRecycle(TValue value) => (value as IReset)?.Reset();
}
