using System;
using System.Globalization;

namespace Kelmo.PhysicsReplay;

/// <summary>Runs the replay scene for the given number of ticks and prints one pose hash per tick.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var ticks = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        foreach (var hash in ReplayScene.Run(ticks))
            Console.Out.WriteLine(hash.ToString("x16", CultureInfo.InvariantCulture));
        return 0;
    }
}
