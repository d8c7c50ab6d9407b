namespace KelmoLogic.CachePool;

/// <summary>A pooled object of the logic that clears itself when it is given back.</summary>
public interface IReset
{
    void Reset();
}
