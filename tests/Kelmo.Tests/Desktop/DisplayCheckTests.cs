/*
 * Checks DisplayCheck.HasDisplay with a dictionary in place of the process environment, so the
 * machine's own display variables play no part. The theory also replaces both probes with fixed
 * answers, while the other tests leave them out and run the built-in ones.
 */
using System.Collections.Generic;
using System.IO;
using KelmoDesktop;
using Kelmo.Testing;
using Xunit;

namespace Kelmo.Tests.Desktop;

public class DisplayCheckTests
{
    /// <summary>
    /// An empty name counts as no name, even where the probe would answer. In the last row a dead
    /// X11 display does not hide a Wayland one that answers.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true, false)]
    [InlineData("", "", true, true, false)]
    [InlineData(":99", null, true, true, true)]
    [InlineData(":99", null, false, true, false)]
    [InlineData(null, "wayland-0", true, true, true)]
    [InlineData(null, "wayland-0", true, false, false)]
    [InlineData(":99", "wayland-0", false, true, true)]
    public void A_display_counts_only_when_it_is_named_and_answers(string? x11, string? wayland, bool x11Answers, bool waylandAnswers, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), _ => x11Answers, _ => waylandAnswers));
    }

    [Fact]
    public void A_named_display_that_nothing_serves_is_no_display()
    {
        using var runtime = new ScratchFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = "wayland-9", ["XDG_RUNTIME_DIR"] = runtime.Path };
        Assert.False(DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_wayland_display_answers_when_its_socket_is_there()
    {
        using var runtime = new ScratchFolder();
        // A plain file is enough, so the built-in probe looks for the path and does not connect.
        File.WriteAllText(Path.Combine(runtime.Path, "wayland-9"), "");
        var env = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = "wayland-9", ["XDG_RUNTIME_DIR"] = runtime.Path };
        Assert.True(DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name)));
    }
}
