using System;
using System.IO;
using System.Runtime.InteropServices;

namespace KelmoEngine.Files;

/// <summary>What sits at a path, as the operating system sees it (links followed).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A device, a FIFO or a socket: never something a write may replace.</summary>
    Special,
}

public static partial class FileKinds
{
    private const uint TypeMask = 0xF000;
    private const uint RegularType = 0x8000;
    private const uint DirectoryType = 0x4000;

    /// <summary>The kind of the file the path names, following symbolic links.</summary>
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path))
            return FileKind.Directory;
        if (!File.Exists(path))
            return FileKind.Missing;
        if (!OperatingSystem.IsLinux())
            return FileKind.Regular;
        var mode = ModeOf(path);
        if (mode == null)
            return FileKind.Missing;
        return (mode.Value & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    // .NET tells files from folders but not a FIFO or a device from a file, so ask stat(2).
    private static uint? ModeOf(string path)
    {
        var buffer = new byte[256];
        if (Stat(path, buffer) != 0)
            return null;
        // st_mode follows st_dev, st_ino and (on x86-64) st_nlink.
        var offset = RuntimeInformation.OSArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 or Architecture.LoongArch64 or Architecture.RiscV64 => 16,
            _ => -1,
        };
        if (offset < 0)
            return RegularType;
        return BitConverter.ToUInt32(buffer, offset);
    }

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Stat(string path, [Out] byte[] buffer);
}
