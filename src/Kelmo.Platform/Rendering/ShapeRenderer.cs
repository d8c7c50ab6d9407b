using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>Draws a primitive, or a mesh file when <see cref="MeshFile"/> is set, in one colour with simple lighting.</summary>
public sealed class ShapeRenderer : SceneComponent
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;
    public Rgba32 Colour { get; set; } = Rgba32.White;
    /// <summary>Full path of a mesh file (resolved by the asset catalogue); drawn instead of the shape when set.</summary>
    public string? MeshFile { get; set; }
}
