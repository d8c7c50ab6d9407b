namespace KelmoEngine.CachePool;

/// <summary>A pooled object of the framework that clears itself when it is given back.</summary>
public interface IReset
{
    void Reset();
}
