using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>
/// Draws a primitive, or a mesh file when <see cref="MeshFile"/> is set, once with each of its materials
/// (later slots draw over the first: an outline, a flash). A shape made in code has a "Kelmo/Lit" material of its
/// own; one made from a template shares its template piece's material until it takes its own.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeRenderer()
    {
        SetOwnMaterial(new Material(MaterialShader.Standard));
    }

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>The colour ("_Color") of the first material; setting it gives this renderer its own material.</summary>
    public Rgba32 Colour
    {
        get => (sharedMaterial?.color ?? Rendering.Colour.White).ToRgba32();
        set => material.color = Rendering.Colour.From(value);
    }

    /// <summary>Full path of a mesh file (resolved by the asset catalogue); drawn instead of the shape when set.</summary>
    public string? MeshFile { get; set; }
}
