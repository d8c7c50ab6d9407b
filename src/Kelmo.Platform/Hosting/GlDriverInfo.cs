using System;
using System.Runtime.InteropServices;

namespace KelmoEngine.Hosting;

/// <summary>What the GL driver of the open window says of itself; raylib keeps it to its own log.</summary>
public static unsafe class GlDriverInfo
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The renderer's name (the graphics processor, or the software renderer); none without a current GL context.</summary>
    public static string? Renderer()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
                continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export))
                continue;
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            var text = glGetString(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        return null;
    }
}
