using System;
using System.Globalization;

namespace Kelmo.Tests.Games.RollJump;

/// <summary>"rolljump-hashes SEED TICKS": prints the battle's reports for a run in another process to compare.</summary>
internal static class RollJumpHashesEntry
{
    public static int Run(string[] args)
    {
        var outcome = RollJumpBattle.Run(int.Parse(args[1], CultureInfo.InvariantCulture), uint.Parse(args[2], CultureInfo.InvariantCulture));
        foreach (var line in RollJumpBattle.Lines(outcome))
            Console.WriteLine(line);
        return 0;
    }
}
