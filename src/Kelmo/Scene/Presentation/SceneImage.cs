using KelmoEngine.Engine;

namespace KelmoMono.Presentation;

/// <summary>A picture shown in the 3D scene, named by its sprite key.</summary>
public sealed class SceneImage : SceneComponent
{
    public string? sprite;
}
