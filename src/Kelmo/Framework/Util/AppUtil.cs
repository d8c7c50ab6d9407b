using System;
using KelmoEngine.Engine;
using KelmoEngine.Logging;

namespace KelmoEngine.Util;

/// <summary>Leaving the application, through the host's lifecycle that start-up binds here.</summary>
public static class AppUtil
{
    private static AppLifecycle? _lifecycle;
    private static Action<Uri>? _openUrl;

    /// <summary>
    /// Start-up hands over the host's lifecycle and, where the platform can, a way to open an
    /// address outside the application.
    /// </summary>
    public static void Bind(AppLifecycle lifecycle, Action<Uri>? openUrl)
    {
        _lifecycle = lifecycle ?? throw new ArgumentNullException(nameof(lifecycle));
        _openUrl = openUrl;
    }

    public static void Quit(int errorCode)
    {
        Log.Info(null, "Quit Game with {0}", errorCode);
        if (_lifecycle == null)
        {
            Log.Error(null, "Quit requested before the application lifecycle was bound");
            return;
        }
        _lifecycle.Quit(errorCode);
    }

    public static void RestartGame() => Quit(0);

    /// <summary>
    /// Opens the address outside the application, then quits. The address comes from the server's
    /// configuration, so only absolute http and https addresses are opened.
    /// </summary>
    public static void Redirect(string url)
    {
        OpenURL(url);
        Quit(0);
    }

    /// <summary>
    /// Opens the address in the device's browser, where the platform can. Addresses come from
    /// configuration, so only absolute http and https ones are opened; false when nothing opened.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error(null, "Refused to open an address that is not absolute http or https");
            return false;
        }
        if (_openUrl == null)
        {
            Log.Warn(null, "No way to open {0} on this platform", uri.AbsoluteUri);
            return false;
        }
        _openUrl(uri);
        return true;
    }
}
