using System;
using System.Globalization;

namespace Kelmo.Tests.Games.Skate;

/// <summary>"skate-hashes SEED TICKS": prints the round's reports for a run in another process to compare.</summary>
internal static class SkateHashesEntry
{
    public static int Run(string[] args)
    {
        var outcome = SkateBattle.Run(int.Parse(args[1], CultureInfo.InvariantCulture), uint.Parse(args[2], CultureInfo.InvariantCulture));
        foreach (var line in SkateBattle.Lines(outcome))
            Console.WriteLine(line);
        return 0;
    }
}
