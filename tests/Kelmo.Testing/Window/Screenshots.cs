using System;
using System.IO;
using KelmoEngine.Hosting;
using Raylib_cs;

namespace Kelmo.Testing.Window;

/// <summary>Frames kept for a look by eye: KELMO_SCREENSHOT_DIR names a folder for them; unset, nothing is written.</summary>
public static class Screenshots
{
    public const string FolderVariable = "KELMO_SCREENSHOT_DIR";

    /// <summary>Writes the frame as "<paramref name="name"/>.png" into the folder, when one is named.</summary>
    public static unsafe void Save(ScreenCapture shot, string name)
    {
        var dir = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(dir))
            return;
        Directory.CreateDirectory(dir);
        fixed (byte* data = shot.Rgba)
        {
            var image = new Image { Data = data, Width = shot.Width, Height = shot.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, Path.Combine(dir, name + ".png"));
        }
    }
}
