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
        using var running = Start(assembly, args, environment);
        if (!running.Process.WaitForExit(timeout ?? DefaultTimeout))
        {
            running.Process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(assembly)} {string.Join(' ', args)} did not end");
        }
        return running.Collect();
    }

    /// <summary>A process of the build that runs until it ends by itself or is stopped; for programs that run until stopped.</summary>
    public sealed class Running : IDisposable
    {
        private readonly System.Threading.Tasks.Task<string> _output;
        private readonly System.Threading.Tasks.Task<string> _errors;

        internal Running(Process process)
        {
            Process = process;
            // Both streams are read at once, so neither fills up while the other is waited for.
            _output = process.StandardOutput.ReadToEndAsync();
            _errors = process.StandardError.ReadToEndAsync();
        }

        public Process Process { get; }

        /// <summary>Waits for the process to end by itself; false (and it is killed) past the time-out.</summary>
        public bool WaitForExit(TimeSpan? timeout = null)
        {
            if (Process.WaitForExit(timeout ?? DefaultTimeout))
                return true;
            Process.Kill(entireProcessTree: true);
            return false;
        }

        /// <summary>Kills it when still running, then what it wrote and its status.</summary>
        public Ended Stop()
        {
            if (!Process.HasExited)
                Process.Kill(entireProcessTree: true);
            return Collect();
        }

        internal Ended Collect()
        {
            Process.WaitForExit();
            return new Ended(Process.ExitCode, _output.Result, _errors.Result);
        }

        public void Dispose()
        {
            if (!Process.HasExited)
                Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }
    }

    /// <summary>
    /// Starts "dotnet <paramref name="assembly"/> args" without waiting for it; a native executable in place of
    /// the assembly runs by itself.
    /// </summary>
    public static Running Start(string assembly, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var managed = assembly.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(managed ? "dotnet" : assembly)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(assembly)!,
        };
        if (managed)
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
        return new Running(Process.Start(start) ?? throw new InvalidOperationException(start.FileName + " did not start"));
    }

    /// <summary>
    /// The desktop program beside the tests, with its data folder in <paramref name="dataFolder"/> and, when
    /// named, its assets read from <paramref name="assetsFolder"/>; without <paramref name="display"/> it
    /// sees none, as a batch run on a server would.
    /// </summary>
    public static Ended Desktop(string dataFolder, string[] args, string? assetsFolder = null, bool display = true) =>
        Run(DesktopProgram, args, environment: DesktopEnvironment(dataFolder, assetsFolder, display));

    /// <summary>The desktop program as <see cref="Desktop"/> runs it, without waiting for it to end.</summary>
    public static Running StartDesktop(string dataFolder, string[] args, bool display = false) =>
        Start(DesktopProgram, args, DesktopEnvironment(dataFolder, null, display));

    /// <summary>
    /// The build beside the tests, or the program named in KELMO_TEST_DESKTOP: CI runs the batch tests again
    /// on the natively compiled publish, which must play every round as the build does.
    /// </summary>
    public static string DesktopProgram =>
        Environment.GetEnvironmentVariable("KELMO_TEST_DESKTOP") is { Length: > 0 } program
            ? Path.GetFullPath(program)
            : Path.Combine(AppContext.BaseDirectory, "Kelmo.Desktop.dll");

    private static Dictionary<string, string?> DesktopEnvironment(string dataFolder, string? assetsFolder, bool display)
    {
        var environment = new Dictionary<string, string?> { ["KELMO_DATA_DIR"] = dataFolder };
        if (assetsFolder != null)
            environment["KELMO_ASSETS_DIR"] = assetsFolder;
        if (!display)
        {
            environment["DISPLAY"] = null;
            environment["WAYLAND_DISPLAY"] = null;
        }
        return environment;
    }
}
