/*
 * Checks the services around the frame loop: clock, quitting, focus, device id and screen scale.
 * The clock and quit tests step or run a HeadlessHost, where time comes from the frame rate and
 * not from a real clock, so exact sums can be expected. The focus and device id tests build their
 * objects directly, and the device id tests use temporary folders as separate installs.
 */
using System.IO;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using Xunit;

namespace Kelmo.Platform.Tests.Engine;

public class HostAndTimeTests
{
    [Fact]
    public void The_headless_clock_steps_by_the_target_frame_rate_and_scales_only_game_time()
    {
        var host = new HeadlessHost();
        var clock = host.Runtime.Clock;
        // At 20 frames per second a step is 0.05 s, so four steps give 0.2 s. With a time scale of
        // 0 the next two steps add 0.1 s to unscaled time only. Twelve decimals leave room for
        // rounding in the sums.
        host.Runtime.TargetFrameRate = 20;
        host.Step(4);
        Assert.Equal(0.2, clock.Time, 12);
        clock.TimeScale = 0;
        host.Step(2);
        Assert.Equal(0.2, clock.Time, 12);
        Assert.Equal(0.3, clock.UnscaledTime, 12);
        Assert.Equal(0.0, clock.DeltaTime);
        Assert.Equal(0.05, clock.UnscaledDeltaTime, 12);
        Assert.Equal(clock.UnscaledTime, clock.RealtimeSinceStartup);
        Assert.Equal(6, clock.FrameCount);
    }

    [Fact]
    public void Quit_ends_the_run_after_the_current_frame_with_its_code_and_notifies_once()
    {
        var host = new HeadlessHost();
        var quits = 0;
        var frames = 0;
        host.Runtime.Lifecycle.Quitting += () => quits++;
        host.Runtime.Loop.Register(FrameStage.Logic, () =>
        {
            if (++frames == 3)
            {
                host.Runtime.Lifecycle.Quit(7);
                // The first quit wins: the second call neither replaces code 7 nor raises Quitting
                // again.
                host.Runtime.Lifecycle.Quit(9);
            }
        });

        Assert.Equal(7, host.Run(100));
        Assert.Equal(3, frames);
        Assert.Equal(1, quits);
        // After a quit a further step runs no hooks, so the count stays at 3.
        host.Step();
        Assert.Equal(3, frames);
    }

    [Fact]
    public void A_run_that_never_quits_is_stopped_with_a_failure_code()
    {
        var host = new HeadlessHost();
        // The argument is a frame limit. Reaching it without a quit returns 1.
        Assert.Equal(1, host.Run(5));
        Assert.Equal(5, host.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void Focus_changes_are_reported_only_when_they_change()
    {
        var lifecycle = new AppLifecycle();
        var seen = new System.Collections.Generic.List<bool>();
        lifecycle.FocusChanged += seen.Add;
        // Focus starts as true, so this call reports nothing, and neither does the repeated false
        // below.
        lifecycle.SetFocus(true);
        lifecycle.SetFocus(false);
        lifecycle.SetFocus(false);
        lifecycle.SetFocus(true);
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void The_device_id_is_stable_per_install_and_differs_between_installs()
    {
        using var one = new TempFolder();
        using var two = new TempFolder();
        var first = new DeviceInfo(one.Path).DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", first);
        // A new object on the same folder must give the same id, so the id has to come from the
        // folder and not from memory.
        Assert.Equal(first, new DeviceInfo(one.Path).DeviceUniqueIdentifier);
        Assert.NotEqual(first, new DeviceInfo(two.Path).DeviceUniqueIdentifier);
        if (File.Exists("/etc/machine-id"))
            Assert.NotEqual(File.ReadAllText("/etc/machine-id").Trim(), first);

        // Stored text that is not 32 lowercase hex digits must not be handed out as the id.
        File.WriteAllText(Path.Combine(one.Path, DeviceInfo.IdFileName), "../../etc/passwd");
        Assert.Matches("^[0-9a-f]{32}$", new DeviceInfo(one.Path).DeviceUniqueIdentifier);
    }

    [Fact]
    public void The_screen_scales_the_design_size_by_height()
    {
        var screen = new HeadlessHost().Runtime.Screen;
        Assert.Equal(1f, screen.DesignScale);
        Assert.Equal(1624f, screen.DesignVisibleWidth);
    }
}
