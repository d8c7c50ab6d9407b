using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace KelmoEngine.Hosting;

/// <summary>
/// Keeps the GL libraries loaded for the rest of the process once a window is about to open.
/// Closing the window unloads them, while the GL entry points the renderer resolved stay in its
/// tables: one GL call after the close (a texture released late, on whatever thread) would jump
/// into unmapped code and kill the process. Kept loaded, such a call finds no context and does nothing.
/// </summary>
internal static class GlLibraryPin
{
    private static int _pinned;

    public static void Pin()
    {
        if (Interlocked.Exchange(ref _pinned, 1) != 0 || !OperatingSystem.IsLinux())
            return;
        // Never freed: the loader's count then stays above the window's own load and unload.
        NativeLibrary.TryLoad("libGL.so.1", out _);
    }
}
