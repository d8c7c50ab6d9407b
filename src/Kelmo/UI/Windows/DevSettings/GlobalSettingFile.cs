using System;
using System.IO;
using KelmoEngine.Files;
using System.Text.Json;
using KelmoEngine;
using KelmoEngine.Logging;

namespace KelmoMono.Ui;

/// <summary>
/// The developer settings file "global_setting.json" in the data folder: the public fields of the
/// global setting as one JSON object. A missing key keeps its default.
/// </summary>
public static class GlobalSettingFile
{
    public const string GLOBAL_SETTING = "global_setting.json";
    public const long MaxBytes = 64 * 1024;

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    public static string PathIn(string dataFolder) => dataFolder + "/" + GLOBAL_SETTING;

    /// <summary>The setting the file holds; the defaults when there is no file or it cannot be read as one.</summary>
    public static GlobalSetting Load(string dataFolder)
    {
        var path = PathIn(dataFolder);
        if (!File.Exists(path))
            return new GlobalSetting();
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
                throw new InvalidDataException($"larger than {MaxBytes} bytes");
            var setting = JsonSerializer.Deserialize<GlobalSetting>(File.ReadAllText(path), Options) ?? new GlobalSetting();
            if (!Enum.IsDefined(setting.playMode))
                throw new InvalidDataException("unknown play mode " + (int)setting.playMode);
            setting.replayDir ??= "replays";
            setting.replayFile ??= "";
            setting.ip ??= "";
            setting.hotfixDll ??= "";
            setting.hotfixPdb ??= "";
            return setting;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // A broken file must not stop a developer from starting: they see the defaults and saving replaces it.
            Log.Warn(null, "{0} not read, using the defaults: {1}", GLOBAL_SETTING, e.Message);
            return new GlobalSetting();
        }
    }

    /// <summary>Replaces the file: written beside it first, then moved over, so a failed write leaves the old one.</summary>
    public static void Save(string dataFolder, GlobalSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        AtomicFile.Write(PathIn(dataFolder), JsonSerializer.SerializeToUtf8Bytes(setting, Options));
    }
}
