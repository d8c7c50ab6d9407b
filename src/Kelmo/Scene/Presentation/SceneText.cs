using KelmoEngine.Engine;

namespace KelmoMono.Presentation;

/// <summary>A text label shown in the 3D scene.</summary>
public sealed class SceneText : SceneComponent
{
    public string text = "";
}
