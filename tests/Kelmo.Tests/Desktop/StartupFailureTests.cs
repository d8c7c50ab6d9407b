/*
 * Starts the built program as a child process against a scratch data folder or display name that
 * cannot work, then checks its exit code and error output. Running it apart lets the tests see the
 * real exit code. The two kinds of failure have different codes.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Kelmo.Testing;
using KelmoDesktop;
using Xunit;

namespace Kelmo.Tests.Desktop;

/// <summary>A start that cannot go on says why in one line and exits non-zero, in a process of its own.</summary>
public class StartupFailureTests : IDisposable
{
    private readonly ScratchFolder _dir = new("kelmo-startup");

    public void Dispose() => _dir.Dispose();

    private string P(string name) => Path.Combine(_dir.Path, name);

    /// <summary>
    /// A blocker ending in a slash becomes a folder where the program wants a file. One without
    /// becomes a file where it wants a folder.
    /// </summary>
    [Theory]
    [InlineData("the data folder is a file", "data", "the data folder")]
    [InlineData("the logs folder is a file", "data/logs", "the logs folder")]
    [InlineData("the preferences are a folder", "data/prefs.json/", "prefs.json cannot be read")]
    [InlineData("the device id is a folder", "data/device_id/", "device_id cannot be read")]
    public void A_data_folder_that_cannot_be_used_ends_the_batch_run_with_one_line_and_exit_3(string why, string blocker, string line)
    {
        Directory.CreateDirectory(P("data"));
        if (blocker.EndsWith('/'))
            Directory.CreateDirectory(P(blocker));
        else
        {
            // The folder made above has to go before a file can take its name.
            if (blocker == "data")
                Directory.Delete(P("data"));
            File.WriteAllText(P(blocker), "");
        }

        var run = ChildProcess.Desktop(P("data"), new[] { "--headless", "--offline", "-game", "9001", "-scene", "9001", "-result", P("r.json"), "-replayFile", P("r.replay") }, display: false);

        Assert.True(run.ExitCode == StartupChecks.ExitCode, why + ": " + run.Output + run.Errors);
        Assert.Contains(line, run.Errors);
        // Exactly one line, so a stack trace after the message would fail the test.
        Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The run must stop before it writes any result.
        Assert.False(File.Exists(P("r.json")));
    }

    [Fact]
    public void A_display_that_is_named_but_gone_is_refused_before_the_window_opens()
    {
        // Only the X11 name is given, and the Wayland one is null so that a real session on the
        // machine cannot answer instead.
        var run = ChildProcess.Run(Path.Combine(AppContext.BaseDirectory, "Kelmo.Desktop.dll"), new[] { "--play-mode", "offline" },
            environment: new Dictionary<string, string?> { ["KELMO_DATA_DIR"] = P("data"), ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(DisplayCheck.NoDisplayMessage, run.Errors.Trim());
    }
}
