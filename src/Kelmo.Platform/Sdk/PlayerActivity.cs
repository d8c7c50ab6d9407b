/*
 * Answers plugin calls by exact method name: the inherited Call overloads pass the name and
 * arguments to Invoke, which throws MissingMethodException for a name it does not know. Logins and
 * shares go on to the WechatStandIn, which answers later from a worker thread through the callback
 * kept here. "initCallback" must therefore come before "wxLogin" and "wxShare".
 */
using System;
using System.Threading;

namespace KelmoEngine.Sdk;

/// <summary>
/// The stand-in of the application's own activity: the WeChat plugin's calls ("initCallback",
/// "isWXAppInstalled", "wxLogin", "wxShare", "ReportRegister") and "getApplicationContext".
/// </summary>
public sealed class PlayerActivity : AndroidObject
{
    /// <summary>
    /// Null until "initCallback"; a later registration replaces it, but an answer already under way
    /// keeps the callback it was given.
    /// </summary>
    private IWechatCallback? _callback;
    private int _registrations;
    private int _reports;

    public PlayerActivity(WechatStandIn wechat) => Wechat = wechat ?? throw new ArgumentNullException(nameof(wechat));

    public WechatStandIn Wechat { get; }

    /// <summary>How often a callback was registered.</summary>
    public int Registrations => Volatile.Read(ref _registrations);

    public int RegisterReports => Volatile.Read(ref _reports);

    public AndroidObject ApplicationContext { get; } = new Context();

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "initCallback":
                // Arg throws before the assignment, so a null or wrong argument leaves the earlier
                // callback and the count unchanged.
                _callback = Arg<IWechatCallback>(args, 0, method);
                Interlocked.Increment(ref _registrations);
                return null;
            case "isWXAppInstalled":
                return Wechat.Installed;
            case "wxLogin":
                Wechat.Login(_callback ?? throw new InvalidOperationException("wxLogin before initCallback"));
                return null;
            case "wxShare":
                // Arguments are scene, link, title and text; a null string fails Arg, and then no
                // share is recorded.
                Wechat.Share(_callback ?? throw new InvalidOperationException("wxShare before initCallback"),
                    Arg<int>(args, 0, method), Arg<string>(args, 1, method), Arg<string>(args, 2, method), Arg<string>(args, 3, method));
                return null;
            case "ReportRegister":
                Interlocked.Increment(ref _reports);
                return null;
            case "getApplicationContext":
                return ApplicationContext;
            default:
                throw Unknown(nameof(PlayerActivity), method);
        }
    }

    /// <summary>
    /// Refuses every name; it serves to be passed on, as to NotificationsUtils, which requires an
    /// AndroidObject argument.
    /// </summary>
    private sealed class Context : AndroidObject
    {
        protected override object? Invoke(string method, object?[] args) => throw Unknown("Context", method);
    }
}
