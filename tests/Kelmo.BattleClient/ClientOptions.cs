using System;
using System.Globalization;

namespace KelmoBattleClient;

/// <summary>The battle client's command line: where the match sends it, with what token, for how long at most.</summary>
public sealed class ClientOptions
{
    public string Ip { get; private set; } = "";
    public uint Port { get; private set; }
    public string Token { get; private set; } = "";
    public long Esid { get; private set; }
    public TimeSpan Lifetime { get; private set; } = TimeSpan.FromMinutes(10);

    public static bool TryParse(string[] args, out ClientOptions? options, out string error)
    {
        var parsed = new ClientOptions();
        options = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "-ip" when value != null: parsed.Ip = value; i++; break;
                case "-token" when value != null: parsed.Token = value; i++; break;
                case "-port" when uint.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port): parsed.Port = port; i++; break;
                case "-esid" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var esid): parsed.Esid = esid; i++; break;
                case "-seconds" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0: parsed.Lifetime = TimeSpan.FromSeconds(s); i++; break;
                default:
                    error = "unknown or incomplete option " + args[i];
                    return false;
            }
        }
        if (parsed.Ip.Length == 0 || parsed.Port == 0 || parsed.Token.Length == 0)
        {
            error = "-ip, -port and -token are needed";
            return false;
        }
        options = parsed;
        error = "";
        return true;
    }
}
