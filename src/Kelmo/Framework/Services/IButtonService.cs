namespace KelmoEngine.Services;

/// <summary>Which actor's skill button triggers which cast.</summary>
public interface IButtonService : IService
{
    void AddButton(uint actorId, byte buttonMask, int castId, int times);

    void RemoveButton(uint actorId, byte buttonMask);
}
