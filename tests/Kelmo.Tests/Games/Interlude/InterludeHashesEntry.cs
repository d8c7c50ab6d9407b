using System;
using System.Globalization;

namespace Kelmo.Tests.Games.Interlude;

/// <summary>"interlude-hashes SEED TICKS": prints a played round's reports for a run in another process to compare.</summary>
internal static class InterludeHashesEntry
{
    public static int Run(string[] args)
    {
        var outcome = InterludeBattle.Run(int.Parse(args[1], CultureInfo.InvariantCulture), uint.Parse(args[2], CultureInfo.InvariantCulture), play: true);
        foreach (var line in InterludeBattle.Lines(outcome))
            Console.WriteLine(line);
        return 0;
    }
}
