using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace Kelmo.Testing;

/// <summary>
/// An assembly of the build run in a process of its own, as a person or CI would run it: for what only a
/// second process shows (determinism across processes, exit statuses, files a run leaves).
/// </summary>
public static class ChildProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(2);

    public sealed record Ended(int ExitCode, string Output, string Errors)
    {
        /// <summary>The output's lines, trimmed, without empty ones.</summary>
        public string[] Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>Runs "dotnet <paramref name="assembly"/> args" and waits for it; a run past the time-out is killed and fails.</summary>
    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Ended Run(string assembly, IEnumerable<string> args, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(assembly)!,
        };
        start.ArgumentList.Add(assembly);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (environment != null)
        {
            foreach (var (name, value) in environment)
            {
                if (value == null)
                    start.Environment.Remove(name);
                else
                    start.Environment[name] = value;
            }
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        // Both streams are read at once, so neither fills up while the other is waited for.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? DefaultTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(assembly)} {string.Join(' ', args)} did not end");
        }
        return new Ended(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// The desktop program beside the tests, with its data folder in <paramref name="dataFolder"/> and, when
    /// named, its assets read from <paramref name="assetsFolder"/>; without <paramref name="display"/> it
    /// sees none, as a batch run on a server would.
    /// </summary>
    public static Ended Desktop(string dataFolder, string[] args, string? assetsFolder = null, bool display = true)
    {
        var environment = new Dictionary<string, string?> { ["KELMO_DATA_DIR"] = dataFolder };
        if (assetsFolder != null)
            environment["KELMO_ASSETS_DIR"] = assetsFolder;
        if (!display)
        {
            environment["DISPLAY"] = null;
            environment["WAYLAND_DISPLAY"] = null;
        }
        return Run(Path.Combine(AppContext.BaseDirectory, "Kelmo.Desktop.dll"), args, environment: environment);
    }
}
