/*
 * Checks that restarting, quitting and redirecting end in a quit request on the bound
 * AppLifecycle, with the right exit code. Each test binds a fresh lifecycle before it calls
 * anything: AppUtil is used statically and would otherwise act on whatever was bound before.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Util;
using Xunit;

namespace Kelmo.Tests.Framework.Util;

[Collection("Log")]
public class AppUtilTests
{
    [Fact]
    public void Restart_ends_with_code_zero_and_logs_it()
    {
        var lifecycle = new AppLifecycle();
        AppUtil.Bind(lifecycle, null);
        using var log = new LogCapture(sender => sender == null);

        AppUtil.RestartGame();

        Assert.True(lifecycle.IsQuitRequested);
        Assert.Equal(0, lifecycle.ExitCode);
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Info && l.Text == "Quit Game with 0");
    }

    [Fact]
    public void Quit_passes_its_code()
    {
        var lifecycle = new AppLifecycle();
        AppUtil.Bind(lifecycle, null);
        AppUtil.Quit(3);
        Assert.Equal(3, lifecycle.ExitCode);
    }

    [Theory]
    [InlineData("https://example.invalid/download", true)]
    [InlineData("http://example.invalid/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("relative/path", false)]
    [InlineData("", false)]
    public void Redirect_opens_only_web_addresses_and_quits_either_way(string url, bool opened)
    {
        var lifecycle = new AppLifecycle();
        var seen = new List<Uri>();
        AppUtil.Bind(lifecycle, seen.Add);

        // The list's Add stands in for a browser, so the list holds what would have been opened. A
        // refused address leaves it empty, yet the quit with code 0 still follows.
        AppUtil.Redirect(url);

        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), seen.Select(u => u.OriginalString).ToArray());
        Assert.True(lifecycle.IsQuitRequested);
        Assert.Equal(0, lifecycle.ExitCode);
    }
}
