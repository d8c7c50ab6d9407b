using KelmoEngine.Engine;

namespace KelmoEngine.Services;

public interface IViewService : IService
{
    /// <summary>The scene object that presents the logic entity of that creation index.</summary>
    SceneObject? GetLinkObject(int index);
}
