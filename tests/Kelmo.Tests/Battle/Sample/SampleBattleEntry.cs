/*
 * Lets tests start this assembly as a separate process and picks what to run from the first
 * argument and the number of arguments. The hash and probe commands pass their arguments to an
 * entry class and return its exit code. What matches none of them must be battle-hashes, which
 * runs the sample battle and prints one line per report, or it ends with a usage message.
 */
using System;

namespace Kelmo.Tests.Battle.Sample;

/// <summary>
/// The test assembly's console entry: "battle-hashes SEED TICKS" runs the sample battle and prints its
/// hash reports, so a test can compare them with a run in another process.
/// </summary>
public static class SampleBattleEntry
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "rolljump-hashes")
            return Games.RollJump.RollJumpHashesEntry.Run(args);
        if (args.Length == 3 && args[0] == "bombpass-hashes")
            return Games.BombPass.BombPassHashesEntry.Run(args);
        if (args.Length == 3 && args[0] == "skate-hashes")
            return Games.Skate.SkateHashesEntry.Run(args);
        if (args.Length == 3 && args[0] == "bullfight-hashes")
            return Games.BullFight.BullFightHashesEntry.Run(args);
        if (args.Length == 3 && args[0] == "bumpercar-hashes")
            return Games.BumperCar.BumperCarHashesEntry.Run(args);
        if (args.Length == 3 && args[0] == "intercept-hashes")
            return Games.Intercept.InterceptHashesEntry.Run(args);
        if (args.Length == 3 && args[0] == "hook-hashes")
            return Games.Hook.HookHashesEntry.Run(args);
        if (args.Length == 3 && args[0] == "interlude-hashes")
            return Games.Interlude.InterludeHashesEntry.Run(args);
        // The last argument may be left out and is then passed on as null.
        if (args.Length is 3 or 4 && args[0] == "match-probe")
            return Lobby.Match.MatchProbeEntry.Run(args[1], args[2], args.Length == 4 ? args[3] : null);
        if (args.Length == 2 && args[0] == "link-probe")
            return Server.LinkProbeEntry.Run(args[1]);
        if (args.Length is 2 or 3 && args[0] == "login-probe")
            return Lobby.Online.LoginProbeEntry.Run(args[1], args.Length == 3 ? args[2] : null);
        if (args.Length == 2 && args[0] == "economy-probe")
            return Lobby.Economy.EconomyProbeEntry.Run(args[1]);
        if (args.Length == 1 && args[0] == "late-gl-call")
            return Desktop.LateGlCallEntry.Run();
        // A known command with the wrong number of arguments lands here too: late-gl-call with one
        // extra argument gets the usage text and exit code 2.
        if (args.Length != 3 || args[0] != "battle-hashes")
        {
            // Written to the error stream, so standard output carries nothing but result lines for
            // a reader to compare.
            Console.Error.WriteLine("usage: battle-hashes SEED TICKS");
            return 2;
        }
        // Parsed with the invariant culture, so both processes read the same numbers whatever
        // their locale; text that is not a number throws.
        var outcome = SampleBattle.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture),
            uint.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        foreach (var line in SampleBattle.Lines(outcome))
            Console.WriteLine(line);
        return 0;
    }
}
