using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using KelmoEngine.CachePool;

namespace KelmoEngine.Util;

/// <summary>
/// Null-safe tests and walks over collections. A safe walk iterates a pooled copy, so its
/// callbacks may change the walked collection itself.
/// </summary>
public static class CollectionUtil
{
    // Presentation only (which idle animation, which tip); never the simulation.
    private static readonly System.Random random = new();

    public static bool IsNullOrEmpty<T>(ICollection<T>? collection) => collection == null || collection.Count == 0;

    public static bool HasItems<T>(ICollection<T>? collection) => collection != null && collection.Count > 0;

    public static void Foreach<T>(ICollection<T>? collection, Action<T> cb, bool safe)
    {
        if (collection == null || collection.Count == 0)
            return;
        if (!safe)
        {
            Foreach((IEnumerable<T>)collection, cb);
            return;
        }
        var copy = collection.Temp()!;
        try
        {
            Foreach(copy, cb);
        }
        finally
        {
            copy.Dispose();
        }
    }

    public static void Foreach<T>(ICollection<T>? collection, Func<T, bool> cb, bool safe)
    {
        if (collection == null || collection.Count == 0)
            return;
        if (!safe)
        {
            Foreach((IEnumerable<T>)collection, cb);
            return;
        }
        var copy = collection.Temp()!;
        try
        {
            Foreach(copy, cb);
        }
        finally
        {
            copy.Dispose();
        }
    }

    public static void SafeForeach<T>(ICollection<T>? collection, Action<T> cb) => Foreach(collection, cb, true);

    /// <summary>Plain iteration: changing the collection meanwhile is the collection's own error.</summary>
    public static void Foreach<T>(IEnumerable<T>? sequence, Action<T> cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        switch (sequence)
        {
            case null:
                return;
            case List<T> list:
                foreach (var item in list)
                    cb(item);
                return;
            case HashSet<T> set:
                foreach (var item in set)
                    cb(item);
                return;
            default:
                foreach (var item in sequence)
                    cb(item);
                return;
        }
    }

    /// <summary>Plain iteration that stops after the first callback answering false.</summary>
    public static void Foreach<T>(IEnumerable<T>? sequence, Func<T, bool> cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        switch (sequence)
        {
            case null:
                return;
            case List<T> list:
                foreach (var item in list)
                {
                    if (!cb(item))
                        return;
                }
                return;
            case HashSet<T> set:
                foreach (var item in set)
                {
                    if (!cb(item))
                        return;
                }
                return;
            default:
                foreach (var item in sequence)
                {
                    if (!cb(item))
                        return;
                }
                return;
        }
    }

    /// <summary>Calls and awaits the callback for each element in turn, never two at once.</summary>
    public static async Task Foreach<T>(ICollection<T>? collection, Func<T, Task> cb, bool safe)
    {
        ArgumentNullException.ThrowIfNull(cb);
        if (collection == null || collection.Count == 0)
            return;
        if (!safe)
        {
            foreach (var item in collection)
                await cb(item);
            return;
        }
        var copy = collection.Temp()!;
        try
        {
            foreach (var item in copy)
                await cb(item);
        }
        finally
        {
            copy.Dispose();
        }
    }

    /// <summary>The same, stopping after the first callback whose result is false.</summary>
    public static async Task Foreach<T>(ICollection<T>? collection, Func<T, Task<bool>> cb, bool safe)
    {
        ArgumentNullException.ThrowIfNull(cb);
        if (collection == null || collection.Count == 0)
            return;
        if (!safe)
        {
            foreach (var item in collection)
            {
                if (!await cb(item))
                    return;
            }
            return;
        }
        var copy = collection.Temp()!;
        try
        {
            foreach (var item in copy)
            {
                if (!await cb(item))
                    return;
            }
        }
        finally
        {
            copy.Dispose();
        }
    }

    /// <summary>A uniformly drawn element, or the default for no list or an empty one. Presentation only.</summary>
    public static T? RandomBySystem<T>(IList<T>? list)
    {
        if (list == null || list.Count == 0)
            return default;
        return list[random.Next(list.Count)];
    }
}
