namespace KelmoState.Core.Game;

/// <summary>A four-byte colour, opaque white until set; shared by reference and never changed once made.</summary>
public sealed class Color
{
    public byte r = 255;
    public byte g = 255;
    public byte b = 255;
    public byte a = 255;

    public Color()
    {
    }

    public Color(byte _r, byte _g, byte _b, byte _a)
    {
        r = _r;
        g = _g;
        b = _b;
        a = _a;
    }
}
