using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using KelmoEngine.Logging;

namespace KelmoLogic;

/// <summary>
/// Application support: the advertising identifier and usage reports. Reports go to the sender
/// the start-up installs; without one they are traced and dropped.
/// </summary>
public sealed class KelmoSupport
{
    public const string StartGame = "10001";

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

    public void SetAdvertisingIdentifier(string advertisingId) => adid = advertisingId ?? "";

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
