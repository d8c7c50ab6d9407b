namespace KelmoLogic.Business;

/// <summary>A unit of scene logic: set up when its scene starts, torn down when it ends.</summary>
public interface IBusiness
{
    void Initialize();
    void Terminate();
}
