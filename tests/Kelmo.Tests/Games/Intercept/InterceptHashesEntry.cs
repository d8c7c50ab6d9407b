using System;
using System.Globalization;

namespace Kelmo.Tests.Games.Intercept;

/// <summary>"intercept-hashes SEED TICKS": prints the round's reports (three tree bots) for a run in another process to compare.</summary>
internal static class InterceptHashesEntry
{
    public static int Run(string[] args)
    {
        var outcome = InterceptBattle.Run(int.Parse(args[1], CultureInfo.InvariantCulture), uint.Parse(args[2], CultureInfo.InvariantCulture), 1, 2, 3);
        foreach (var line in InterceptBattle.Lines(outcome))
            Console.WriteLine(line);
        return 0;
    }
}
