using System;
using System.IO;
using System.Runtime.InteropServices;

namespace KelmoEngine.Hosting;

/// <summary>
/// Whether a named display answers. A window opened on a display that is named but gone dies inside
/// native code, so the X display is opened and closed once first; a Wayland display must have its socket.
/// </summary>
public static unsafe class DisplayProbe
{
    public static bool X11Answers(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return false;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return false;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var connection = ((delegate* unmanaged<nint, nint>)open)(name);
                if (connection == 0)
                    return false;
                ((delegate* unmanaged<nint, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    public static bool WaylandAnswers(string display, string? runtimeDir)
    {
        var socket = Path.IsPathRooted(display) ? display : string.IsNullOrEmpty(runtimeDir) ? null : Path.Combine(runtimeDir, display);
        return socket != null && File.Exists(socket);
    }
}
