using System;
using System.Text.Json;

namespace KelmoLogic;

/// <summary>The web API's answer to "game/config".</summary>
public sealed class AppConfig
{
    public int code;
    public string msg = "";
    public string time = "";
    public ConfigData? data;

    /// <summary>The last configuration applied; null until a version check succeeded.</summary>
    public static AppConfig? CurrentConfig { get; set; }

    /// <summary>
    /// The configuration of a body, or null when it is no configuration: not JSON, no data, or a
    /// server port that is not a port number.
    /// </summary>
    public static AppConfig? Parse(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return null;
            var config = new AppConfig
            {
                code = Int(root, "code") ?? 0,
                msg = Text(root, "msg"),
                time = Text(root, "time"),
            };
            if (!root.TryGetProperty("data", out var d) || d.ValueKind != JsonValueKind.Object)
                return null;
            // A port outside 0..65535 is no address: the configuration cannot be used.
            if (!d.TryGetProperty("server_port", out var port) || port.ValueKind != JsonValueKind.Number
                || !port.TryGetUInt16(out var serverPort))
                return null;
            config.data = new ConfigData
            {
                version = Int(d, "version") ?? 0,
                version_note = Text(d, "version_note"),
                apk_name = Text(d, "apk_name"),
                apk_url = Text(d, "apk_url"),
                is_force_update = Int(d, "is_force_update") ?? 0,
                hot_version = Text(d, "hot_version"),
                hot_cdn_path = Text(d, "hot_cdn_path"),
                share_api_url = Text(d, "share_api_url"),
                server_domain = Text(d, "server_domain"),
                server_port = serverPort,
                deduct_report_ratio = Int(d, "deduct_report_ratio") ?? 0,
            };
            return config;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    private static int? Int(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;

    private static string Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}

/// <summary>The configuration proper; the fields no part reads are kept as given.</summary>
public sealed class ConfigData
{
    public int version;
    public string version_note = "";
    public string apk_name = "";
    public string apk_url = "";
    public int is_force_update;
    public string hot_version = "";
    public string hot_cdn_path = "";
    public string share_api_url = "";
    public string server_domain = "";
    public ushort server_port;
    public int deduct_report_ratio;
}
