using System.Linq;
using Kelmo.Testing;

namespace Kelmo.Tests.Battle.Session;

/// <summary>The built program in a batch mode, as a process of its own, with no display to reach and a data folder of its own.</summary>
internal static class HeadlessProcess
{
    /// <param name="assetsFolder">The assets folder the run reads; default: the one it finds.</param>
    public static (int Code, string Output) Run(string dataFolder, string? assetsFolder, params string[] args)
    {
        // A batch run never needs a display: none is there to be touched.
        var run = ChildProcess.Desktop(dataFolder, args.Prepend("--headless").ToArray(), assetsFolder, display: false);
        return (run.ExitCode, run.Output + run.Errors);
    }
}
