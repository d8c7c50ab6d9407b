using System;
using System.Collections.Generic;
using KelmoState;

namespace KelmoEngine.Util;

/// <summary>
/// The fixed numbering of the six entity contexts by entity class: actor 0, config 1, game 2,
/// gameState 3, input 4, team 5. Built once from the contexts root, which lives for the process.
/// </summary>
public static class ContextUtil
{
    private static readonly Dictionary<Type, int> contextIndexMap = new();
    private static readonly Dictionary<int, EcsAnyContext> reverseContextIndexMap = new();
    private static readonly Dictionary<Type, EcsAnyContext> contextTypeMap = new();

    static ContextUtil()
    {
        var all = Contexts.sharedInstance.allContexts;
        for (int i = 0; i < all.Length; i++)
        {
            var entityType = all[i].GetEntityType();
            contextIndexMap.Add(entityType, i);
            reverseContextIndexMap.Add(i, all[i]);
            contextTypeMap.Add(entityType, all[i]);
        }
    }

    public static IReadOnlyDictionary<Type, int> GetContextIndexMap() => contextIndexMap;

    /// <summary>The context numbered <paramref name="index"/>; none for -1, an error for any other unknown number.</summary>
    public static EcsAnyContext? GetContextByIndex(int index)
    {
        if (index == -1)
            return null;
        if (!reverseContextIndexMap.TryGetValue(index, out var context))
            throw new ArgumentOutOfRangeException(nameof(index), index, "no entity context has this number");
        return context;
    }

    /// <summary>The context whose entities are of class <typeparamref name="TEntity"/>, or none.</summary>
    public static EcsContext<TEntity>? GetContextFromEntityType<TEntity>() where TEntity : EcsEntity =>
        contextTypeMap.TryGetValue(typeof(TEntity), out var context) ? context as EcsContext<TEntity> : null;
}
