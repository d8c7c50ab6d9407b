/*
 * Holds a frame as one flat byte array, its length checked on construction so that GetPixel tests
 * only the coordinates.
 */
using System;
using KelmoEngine.Rendering;

namespace KelmoEngine.Hosting;

/// <summary>The pixels of one drawn frame, top row first, four bytes (RGBA) per pixel.</summary>
public sealed class ScreenCapture
{
    public ScreenCapture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        // Kept without copying, so later writes to the caller's array show here.
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public Rgba32 GetPixel(int x, int y)
    {
        // As uint a negative coordinate becomes huge, so one comparison covers both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(x < 0 || x >= Width ? nameof(x) : nameof(y));
        // With width 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
        var i = (y * Width + x) * 4;
        return new Rgba32(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
