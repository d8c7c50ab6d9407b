using System;
using System.Globalization;
using KelmoEngine;

namespace KelmoDesktop;

/// <summary>What the command line asks of the host before the start-up entry runs.</summary>
public sealed class HostOptions
{
    public const string Usage = "usage: Kelmo.Desktop [--play-mode online|offline|replay|verify] [--server HOST:PORT] [--web URL] [--dev-settings] [--advert-sdk] [--no-wechat]";

    public PlayMode PlayMode { get; private set; } = PlayMode.Online;

    /// <summary>Open the developer settings window first and start with what it returns.</summary>
    public bool DevSettings { get; private set; }

    /// <summary>The platform server to log in at (the local servers' "platform" address, say); none keeps the setting's.</summary>
    public string? ServerHost { get; private set; }

    public ushort ServerPort { get; private set; }

    /// <summary>The web API's base address (the local servers' "web" address, say); none keeps the built-in one.</summary>
    public string? WebBase { get; private set; }

    /// <summary>Run as a phone with the advertising network's SDK (its stand-in) instead of the desktop player, which has none.</summary>
    public bool AdvertSdk { get; private set; }

    /// <summary>Run as a phone without the WeChat application installed.</summary>
    public bool NoWechat { get; private set; }

    /// <summary>The options, or none with <paramref name="error"/> saying what was wrong.</summary>
    public static HostOptions? Parse(string[] args, out string error)
    {
        var options = new HostOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--play-mode":
                    if (i + 1 >= args.Length || !TryPlayMode(args[i + 1], out var mode))
                    {
                        error = "--play-mode takes online, offline, replay or verify";
                        return null;
                    }
                    options.PlayMode = mode;
                    i++;
                    break;
                case "--dev-settings":
                    options.DevSettings = true;
                    break;
                case "--advert-sdk":
                    options.AdvertSdk = true;
                    break;
                case "--no-wechat":
                    options.NoWechat = true;
                    break;
                case "--server":
                    if (i + 1 >= args.Length || !TryServer(args[i + 1], out var host, out var port))
                    {
                        error = "--server takes HOST:PORT, a port from 1 to 65535";
                        return null;
                    }
                    options.ServerHost = host;
                    options.ServerPort = port;
                    i++;
                    break;
                case "--web":
                    if (i + 1 >= args.Length || !KelmoLogic.KelmoSupport.IsAllowedBase(args[i + 1], out _))
                    {
                        error = "--web takes an https address, or an http one on this machine";
                        return null;
                    }
                    options.WebBase = args[i + 1];
                    i++;
                    break;
                default:
                    error = "unknown option " + args[i];
                    return null;
            }
        }
        return options;
    }

    private static bool TryServer(string text, out string host, out ushort port)
    {
        int colon = text.LastIndexOf(':');
        host = colon > 0 ? text[..colon] : "";
        port = 0;
        return host.Length > 0 && host.IndexOfAny(new[] { ' ', '/', ':' }) < 0
            && ushort.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) && port != 0;
    }

    private static bool TryPlayMode(string text, out PlayMode mode)
    {
        switch (text)
        {
            case "online": mode = PlayMode.Online; return true;
            case "offline": mode = PlayMode.Offline; return true;
            case "replay": mode = PlayMode.Replay; return true;
            case "verify": mode = PlayMode.Verify; return true;
            default: mode = default; return false;
        }
    }
}
