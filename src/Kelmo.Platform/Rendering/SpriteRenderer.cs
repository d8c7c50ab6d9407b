using System.Numerics;

namespace KelmoEngine.Rendering;

/// <summary>
/// A picture on a quad in the scene, centred on its object, <see cref="size"/> world units across its object's
/// X and Y axes, facing the object's −Z (towards a camera that looks along +Z at it), not lit, blended by alpha.
/// </summary>
public class SpriteRenderer : Renderer
{
    public Texture? texture { get; set; }
    public Vector2 size { get; set; } = Vector2.One;
    public Colour color { get; set; } = Colour.White;
    /// <summary>Turns to face the camera instead of keeping its object's rotation.</summary>
    public bool billboard { get; set; }
}
