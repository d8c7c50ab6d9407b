using System;
using KelmoEngine.Sdk;

namespace KelmoMono.Plugin;

/// <summary>
/// The application's activity, through which the WeChat wrapper and the notifications reach the
/// plugin; on the desktop the stand-in the start-up installs. None before then.
/// </summary>
public sealed class AndroidSupport
{
    private static AndroidSupport? _instance;

    public static AndroidSupport sharedInstance => _instance ??= new AndroidSupport();

    private AndroidSupport()
    {
    }

    /// <summary>The activity object; null where there is none (a run without the start-up).</summary>
    public AndroidObject? Activity { get; private set; }

    /// <summary>Runs work on the main thread; the start-up's dispatcher.</summary>
    public Action<Action>? postToMain { get; private set; }

    /// <summary>Start-up hands over the activity and the main thread's dispatcher.</summary>
    public void Install(AndroidObject? activity, Action<Action>? postToMain)
    {
        Activity = activity;
        this.postToMain = postToMain;
    }
}
