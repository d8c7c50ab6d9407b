/*
 * Holds a colour in bytes and converts it to and from hex text; ToString writes all four channels,
 * so TryParseHex reads its output back unchanged.
 */
using System;
using System.Globalization;

namespace KelmoEngine.Rendering;

/// <summary>A colour of four bytes (red, green, blue, alpha).</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba32 White = new(255, 255, 255);
    public static readonly Rgba32 Black = new(0, 0, 0);

    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHex(string? text, out Rgba32 colour)
    {
        colour = White;
        if (text == null || text.Length is not (7 or 9) || text[0] != '#')
            return false;
        // At most eight digits get here, so the value fits a uint.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        // "#ff8000" gives 255, 128, 0, with alpha left at its default 255.
        colour = text.Length == 7
            ? new Rgba32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}
