/*
 * Starts the test assembly again with the "late-gl-call" argument and judges the child by its exit
 * code and output, so a native crash there cannot take the test runner down.
 */
using System;
using System.Diagnostics;
using System.IO;
using Kelmo.Testing.Window;
using Xunit;

namespace Kelmo.Tests.Desktop;

public class LateGlCallTests
{
    [WindowFact]
    public void A_gl_call_after_the_window_closed_does_not_kill_the_process()
    {
        // In a process of its own: before the fix such a call was a segmentation fault.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kelmo.Tests.dll"));
        start.ArgumentList.Add("late-gl-call");
        using var process = Process.Start(start)!;
        // Both pipes are read while the child runs. If one filled up unread, the child would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the process did not end");
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {errors.Result}");
        Assert.Equal("ended", output.Result.Trim());
    }
}
