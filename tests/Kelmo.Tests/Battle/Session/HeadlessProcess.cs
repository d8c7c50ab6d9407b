using System;
using System.Diagnostics;
using System.IO;

namespace Kelmo.Tests.Battle.Session;

/// <summary>The built program in a batch mode, as a process of its own, with no display to reach and a data folder of its own.</summary>
internal static class HeadlessProcess
{
    /// <param name="assetsFolder">The assets folder the run reads; default: the one it finds.</param>
    public static (int Code, string Output) Run(string dataFolder, string? assetsFolder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kelmo.Desktop.dll"));
        start.ArgumentList.Add("--headless");
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["KELMO_DATA_DIR"] = dataFolder;
        if (assetsFolder != null)
            start.Environment["KELMO_ASSETS_DIR"] = assetsFolder;
        // A batch run never needs a display: none is there to be touched.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(true);
            throw new TimeoutException("the batch run did not end");
        }
        return (process.ExitCode, output.Result + error.Result);
    }
}
