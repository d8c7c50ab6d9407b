using System.Collections.Generic;
using System.Numerics;
using System.Text;
using KelmoEngine.Ui.Text;

namespace KelmoEngine.Ui;

/// <summary>
/// The headless back end: counts what a frame would draw and, when asked, keeps the text drawn,
/// so layout and drawing run in full without a window.
/// </summary>
public sealed class UiDrawRecorder : IUiRenderer
{
    private int _clipDepth;

    public bool keepText { get; set; }
    public int shapes { get; private set; }
    public int glyphs { get; private set; }
    public int textures { get; private set; }
    public int maxClipDepth { get; private set; }
    /// <summary>Code points drawn since the last reset, in order (only with keepText).</summary>
    public StringBuilder text { get; } = new();
    /// <summary>Root-space origin of each glyph drawn (only with keepText).</summary>
    public List<Vector2> glyphOrigins { get; } = new();

    public void Reset()
    {
        shapes = glyphs = textures = maxClipDepth = _clipDepth = 0;
        text.Clear();
        glyphOrigins.Clear();
    }

    public void FillRect(in Matrix3x2 world, UiRect rect, UiColor color) => shapes++;
    public void FillRoundRect(in Matrix3x2 world, UiRect rect, float radius, UiColor color) => shapes++;
    public void FillEllipse(in Matrix3x2 world, UiRect rect, UiColor color) => shapes++;
    public void FillPie(in Matrix3x2 world, UiRect rect, float startDegrees, float sweepDegrees, UiColor color) => shapes++;
    public void StrokeRect(in Matrix3x2 world, UiRect rect, float lineWidth, UiColor color) => shapes++;
    public void DrawTexture(in Matrix3x2 world, string file, UiRect dest, UiRect source, UiColor tint) => textures++;

    public void DrawPixels(in Matrix3x2 world, KelmoEngine.Rendering.Texture2D texture, UiRect dest, UiRect source, UiColor tint) => textures++;

    public void DrawGlyph(in Matrix3x2 world, UiFontFace face, int codepoint, float x, float top, float size, UiColor color)
    {
        glyphs++;
        if (!keepText)
            return;
        text.Append(char.ConvertFromUtf32(codepoint));
        glyphOrigins.Add(Vector2.Transform(new Vector2(x, top), world));
    }

    public void PushClip(in Matrix3x2 world, UiRect rect)
    {
        _clipDepth++;
        if (_clipDepth > maxClipDepth)
            maxClipDepth = _clipDepth;
    }

    public void PopClip() => _clipDepth--;
}
