using System.Numerics;
using KelmoEngine.Rendering;

namespace KelmoEngine.Ui;

/// <summary>
/// Shows a texture's CPU pixels, uploaded by the renderer when their version changes. <see cref="uvRect"/> is the part
/// of the texture shown, in 0..1 units; parts beyond 0..1 repeat where the texture's wrap mode repeats.
/// </summary>
public sealed class UiRawImage : UiObject
{
    public Texture2D? texture { get; set; }
    public UiRect uvRect { get; set; } = new(0, 0, 1, 1);
    public UiColor color { get; set; } = UiColor.White;

    internal override void Draw(IUiRenderer renderer, in Matrix3x2 world, float parentAlpha)
    {
        if (texture is { IsDestroyed: false } t)
            renderer.DrawPixels(world, t, new UiRect(0, 0, width, height), uvRect, color.WithAlpha(parentAlpha * alpha));
    }
}
