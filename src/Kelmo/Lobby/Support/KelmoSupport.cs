using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using KelmoEngine.Logging;

namespace KelmoLogic;

/// <summary>
/// Application support: the application's version and its integer form, the requests to the
/// backend's web API, the advertising identifier and usage reports. Reports go to the sender the
/// start-up installs; without one they are traced and dropped.
/// </summary>
public sealed partial class KelmoSupport
{
    public const string StartGame = "10001";
    public const string ClickWXLogin = "10002";
    public const string GetWXAuth = "10003";
    public const string CompleteWXLogin = "11001";
    public const string OnSelectGenderWindow = "11002";
    public const string SelectedGender = "11003";
    public const string SelectedOutfit = "11004";
    public const string FirstBattle = "11005";
    public const string FirstClickWithdraw = "11006";
    public const string FirstWithdrawSuccess = "11007";
    public const string FirstBattleSecond = "11008";
    public const string FirstBattleFinish = "11009";
    public const string SecondBattle = "11010";
    public const string FirstBattleDone = "11011";
    public const string SecondBattleDone = "11012";
    public const string FirstBattleLoaded = "11013";
    public const string SecondBattleLoaded = "11014";
    public const string FirstBattleStart = "11015";
    public const string SecondBattleStart = "11016";
    public const string WardrobeClick = "12001";
    public const string CabinClick = "12002";
    public const string GiftBoxClick = "12003";
    public const string LeaderboardClick = "12004";
    public const string WithdrawClick = "12005";

    public const string HotVersionText = "Assets/Kelmo/Common/Manual/hot_version.txt";
    public const string BuiltInVersion = "1.0.0";

    private static KelmoSupport? _instance;

    public static KelmoSupport sharedInstance => _instance ??= new KelmoSupport();

    private KelmoSupport()
    {
    }

    /// <summary>The advertising identifier, set at start-up.</summary>
    public string adid = "";

    public IUsageReportSender? reportSender { get; set; }

    /// <summary>The player's preferences, set at start-up; none in runs without a data folder.</summary>
    public KelmoEngine.Engine.PlayerPreferences? preferences { get; set; }

    /// <summary>Reads a text asset by key (null when absent); set at start-up. None: no version text.</summary>
    public Func<string, string?>? textAssets { get; set; }

    /// <summary>Runs work on the main thread; the start-up's dispatcher. None: web answers complete on the sender's context.</summary>
    public Action<Action>? postToMain { get; set; }

    public void SetAdvertisingIdentifier(string advertisingId) => adid = advertisingId ?? "";

    /// <summary>Writes the preferences now, so a choice survives a run that ends without quitting; a failure is logged.</summary>
    public void SavePreferences(KelmoEngine.Engine.PlayerPreferences? prefs)
    {
        try
        {
            prefs?.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn(this, "Preferences not saved: {0}", e.Message);
        }
    }

    /// <summary>The downloadable version text: empty when there is none, null when reading it failed.</summary>
    public string? LoadAssetCatalogVersion()
    {
        try
        {
            return textAssets?.Invoke(HotVersionText) ?? "";
        }
        catch (Exception e)
        {
            Log.Warn(this, "{0}, {1}", e.Message, e.StackTrace);
            return null;
        }
    }

    /// <summary>The built-in version, or the version text's when that is newer. Read anew at every call.</summary>
    public Version GetCurrentVersion() => VersionOf(LoadAssetCatalogVersion());

    /// <summary>The built-in version, or the text's when it names a newer one.</summary>
    public static Version VersionOf(string? text)
    {
        var current = new Version(1, 0, 0);
        if (string.IsNullOrEmpty(text))
            return current;
        if (TryParseVersion(text, out var named) && current < named)
            return named;
        return current;
    }

    /// <summary>major × 100000 + minor × 1000 + build (a missing build counts 0); what the servers receive.</summary>
    public int GetCurrentVersionInt() => VersionInt(GetCurrentVersion());

    public static int VersionInt(Version v) => v.Major * 100000 + v.Minor * 1000 + Math.Max(0, v.Build);

    /// <summary>A dotted version of two to four numbers.</summary>
    public static bool TryParseVersion(string? text, out Version version)
    {
        version = new Version(0, 0);
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var trimmed = text.Trim();
        int dots = 0;
        foreach (var c in trimmed)
            if (c == '.')
                dots++;
        if (dots is < 1 or > 3 || !Version.TryParse(trimmed, out var parsed))
            return false;
        version = parsed;
        return true;
    }

    /// <summary>Sends a usage report; <paramref name="args"/> are key, value, key, value…</summary>
    public void ReportEvent(string eventName, params string[] args)
    {
        args ??= Array.Empty<string>();
        if (args.Length % 2 != 0)
        {
            Log.Error(this, "Args must be pairs!");
            return;
        }
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i += 2)
        {
            if (!keys.Add(args[i] ?? ""))
            {
                Log.Error(this, "Report {0} repeats the key {1}", eventName, args[i]);
                return;
            }
        }
        var json = ParamsJson(args);
        var sender = reportSender;
        if (sender == null)
        {
            Log.Trace(this, "report {0} {1} not sent: no report endpoint", eventName, json);
            return;
        }
        sender.Send(eventName, json);
    }

    private static string ParamsJson(string[] args)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            for (var i = 0; i < args.Length; i += 2)
                writer.WriteString(args[i] ?? "", args[i + 1] ?? "");
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
