using System;
using System.Globalization;
using System.IO;
using KelmoEngine.Files;
using System.Linq;
using KelmoEngine.Logging;
using KelmoEngine.Util;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Utils;

/// <summary>The replay store: names, saving, the keep-thirty clean-up and loading. Main thread only.</summary>
public static partial class ReplayMgr
{
    public const string Extension = ".replay";
    public const int KeepReplays = 30;

    private static string ReplayDir => BattleSessionEnvironment.GlobalSetting.GetReplayFileDir();

    /// <summary>
    /// The replay folder and the local time to the second; a second save within the same second gets
    /// a counter instead of replacing the first.
    /// </summary>
    public static string GenerateReplayFileName()
    {
        var dir = ReplayDir;
        var stamp = BattleSessionEnvironment.Now().ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        var path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}{2}", dir, stamp, Extension);
        for (var n = 1; File.Exists(path); n++)
            path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}_{2}{3}", dir, stamp, n, Extension);
        return path;
    }

    public static bool SaveReplayFile(ReplayFile replayFile) => SaveReplayFile(replayFile, GenerateReplayFileName());

    /// <summary>
    /// Writes the whole serializer buffer (a power-of-two length, zero padded) to a temporary file and
    /// renames it into place, so a failed write never leaves a damaged replay under the real name.
    /// </summary>
    public static bool SaveReplayFile(ReplayFile replayFile, string filePath)
    {
        try
        {
            var writer = new Serializer();
            replayFile.Serialize(writer);
            AtomicFile.Write(filePath, writer.Data.AsSpan(0, writer.Capacity));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn(nameof(ReplayMgr), "Save replay failed: {0}", e.Message);
            return false;
        }
    }

    /// <summary>
    /// Deletes the oldest replay once there are <paramref name="keepNum"/> or more; one per call. Only
    /// replay files count and go: anything else a person keeps in the folder is left alone.
    /// </summary>
    public static void CleanpReplays(int keepNum)
    {
        var dir = ReplayDir;
        if (!Directory.Exists(dir))
            return;
        var files = new DirectoryInfo(dir).GetFiles("*" + Extension)
            .Where(f => f.Name.EndsWith(Extension, StringComparison.Ordinal))
            .ToList();
        if (files.Count < keepNum)
            return;
        var oldest = files.OrderBy(f => f.CreationTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal).First();
        try
        {
            oldest.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn(nameof(ReplayMgr), "Clean replay failed: {0}", e.Message);
        }
    }

    /// <summary>The replay file setting's file; none when it does not load or lies outside the replay folder.</summary>
    public static ReplayFile? LoadReplayFile()
    {
        var path = ResolveSettingPath(BattleSessionEnvironment.GlobalSetting.GetReplayFilePath());
        return path == null ? null : LoadReplayFile(path);
    }

    public static ReplayFile? LoadReplayFile(string filePath) =>
        ReadWholeFile(filePath, ReplayLimits.MaxFileBytes) is { } bytes ? Load(bytes) : null;

    /// <summary>
    /// The file's bytes, read while others may read and write it; none when it cannot be opened or read,
    /// or (logged) when it is longer than <paramref name="maxBytes"/>.
    /// </summary>
    private static byte[]? ReadWholeFile(string filePath, int maxBytes)
    {
        try
        {
            using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > maxBytes)
            {
                Log.Error(nameof(ReplayMgr), "Replay refused: {0} bytes", stream.Length);
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Reads a record from the bytes; none for a refused one.</summary>
    public static ReplayFile? Load(byte[] bytes)
    {
        var record = new ReplayFile();
        if (record.Deserialize(new Deserializer(bytes)))
            return record;
        record.Reset();
        return null;
    }

    // The record that entering loaded, kept for the playback that the switch starts, so the file is
    // read once and the round played is the one that chose the game.
    private static ReplayFile? _entered;
    private static string? _enteredPath;

    /// <summary>Loads the setting's file and switches to the game and scene it recorded.</summary>
    public static bool LoadReplayFromFileAndEnterGame()
    {
        var path = ResolveSettingPath(BattleSessionEnvironment.GlobalSetting.GetReplayFilePath());
        var record = path == null ? null : LoadReplayFile(path);
        if (record != null && !ReplayLimits.SceneBelongsToGame(record.gameId, record.sceneId))
        {
            Log.Error(nameof(ReplayMgr), "Replay refused: scene {0} is not a scene of game {1}", record.sceneId, record.gameId);
            record.Reset();
            record = null;
        }
        if (record == null)
        {
            Log.Error(nameof(ReplayMgr), "Load Replay Failed");
            return false;
        }
        ForgetEntered();
        _entered = record;
        _enteredPath = path;
        BattleSessionEnvironment.GameManager.LoadingAndSwitchGame(record.gameId, record.sceneId);
        return true;
    }

    /// <summary>
    /// The record to play in the game and scene now running: the one entering loaded from the same
    /// file for them, handed over once, else the setting's file read now.
    /// </summary>
    public static ReplayFile? TakeReplayToPlay(uint gameId, uint sceneId)
    {
        var path = ResolveSettingPath(BattleSessionEnvironment.GlobalSetting.GetReplayFilePath());
        var entered = _entered;
        var same = entered != null && entered.gameId == gameId && entered.sceneId == sceneId && _enteredPath == path;
        _entered = null;
        _enteredPath = null;
        if (same)
            return entered;
        entered?.Reset();
        return path == null ? null : LoadReplayFile(path);
    }

    /// <summary>Drops a record that entering loaded and no playback took.</summary>
    public static void ForgetEntered()
    {
        _entered?.Reset();
        _entered = null;
        _enteredPath = null;
    }

    /// <summary>
    /// The setting's path, made absolute. A path that the operator gave on the command line is used
    /// as given; one from the stored settings must name a file inside the replay folder.
    /// </summary>
    public static string? ResolveSettingPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var full = Path.GetFullPath(path);
        if (BattleSessionEnvironment.GlobalSetting is KelmoLogic.BatchMode.BatchModeHookGlobalSetting)
            return full;
        var dir = Path.GetFullPath(ReplayDir).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (full.StartsWith(dir, StringComparison.Ordinal))
            return full;
        Log.Error(nameof(ReplayMgr), "Replay refused: the file is outside the replay folder");
        return null;
    }
}
