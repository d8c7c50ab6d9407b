using System;
using System.Globalization;

namespace Kelmo.Tests.Games.Hook;

/// <summary>"hook-hashes SEED TICKS": prints a round of thrown hooks for a run in another process to compare.</summary>
internal static class HookHashesEntry
{
    public static int Run(string[] args)
    {
        var outcome = HookBattle.Run(int.Parse(args[1], CultureInfo.InvariantCulture), uint.Parse(args[2], CultureInfo.InvariantCulture),
            HookBattle.ThrowEveryFourSeconds);
        foreach (var line in HookBattle.Lines(outcome))
            Console.WriteLine(line);
        return 0;
    }
}
