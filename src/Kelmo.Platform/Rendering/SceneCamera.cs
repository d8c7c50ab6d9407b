using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>A perspective camera looking along its object's forward (+Z). The first active one draws the scene.</summary>
public sealed class SceneCamera : SceneComponent
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public Rgba32 Background { get; set; } = new(30, 34, 44);
}
