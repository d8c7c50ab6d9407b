using System;
using System.Globalization;

namespace KelmoLocalServers;

/// <summary>What the command line asks: how long to run at most (by default until stopped).</summary>
public sealed class LocalServersOptions
{
    public const string Usage = "usage: Kelmo.LocalServers [--lifetime SECONDS] [--web-port PORT] [--battle-pace TIMES] [--daily-gift]";

    /// <summary>Where the client looks for the web endpoints unless told otherwise.</summary>
    public const int DefaultWebPort = 25480;

    /// <summary>Stop by itself after this long; none runs until Ctrl-C or SIGTERM.</summary>
    public TimeSpan? Lifetime { get; private set; }

    /// <summary>The web endpoints' port when it is free (else one chosen free); 0 always chooses.</summary>
    public int WebPort { get; private set; } = DefaultWebPort;

    /// <summary>How many times faster than 20 frames a second the battles of a match run.</summary>
    public double BattlePace { get; private set; } = 1;

    /// <summary>A new player's daily gift waits to be taken (its popup opens in the lobby).</summary>
    public bool DailyGift { get; private set; }

    public static LocalServersOptions? Parse(string[] args, out string error)
    {
        var options = new LocalServersOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--lifetime":
                    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
                    {
                        error = "--lifetime takes a whole number of seconds above 0";
                        return null;
                    }
                    options.Lifetime = TimeSpan.FromSeconds(seconds);
                    i++;
                    break;
                case "--web-port":
                    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        error = "--web-port takes a port from 0 to 65535";
                        return null;
                    }
                    options.WebPort = port;
                    i++;
                    break;
                case "--battle-pace":
                    if (i + 1 >= args.Length || !double.TryParse(args[i + 1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var pace) || pace is < 0.1 or > 20)
                    {
                        error = "--battle-pace takes a number from 0.1 to 20";
                        return null;
                    }
                    options.BattlePace = pace;
                    i++;
                    break;
                case "--daily-gift":
                    options.DailyGift = true;
                    break;
                default:
                    error = "unknown option " + args[i];
                    return null;
            }
        }
        return options;
    }
}
