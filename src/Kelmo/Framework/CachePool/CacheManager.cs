using System;

namespace KelmoEngine.CachePool;

/// <summary>
/// The framework's process-wide pool, keyed by class: temporary lists and event records. Main thread
/// only. Never shares objects with the logic's pool.
/// </summary>
public static class CacheManager
{
    private static readonly CachePool<Type, object> _cachePool = new();

    /// <summary>The T given back last, else a new one. Nothing records objects that are out.</summary>
    public static T Get<T>() where T : class, new() =>
        _cachePool.Get(typeof(T), typeof(T), false) as T ?? new T();

    /// <summary>Files the object under <paramref name="type"/>, or under its own class; none does nothing.</summary>
    public static void Recycle(object? obj, Type? type = null)
    {
        if (obj == null)
            return;
        _cachePool.Recycle(type ?? obj.GetType(), obj);
    }

    public static void RecycleSelf(IReset obj) => Recycle(obj, null);
}
