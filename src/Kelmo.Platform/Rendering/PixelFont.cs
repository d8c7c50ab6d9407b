using System;

namespace KelmoEngine.Rendering;

/// <summary>
/// A small built-in font of 5 × 7 pixel glyphs for scores and counters: digits, '+', '-', ':', '.', '/' and the
/// space. Any other character leaves a blank cell. Glyphs stand one pixel apart.
/// </summary>
public static class PixelFont
{
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;
    public const int MaxCharacters = 64;

    private const string Characters = "0123456789+-:./ ";

    // Rows top first, one bit per pixel, the leftmost pixel in bit 4.
    private static readonly byte[][] Glyphs =
    {
        new byte[] { 0x0E, 0x11, 0x11, 0x11, 0x11, 0x11, 0x0E },
        new byte[] { 0x04, 0x0C, 0x04, 0x04, 0x04, 0x04, 0x0E },
        new byte[] { 0x0E, 0x11, 0x01, 0x02, 0x04, 0x08, 0x1F },
        new byte[] { 0x0E, 0x11, 0x01, 0x06, 0x01, 0x11, 0x0E },
        new byte[] { 0x02, 0x06, 0x0A, 0x12, 0x1F, 0x02, 0x02 },
        new byte[] { 0x1F, 0x10, 0x1E, 0x01, 0x01, 0x11, 0x0E },
        new byte[] { 0x06, 0x08, 0x10, 0x1E, 0x11, 0x11, 0x0E },
        new byte[] { 0x1F, 0x01, 0x02, 0x04, 0x08, 0x08, 0x08 },
        new byte[] { 0x0E, 0x11, 0x11, 0x0E, 0x11, 0x11, 0x0E },
        new byte[] { 0x0E, 0x11, 0x11, 0x0F, 0x01, 0x02, 0x0C },
        new byte[] { 0x00, 0x04, 0x04, 0x1F, 0x04, 0x04, 0x00 },
        new byte[] { 0x00, 0x00, 0x00, 0x1F, 0x00, 0x00, 0x00 },
        new byte[] { 0x00, 0x0C, 0x0C, 0x00, 0x0C, 0x0C, 0x00 },
        new byte[] { 0x00, 0x00, 0x00, 0x00, 0x00, 0x0C, 0x0C },
        new byte[] { 0x01, 0x01, 0x02, 0x04, 0x08, 0x10, 0x10 },
        new byte[] { 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00 },
    };

    /// <summary>Whether the font has a glyph for the character.</summary>
    public static bool Has(char c) => Characters.IndexOf(c) >= 0;

    /// <summary>
    /// The text drawn in the colour on a transparent ground, each font pixel <paramref name="scale"/> texture pixels
    /// square; none for an empty text. Texts longer than <see cref="MaxCharacters"/> are cut there.
    /// </summary>
    public static Texture2D? Render(string text, Rgba32 colour, int scale = 1)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (scale < 1 || scale > 8)
            throw new ArgumentOutOfRangeException(nameof(scale), "a pixel of the font is 1 to 8 texture pixels");
        var count = Math.Min(text.Length, MaxCharacters);
        if (count == 0)
            return null;
        var width = (count * (GlyphWidth + 1) - 1) * scale;
        var height = GlyphHeight * scale;
        var texture = new Texture2D(width, height) { filterMode = FilterMode.Point };
        for (var k = 0; k < count; k++)
        {
            var index = Characters.IndexOf(text[k]);
            if (index < 0)
                continue;
            var glyph = Glyphs[index];
            for (var row = 0; row < GlyphHeight; row++)
            {
                for (var col = 0; col < GlyphWidth; col++)
                {
                    if ((glyph[row] & (0x10 >> col)) == 0)
                        continue;
                    // texture rows go bottom first
                    var x0 = (k * (GlyphWidth + 1) + col) * scale;
                    var y0 = (GlyphHeight - 1 - row) * scale;
                    for (var dy = 0; dy < scale; dy++)
                        for (var dx = 0; dx < scale; dx++)
                            texture.SetPixel(x0 + dx, y0 + dy, colour);
                }
            }
        }
        texture.Apply();
        return texture;
    }
}
