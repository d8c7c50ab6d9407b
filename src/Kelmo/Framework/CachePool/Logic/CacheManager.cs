using System;
using KelmoLogic.Utils;

namespace KelmoLogic.CachePool;

/// <summary>
/// The logic's process-wide pool, keyed by class: commands, tick inputs, battle records, window
/// parameters. Main thread only. Never shares objects with the framework's pool.
/// </summary>
public static class CacheManager
{
    private static readonly CachePool<Type, object> _cachePool = new();

    /// <summary>The T given back last, else a new one from the logic's object factory.</summary>
    public static T Get<T>() where T : class => _cachePool.Get<T>(typeof(T), true)!;

    /// <summary>
    /// None for a value type. Otherwise the pooled object, else what <paramref name="creator"/> makes
    /// of the type, else a new one from the object factory.
    /// </summary>
    public static object? Get(Type type, Func<Type, object>? creator = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsValueType)
            return null;
        return _cachePool.Get(type, type, false) ?? (creator != null ? creator(type) : ObjectUtil.CreateObjectFromType(type));
    }

    public static void Recycle(object? obj, Type? type = null)
    {
        if (obj == null)
            return;
        _cachePool.Recycle(type ?? obj.GetType(), obj);
    }

    public static void RecycleSelf(IReset obj) => Recycle(obj, null);

    /// <summary>Drops every pooled object of every class.</summary>
    public static void Reset() => _cachePool.Reset();
}
