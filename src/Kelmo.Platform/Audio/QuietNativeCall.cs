using System;
using System.IO;
using System.Runtime.InteropServices;

namespace KelmoEngine.Audio;

/// <summary>
/// Runs a native call with the process's standard error sent nowhere. When a machine has no sound
/// device, the sound libraries that opening one goes through (ALSA, JACK and the like) print their
/// own failures there, line after line; the caller says it once instead. Needs a C library that
/// duplicates file descriptors (Linux, macOS); elsewhere the call just runs. Main thread, while
/// nothing else writes to standard error.
/// </summary>
public static unsafe class QuietNativeCall
{
    private const int StandardError = 2;

    public static void Run(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!Descriptors.TryLoad(out var fd))
        {
            call();
            return;
        }
        Console.Error.Flush();
        var saved = -1;
        try
        {
            using (var sink = File.OpenHandle("/dev/null", FileMode.Open, FileAccess.Write))
            {
                saved = fd.dup(StandardError);
                if (saved >= 0 && fd.dup2((int)sink.DangerousGetHandle(), StandardError) < 0)
                {
                    fd.close(saved);
                    saved = -1;
                }
            }
        }
        catch (IOException)
        {
            // No null device: the call is not worth failing over a quiet console.
        }
        try
        {
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                fd.dup2(saved, StandardError);
                fd.close(saved);
            }
        }
    }

    private readonly struct Descriptors
    {
        private static readonly Descriptors? Loaded = Load();

        public readonly delegate* unmanaged<int, int> dup;
        public readonly delegate* unmanaged<int, int, int> dup2;
        public readonly delegate* unmanaged<int, int> close;

        private Descriptors(IntPtr library)
        {
            dup = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(library, "dup");
            dup2 = (delegate* unmanaged<int, int, int>)NativeLibrary.GetExport(library, "dup2");
            close = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(library, "close");
        }

        public static bool TryLoad(out Descriptors fd)
        {
            fd = Loaded.GetValueOrDefault();
            return Loaded.HasValue;
        }

        private static Descriptors? Load()
        {
            var name = OperatingSystem.IsLinux() ? "libc.so.6" : OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.dylib" : null;
            if (name == null || !NativeLibrary.TryLoad(name, out var library))
                return null;
            try
            {
                return new Descriptors(library);
            }
            catch (EntryPointNotFoundException)
            {
                return null;
            }
        }
    }
}
