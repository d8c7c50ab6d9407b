/*
 * Builds a texture from a JSON sprite in a single call and keeps no state between calls. Read
 * parses the text, gathers the palette, takes the size from the first row and the scale, then
 * paints each character as a scale by scale block. The size is checked before the texture is
 * created, and row lengths and characters are checked as they are painted. Pixels reach the
 * texture through SetPixel, and one Apply at the end finishes it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace KelmoEngine.Rendering;

/// <summary>
/// Pictures drawn as text, our own small art format: { "palette": { "#": "#ffd34d", … }, "rows": ["..##..", …] },
/// rows top first, one character a pixel, '.' and ' ' transparent, "scale" (default 1) repeating each pixel.
/// Read as outside input: sizes are bounded and every character must be in the palette.
/// </summary>
public static class PixelSprite
{
    public const int MaxSide = 256;

    public static Texture2D Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetBytes(json), new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("a sprite needs \"rows\"");
        var palette = new Dictionary<char, Rgba32>();
        if (root.TryGetProperty("palette", out var pal))
        {
            foreach (var p in pal.EnumerateObject())
            {
                // Length counts UTF-16 units, so a symbol that needs a surrogate pair is refused.
                // A repeated key replaces the earlier colour, and an entry for '.' or a space has
                // no effect because painting tests those two first.
                if (p.Name.Length != 1 || !Rgba32.TryParseHex(p.Value.GetString(), out var c))
                    throw new InvalidDataException("palette entries are one character and a \"#rrggbb(aa)\" colour");
                palette[p.Name[0]] = c;
            }
        }
        // A missing scale, or a number that is not a whole 32-bit integer such as 1.5, becomes 1.
        var scale = root.TryGetProperty("scale", out var s) && s.TryGetInt32(out var sc) ? sc : 1;
        var h = rows.GetArrayLength();
        var w = h > 0 ? rows[0].GetString()?.Length ?? 0 : 0;
        // The limit applies after scaling: 16 characters at scale 16 give 256 and pass, at scale
        // 17 they give 272 and fail.
        if (scale < 1 || w == 0 || h == 0 || w * scale > MaxSide || h * scale > MaxSide)
            throw new InvalidDataException($"a sprite is 1 to {MaxSide} pixels a side");
        var texture = new Texture2D(w * scale, h * scale) { filterMode = FilterMode.Point };
        for (var row = 0; row < h; row++)
        {
            var line = rows[row].GetString();
            if (line == null || line.Length != w)
                throw new InvalidDataException("sprite rows must be of one length");
            for (var x = 0; x < w; x++)
            {
                var ch = line[x];
                Rgba32 c;
                if (ch is '.' or ' ')
                    c = new Rgba32(0, 0, 0, 0);
                else if (!palette.TryGetValue(ch, out c))
                    throw new InvalidDataException($"sprite character '{ch}' is not in the palette");
                // texture rows go bottom first
                var y = h - 1 - row;
                // With 3 rows at scale 2, row 0 has y = 2 and fills texture rows 4 and 5, the
                // topmost.
                for (var dy = 0; dy < scale; dy++)
                    for (var dx = 0; dx < scale; dx++)
                        texture.SetPixel(x * scale + dx, y * scale + dy, c);
            }
        }
        texture.Apply();
        return texture;
    }
}
