using System;
using System.Text.Json;
using Kelmo.Testing.Servers.Web;

namespace Kelmo.Testing.Servers.Login;

/// <summary>What the configuration endpoint answers; switchable from any thread.</summary>
public sealed class WebConfig
{
    private readonly object _gate = new();
    private int _version = 336;
    private string? _body;
    private string? _domain;
    private object? _port;
    private string _hotVersion = "1.0.0";
    private string _apkUrl = "https://example.invalid/kelmo.apk";

    /// <summary>The newest build the configuration names; 337 and above stop this build.</summary>
    public int Version { get { lock (_gate) return _version; } set { lock (_gate) _version = value; } }

    /// <summary>A body that replaces the configuration ("" for an empty one, "{" for a bad one); null: the configuration.</summary>
    public string? Body { get { lock (_gate) return _body; } set { lock (_gate) _body = value; } }

    /// <summary>The platform host named instead of the fake's.</summary>
    public string? Domain { get { lock (_gate) return _domain; } set { lock (_gate) _domain = value; } }

    /// <summary>The platform port named instead of the fake's: any JSON value (a number, a text, 70000).</summary>
    public object? Port { get { lock (_gate) return _port; } set { lock (_gate) _port = value; } }

    public string HotVersion { get { lock (_gate) return _hotVersion; } set { lock (_gate) _hotVersion = value; } }

    public string ApkUrl { get { lock (_gate) return _apkUrl; } set { lock (_gate) _apkUrl = value; } }
}

/// <summary>
/// The web API: "game/config" names the fake platform server (or what a test scripts), "client/report"
/// answers "ok"; every request stays in the web fake's log.
/// </summary>
public sealed class WebConfigScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        var config = servers.Shared<WebConfig>();
        var platform = servers.Platform;
        var web = servers.Web;
        servers.Web.Post("game/config", _ =>
        {
            var body = config.Body;
            if (body != null)
                return WebAnswer.Json(body);
            return WebAnswer.Json(JsonSerializer.Serialize(new
            {
                code = 0,
                msg = "ok",
                time = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture),
                data = new
                {
                    version = config.Version,
                    version_note = "",
                    apk_name = "kelmo.apk",
                    apk_url = config.ApkUrl,
                    is_force_update = 0,
                    hot_version = config.HotVersion,
                    hot_cdn_path = web.BaseAddress + "hotfix/" + config.HotVersion,
                    share_api_url = web.BaseAddress + "share",
                    server_domain = config.Domain ?? platform.Host,
                    server_port = config.Port ?? platform.Port,
                    deduct_report_ratio = 0,
                    ad_position = Array.Empty<int>(),
                    ask_price = 0,
                },
            }));
        });
        servers.Web.Post("client/report", _ => WebAnswer.Text("ok"));
    }
}
