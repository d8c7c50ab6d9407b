using KelmoEngine.Engine;

namespace KelmoEngine.Services;

/// <summary>Scene objects kept for reuse, one stack per asset key.</summary>
public interface IGameObjectPoolService : IService
{
    /// <summary>A recycled instance of the key, none when its stack is empty.</summary>
    SceneObject? Get(string key);

    /// <summary>Hides the object and keeps it for its bound key; an unbound object is only hidden.</summary>
    void Recycle(SceneObject value);

    void Bind(string key, SceneObject obj);
}
