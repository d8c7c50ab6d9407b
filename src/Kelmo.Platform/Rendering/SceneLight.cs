using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>A directional light shining along its object's forward (+Z). The first active one lights the scene.</summary>
public sealed class SceneLight : SceneComponent
{
    public Rgba32 Colour { get; set; } = Rgba32.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Light that reaches every face, as a fraction of the surface colour.</summary>
    public float Ambient { get; set; } = 0.3f;
}
