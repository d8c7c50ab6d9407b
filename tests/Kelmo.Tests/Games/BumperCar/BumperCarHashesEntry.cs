using System;
using System.Globalization;

namespace Kelmo.Tests.Games.BumperCar;

/// <summary>"bumpercar-hashes SEED TICKS": prints a round with a ram for a run in another process to compare.</summary>
internal static class BumperCarHashesEntry
{
    public static int Run(string[] args)
    {
        var outcome = BumperCarBattle.Run(int.Parse(args[1], CultureInfo.InvariantCulture), uint.Parse(args[2], CultureInfo.InvariantCulture),
            new BumperCarBattle.Ram().Drive);
        foreach (var line in BumperCarBattle.Lines(outcome))
            Console.WriteLine(line);
        return 0;
    }
}
