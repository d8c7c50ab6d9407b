using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Logging;

namespace KelmoLogic;

public sealed partial class KelmoSupport
{
    /// <summary>The product as the backend knows it, sent with every request.</summary>
    public const string GAME_IDENTITY = "kelmo";

    /// <summary>Where the local servers' web endpoints listen unless told otherwise.</summary>
    public const string DefaultUrlBase = "http://127.0.0.1:25480/";

    /// <summary>Where hot-update content lies; the configuration's hot_cdn_path replaces it.</summary>
    public static string HotfixPath = "http://127.0.0.1:25480/hotfix/1.0.0";

    private string _urlBase = DefaultUrlBase;

    /// <summary>
    /// Base address of the web API, ending with "/": https, or plain http to this machine only, since
    /// what is sent there carries the device's id.
    /// </summary>
    public string UrlBase
    {
        get => _urlBase;
        set
        {
            if (!IsAllowedBase(value, out var error))
                throw new ArgumentException(error, nameof(value));
            _urlBase = value.EndsWith('/') ? value : value + "/";
        }
    }

    public static bool IsAllowedBase(string? url, out string error)
    {
        error = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            error = "the web address is not an absolute address";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
            return true;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)
            return true;
        error = "the web address must be https, or http on this machine";
        return false;
    }

    /// <summary>
    /// A form POST to <see cref="UrlBase"/> + <paramref name="path"/> with the caller's fields, then
    /// "game_identify" and "time". A field the caller already set is an error.
    /// </summary>
    public static KelmoWebRequest MakeRequest(string path, Dictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        parameters.Add("game_identify", GAME_IDENTITY);
        parameters.Add("time", DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
        var fields = new List<KeyValuePair<string, string>>(parameters);
        var support = sharedInstance;
        if (!IsAllowedBase(support._urlBase, out var error) || !Uri.TryCreate(new Uri(support._urlBase), path, out var url))
            return new KelmoWebRequest(null, fields, error.Length > 0 ? error : "bad path");
        return new KelmoWebRequest(url, fields, null);
    }

    public AppConfig? GetCacheConfig() => AppConfig.CurrentConfig;

    public static KelmoBoot.Tasks.CheckAppVersionTask CreateCheckAppVersionTask(KelmoEngine.DataType.IGlobalSetting globalSetting) =>
        new(globalSetting);
}

/// <summary>Carries usage reports to the web API's "client/report"; answers are logged, failures too, nothing retried.</summary>
public sealed class WebReportSender : IUsageReportSender
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public void Send(string eventName, string eventParams)
    {
        var fields = new Dictionary<string, string> { ["event_name"] = eventName, ["event_params"] = eventParams };
        var request = KelmoSupport.MakeRequest("client/report", fields);
        request.Send(Timeout, response => Log.Info(this, "{0}", response.text));
    }
}
