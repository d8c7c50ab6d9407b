using System;
using System.IO;
using KelmoBoot;
using KelmoEngine.Engine;
using KelmoEngine.Files;
using KelmoMono;

namespace KelmoDesktop;

/// <summary>
/// What must hold before a run starts: the data and logs folders take files, and the files the
/// program keeps there can be read. A failure is one line for the console and <see cref="ExitCode"/>,
/// never a stack trace; what killed writes left behind is cleaned on the way.
/// </summary>
public static class StartupChecks
{
    /// <summary>The exit status of a start that failed for its files: the batch modes' output code.</summary>
    public const int ExitCode = 3;

    private const string ProbeName = ".write-probe";

    /// <summary>None when the folders are usable, else the line that says why not.</summary>
    public static string? CheckFolders()
    {
        var data = AppDataFolder.Resolve(Environment.GetEnvironmentVariable);
        if (Probe(data) is { } dataFault)
            return $"kelmo: the data folder {data} cannot be written ({dataFault})";
        var logs = LogUtil.LogFileDir;
        if (Probe(logs) is { } logsFault)
            return $"kelmo: the logs folder {logs} cannot be written ({logsFault})";
        AtomicFile.CleanLeftovers(AppDataFolder.Path);
        AtomicFile.CleanLeftovers(new GlobalSetting().GetReplayFileDir());
        return null;
    }

    /// <summary>None when the preferences and the device id read (or are new), else the line that says why not.</summary>
    public static string? CheckKeptFiles(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        try
        {
            _ = runtime.Preferences;
            _ = runtime.Device;
            return null;
        }
        catch (UnreadableFileException e)
        {
            return Describe(e);
        }
    }

    public static string Describe(UnreadableFileException e) =>
        $"kelmo: {e.Message}; make it readable or move it away, then start again";

    private static string? Probe(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Making and removing a file shows the folder takes files; nothing needs to reach the disk.
            var probe = Path.Combine(folder, ProbeName);
            new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
