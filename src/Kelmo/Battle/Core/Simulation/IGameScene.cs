namespace KelmoLogic.Core;

/// <summary>The logic of one scene, driven by the game manager on the main thread.</summary>
public interface IGameScene
{
    void Initialize();
    void Terminate();
    /// <param name="deltaTime">The rendered frame's duration in seconds.</param>
    void Update(float deltaTime);
}
