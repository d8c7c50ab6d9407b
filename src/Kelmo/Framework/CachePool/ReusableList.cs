using System;
using System.Collections.Generic;

namespace KelmoEngine.CachePool;

/// <summary>A list from the framework pool: dispose it to give it back, emptied but with its capacity.</summary>
public sealed class ReusableList<T> : List<T>, IDisposable, IReset
{
    public void Dispose() => CacheManager.RecycleSelf(this);

    public void Reset() => Clear();
}
