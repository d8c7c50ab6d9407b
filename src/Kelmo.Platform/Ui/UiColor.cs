/*
 * Holds an immutable RGBA colour that is read from hex text, written back as eight digits, and
 * scaled or tinted by returning a new value.
 */
using System;
using System.Globalization;

namespace KelmoEngine.Ui;

/// <summary>An 8-bit RGBA colour as the layouts write it ("#RRGGBB" or "#RRGGBBAA").</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly UiColor White = new(255, 255, 255);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    public UiColor WithAlpha(float alpha) => new(R, G, B, (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255));

    /// <summary>
    /// Treats 255 as one, so white leaves the other colour unchanged; integer division rounds down,
    /// as in 128 * 128 / 255 = 64.
    /// </summary>
    public UiColor Multiply(UiColor o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    public static bool TryParse(ReadOnlySpan<char> text, out UiColor color)
    {
        color = White;
        if (text.Length > 0 && text[0] == '#')
            text = text[1..];
        if ((text.Length != 6 && text.Length != 8) || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits get an opaque alpha byte appended, so FF8000 becomes FF8000FF and both forms
        // unpack alike.
        if (text.Length == 6)
            v = (v << 8) | 0xFF;
        color = new UiColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static UiColor Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"Not a colour: \"{text}\"");

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
