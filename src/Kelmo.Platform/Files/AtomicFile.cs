using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;

namespace KelmoEngine.Files;

/// <summary>
/// Writes that never leave a half-written file under the real name: the bytes go to a temporary file
/// beside the target, which is then renamed over it, so a kill or a full disk keeps the previous file
/// whole. A symbolic link is written through (its final target replaced, the link kept); a directory,
/// device or FIFO is refused and never replaced. The temporary names carry the writer's process id,
/// so the next start can remove what a killed writer left without touching a live one's.
/// </summary>
public static class AtomicFile
{
    private const string TempExtension = ".tmp";

    /// <summary>The file a write of <paramref name="path"/> replaces, full and with links followed.</summary>
    /// <exception cref="IOException">The target is a directory, a device, a FIFO or a socket.</exception>
    public static string TargetOf(string path)
    {
        var full = Path.GetFullPath(path);
        var link = new FileInfo(full);
        if (link.LinkTarget != null)
        {
            var final = File.ResolveLinkTarget(full, returnFinalTarget: true);
            full = final != null ? Path.GetFullPath(final.FullName) : full;
        }
        var kind = FileKinds.Of(full);
        if (kind is FileKind.Directory or FileKind.Special)
            throw new IOException($"{path} is a {(kind == FileKind.Directory ? "directory" : "device or FIFO")}, not a file");
        return full;
    }

    /// <summary>Whether two paths end in the same file once links are followed.</summary>
    public static bool SameTarget(string a, string b)
    {
        string Resolve(string p)
        {
            try
            {
                return TargetOf(p);
            }
            catch (IOException)
            {
                return Path.GetFullPath(p);
            }
        }

        return string.Equals(Resolve(a), Resolve(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var target = TargetOf(path);
        var temp = CreateTemp(target, out var stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(temp, target, overwrite: true);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var target = TargetOf(path);
        var temp = CreateTemp(target, out var stream);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush(true);
            }
            File.Move(temp, target, overwrite: true);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>Copies a file over the target the same way.</summary>
    public static void Copy(string source, string path)
    {
        using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        Write(path, input.CopyTo);
    }

    /// <summary>
    /// Removes the temporary files that writers which are no longer running left in the folder
    /// (all of them, or only those of the named target); answers how many went.
    /// </summary>
    public static int CleanLeftovers(string directory, string? targetName = null)
    {
        if (!Directory.Exists(directory))
            return 0;
        var removed = 0;
        var pattern = (targetName ?? "*") + ".*" + TempExtension;
        string[] files;
        try
        {
            files = Directory.GetFiles(directory, pattern, SearchOption.TopDirectoryOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (var file in files)
        {
            if (!TryParseWriter(Path.GetFileName(file), out var pid) || IsRunning(pid))
                continue;
            if (TryDelete(file))
                removed++;
        }
        return removed;
    }

    // "<name>.k<pid>-<32 hex>.tmp"
    internal static string TempNameFor(string target) =>
        string.Create(CultureInfo.InvariantCulture, $"{target}.k{Environment.ProcessId}-{Guid.NewGuid():N}{TempExtension}");

    internal static bool TryParseWriter(string fileName, out int pid)
    {
        pid = 0;
        if (!fileName.EndsWith(TempExtension, StringComparison.Ordinal))
            return false;
        var stem = fileName.AsSpan(0, fileName.Length - TempExtension.Length);
        var dot = stem.LastIndexOf('.');
        if (dot < 0)
            return false;
        var tag = stem[(dot + 1)..];
        var dash = tag.IndexOf('-');
        if (tag.Length < 2 || tag[0] != 'k' || dash < 2 || tag.Length - dash - 1 != 32)
            return false;
        foreach (var c in tag[(dash + 1)..])
        {
            if (!char.IsAsciiHexDigitLower(c))
                return false;
        }
        return int.TryParse(tag[1..dash], NumberStyles.None, CultureInfo.InvariantCulture, out pid) && pid > 0;
    }

    private static string CreateTemp(string target, out FileStream stream)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temp = TempNameFor(target);
        stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        return temp;
    }

    /// <summary>Whether a process of that id runs now (this one always does).</summary>
    public static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
            return true;
        if (OperatingSystem.IsLinux())
            return Directory.Exists("/proc/" + pid.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path))
                return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
