using System.Collections.Generic;
using System.Linq;

namespace KelmoEngine.CachePool;

public static class ReusableListExtension
{
    /// <summary>
    /// A pooled copy of the elements in their order, for iterating while the source changes; none for
    /// no collection or an empty one. Dispose the copy when done.
    /// </summary>
    public static ReusableList<T>? Temp<T>(this IEnumerable<T>? collection)
    {
        if (collection == null || (collection.TryGetNonEnumeratedCount(out var count) && count == 0))
            return null;
        var list = CacheManager.Get<ReusableList<T>>();
        list.AddRange(collection);
        if (list.Count > 0)
            return list;
        list.Dispose();
        return null;
    }
}
