using System;
using System.Collections.Generic;
using KelmoEngine.DataType;
using KelmoEngine.Localization;
using KelmoEngine.Logging;
using KelmoEngine.Tasks;
using KelmoEngine.Util;
using KelmoLogic;
using KelmoMono.Ui;

namespace KelmoBoot.Tasks;

/// <summary>
/// The first start-up task online: asks the web API for the application's configuration, stops an
/// outdated build with an upgrade box, and otherwise applies the platform server's address and the
/// hot-update switch before anything connects. A connection failure offers to try again.
/// </summary>
public sealed class CheckAppVersionTask : ITask
{
    public const int ForceUpgradeVersion = 337;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly IGlobalSetting globalSetting;
    private readonly Dictionary<string, string> parameters = new();
    private KelmoWebRequest? webRequest;

    public CheckAppVersionTask(IGlobalSetting globalSetting) : base("task_check_app_version")
    {
        this.globalSetting = globalSetting ?? throw new ArgumentNullException(nameof(globalSetting));
    }

    /// <summary>Where the boxes show; the start-up's loading box unless a test gives its own.</summary>
    internal ILoadingMessageBox? messageBox { get; set; }

    /// <summary>The device's identifier sent as "deviceid".</summary>
    internal Func<string> deviceId { get; set; } = static () => Main.DeviceId;

    public override string GetEventId() => "10004";

    public override float GetProgress() => webRequest?.downloadProgress ?? 0f;

    protected override bool OnExecute()
    {
        parameters.Clear();
        webRequest?.Dispose();
        var id = deviceId();
        parameters["deviceid"] = id;
        Log.Info(this, "deviceId: {0}", id);
        var request = webRequest = KelmoSupport.MakeRequest("game/config", parameters);
        request.Send(Timeout, response =>
        {
            if (ReferenceEquals(request, webRequest))
                OnCompleted(response);
        });
        return true;
    }

    /// <summary>-1 when the remote version is newer in major or minor, 0 when equal or newer only in build, 1 when the local one is newer.</summary>
    public static int CompareVersion(string remote, string local)
    {
        if (!KelmoSupport.TryParseVersion(remote, out var r) || !KelmoSupport.TryParseVersion(local, out var l))
        {
            Log.Warn(null, "version {0} or {1} is not a dotted version: taken as equal", remote, local);
            return 0;
        }
        if (l < r)
            return r.Major != l.Major || r.Minor != l.Minor ? -1 : 0;
        Log.Info(null, "local version >= remote version");
        return l == r ? 0 : 1;
    }

    private void OnCompleted(KelmoWebResponse response)
    {
        if (response.responseCode != 200 || string.IsNullOrEmpty(response.text))
        {
            Log.Error(this, "{0} {1}", response.responseCode, response.error);
            Box(Translator.Translate("loading_app_config_connection_failed", response.responseCode), "btn_retry", () => OnExecute());
            return;
        }
        Log.Info(this, "{0}", response.text);
        var config = AppConfig.Parse(response.text);
        var data = config?.data;
        if (config == null || data == null)
        {
            Box(Translator.Translate("loading_app_config_parse_failed"), "btn_ok", static () => AppUtil.Quit(0));
            return;
        }
        if (data.version >= ForceUpgradeVersion)
        {
            var url = data.apk_url;
            Box(Translator.Translate("loading_app_config_force_upgrade", config.code), "btn_ok", () => AppUtil.Redirect(url));
            return;
        }

        if (CompareVersion(data.hot_version, KelmoSupport.BuiltInVersion) == -1)
            globalSetting.SetUseHotfix(true);
        globalSetting.SetIpAddress(data.server_domain);
        globalSetting.SetPort(data.server_port);
        AppConfig.CurrentConfig = config;
        Log.Info(this, "url:{0}", DescribeCdnPath(data.hot_cdn_path));
        KelmoSupport.HotfixPath = data.hot_cdn_path;
        var device = Main.Device;
        KelmoSupport.sharedInstance.ReportEvent("imei", "imei", deviceId(), "channel_identify", "", "phone_models", device?.DeviceModel ?? "");
        NotifySuccess();
    }

    // The path's last segment names a version; one below the built-in is written as the built-in.
    private static string DescribeCdnPath(string path)
    {
        int slash = path.LastIndexOf('/');
        if (slash < 0)
            return path;
        var segment = path[(slash + 1)..];
        if (KelmoSupport.TryParseVersion(segment, out var v) && v < new Version(1, 0, 0))
            return path[..(slash + 1)] + KelmoSupport.BuiltInVersion;
        return path;
    }

    private void Box(string text, string buttonId, Action onButton)
    {
        var box = messageBox ?? LoadingMessageBoxWindow.sharedInstance;
        box.Show(text, Translator.Translate(buttonId), _ => onButton(), string.Empty);
    }
}
