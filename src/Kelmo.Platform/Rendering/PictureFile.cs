using System;
using Raylib_cs;

namespace KelmoEngine.Rendering;

/// <summary>A PNG or JPEG picture decoded to RGBA by raylib's image loader (no window needed), rows top first. Any thread.</summary>
public sealed unsafe class PictureFile
{
    public const int MaxSide = 2048;

    private readonly byte[] _rgba;

    private PictureFile(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>None for bytes that are neither PNG nor JPEG, do not decode, or are larger than <see cref="MaxSide"/> a side.</summary>
    public static PictureFile? Decode(byte[] bytes)
    {
        string? kind = bytes.Length >= 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G' ? ".png"
            : bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF ? ".jpg"
            : null;
        if (kind == null)
            return null;
        var image = Raylib.LoadImageFromMemory(kind, bytes);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Width > MaxSide || image.Height > MaxSide)
                return null;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new PictureFile(image.Width, image.Height, rgba);
        }
        finally
        {
            if (image.Data != null)
                Raylib.UnloadImage(image);
        }
    }

    /// <summary>A texture of the pixels (rows bottom first, as textures keep them).</summary>
    public Texture2D ToTexture()
    {
        var texture = new Texture2D(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            var row = (Height - 1 - y) * Width * 4;
            for (var x = 0; x < Width; x++)
            {
                var i = row + x * 4;
                texture.SetPixel(x, y, new Rgba32(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Writes the picture as a JPEG file (the name must end in ".jpg"); false when it cannot.</summary>
    public bool ExportJpeg(string file)
    {
        fixed (byte* data = _rgba)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, file);
        }
    }
}
