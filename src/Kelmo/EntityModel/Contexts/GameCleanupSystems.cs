using KelmoState;

/// <summary>The end-of-step cleanup of the Game context as a feature of its own.</summary>
public sealed class GameCleanupSystems : Feature
{
    public GameCleanupSystems(Contexts contexts)
    {
        Add(new DestroyDestroyedGameSystem(contexts));
    }
}
