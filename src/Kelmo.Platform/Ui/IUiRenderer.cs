using System.Numerics;
using KelmoEngine.Ui.Text;

namespace KelmoEngine.Ui;

/// <summary>
/// What the UI tree asks of a drawing back end. Every call takes the object's local-to-root
/// transform and a rectangle in the object's own coordinates; the back end maps root units to
/// screen pixels.
/// </summary>
public interface IUiRenderer
{
    void FillRect(in Matrix3x2 world, UiRect rect, UiColor color);
    void FillRoundRect(in Matrix3x2 world, UiRect rect, float radius, UiColor color);
    void FillEllipse(in Matrix3x2 world, UiRect rect, UiColor color);
    /// <summary>A pie slice of the ellipse in rect; angles in degrees, 0 pointing up, clockwise.</summary>
    void FillPie(in Matrix3x2 world, UiRect rect, float startDegrees, float sweepDegrees, UiColor color);
    void StrokeRect(in Matrix3x2 world, UiRect rect, float lineWidth, UiColor color);
    /// <summary>A picture from a file; source is the part of the picture in 0..1 units.</summary>
    void DrawTexture(in Matrix3x2 world, string file, UiRect dest, UiRect source, UiColor tint);
    /// <summary>A texture's CPU pixels; source is the part of the texture in 0..1 units. Back ends without one draw nothing.</summary>
    void DrawPixels(in Matrix3x2 world, KelmoEngine.Rendering.Texture2D texture, UiRect dest, UiRect source, UiColor tint)
    {
    }

    /// <summary>One glyph; top is where the font's line box begins.</summary>
    void DrawGlyph(in Matrix3x2 world, UiFontFace face, int codepoint, float x, float top, float size, UiColor color);
    void PushClip(in Matrix3x2 world, UiRect rect);
    void PopClip();
}
