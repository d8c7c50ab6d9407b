using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using KelmoEngine.Logging;

namespace KelmoEngine.Localization;

/// <summary>
/// Text id to the text shown to the player. A built-in table is read at the very start; the full
/// table from the asset catalogue replaces its rows id by id once it has loaded. Main thread only.
/// </summary>
public static partial class Translator
{
    public enum Language
    {
        Default = 0,
        Cn = 1,
        En = 2,
    }

    public sealed class LocalizationCfg
    {
        public string id = "";
        public string cn = "";
        public string en = "";
    }

    private const string PreLocalizationResource = "pre_localization_cfg";

    private static readonly Language _language = Language.Default;
    private static readonly Dictionary<string, LocalizationCfg> _i18nTable = new();

    /// <summary>
    /// How the full table's text is fetched: start-up points this at the asset catalogue. The task
    /// completes on the main thread; null or a fault means the load failed.
    /// </summary>
    public static Func<string, Task<string?>>? AssetLoader { get; set; }

    /// <summary>The load that <see cref="Initialize"/> started, for tests to wait on.</summary>
    internal static Task? PendingLoad { get; private set; }

    /// <summary>Reads the table built into the application.</summary>
    public static bool PreInitialize()
    {
        using var stream = typeof(Translator).Assembly.GetManifestResourceStream(PreLocalizationResource);
        if (stream == null)
        {
            Log.Error(null, "built-in table {0} is missing", PreLocalizationResource);
            return true;
        }
        using var reader = new StreamReader(stream);
        ParseData(reader.ReadToEnd());
        return true;
    }

    /// <summary>Starts loading the full table and returns at once; a failed load leaves the table as it is.</summary>
    public static bool Initialize(string configFile)
    {
        var loader = AssetLoader;
        if (loader == null)
        {
            Log.Warn(null, "no asset loader for {0}", configFile);
            return true;
        }
        PendingLoad = LoadAsync(loader, configFile);
        return true;
    }

    public static string Translate(string id)
    {
        if (id == null || !_i18nTable.TryGetValue(id, out var row))
            return id ?? string.Empty;
        return _language == Language.En ? row.en : row.cn;
    }

    public static string Translate(string id, object? arg0) => Format(Translate(id), [arg0]);

    public static string Translate(string id, object? arg0, object? arg1) => Format(Translate(id), [arg0, arg1]);

    public static string Translate(string id, object? arg0, object? arg1, object? arg2) => Format(Translate(id), [arg0, arg1, arg2]);

    public static string Translate(string id, params object?[]? args) => Format(Translate(id), args);

    /// <summary>Forgets every row; for tests.</summary>
    internal static void Clear()
    {
        _i18nTable.Clear();
        PendingLoad = null;
    }

    // A downloaded text with stray braces must not throw: it is shown unformatted instead.
    private static string Format(string text, object?[]? args) =>
        string.IsNullOrEmpty(text) || args == null ? text : Log.FormatSafely(text, args);

    private static async Task LoadAsync(Func<string, Task<string?>> loader, string configFile)
    {
        string? text;
        try
        {
            text = await loader(configFile);
        }
        catch (Exception e)
        {
            Log.Warn(null, "localization table {0} did not load: {1}", configFile, e.Message);
            return;
        }
        if (text == null)
        {
            Log.Warn(null, "localization table {0} did not load", configFile);
            return;
        }
        ParseData(text);
    }
}
