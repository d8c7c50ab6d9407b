namespace KelmoLogic.Business;

/// <summary>A piece of scene logic kept in a business set. Main thread only.</summary>
public interface IBusiness
{
    void Initialize();
    void Terminate();
}
