using System;
using System.Globalization;

namespace Kelmo.Tests.Games.BullFight;

/// <summary>"bullfight-hashes SEED TICKS": prints the round's reports for a run in another process to compare.</summary>
internal static class BullFightHashesEntry
{
    public static int Run(string[] args)
    {
        var outcome = BullFightBattle.Run(int.Parse(args[1], CultureInfo.InvariantCulture), uint.Parse(args[2], CultureInfo.InvariantCulture));
        foreach (var line in BullFightBattle.Lines(outcome))
            Console.WriteLine(line);
        return 0;
    }
}
