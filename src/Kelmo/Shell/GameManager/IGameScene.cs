namespace KelmoEngine;

/// <summary>
/// A scene logic: a non-battle scene or a battle simulator. The game manager initializes it once
/// after creating it, updates it every frame while it is current and terminates it once when the
/// next switch begins. Main thread only.
/// </summary>
public interface IGameScene
{
    void Initialize();
    void Terminate();
    /// <param name="deltaTime">Seconds since the last frame.</param>
    void Update(float deltaTime);
}
