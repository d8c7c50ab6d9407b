using System;
using KelmoEngine.Hosting;
using Xunit;
using Xunit.Sdk;

namespace Kelmo.Testing.Window;

/// <summary>
/// A test that opens a window. Without a display it is reported as skipped, never as passed, and it
/// carries the trait Category=Window, so <c>--filter Category=Window</c> runs the window tests alone
/// (CI counts them on their own and fails when any is skipped there).
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
[TraitDiscoverer("Kelmo.Testing.Window.WindowTraitDiscoverer", "Kelmo.Testing")]
public sealed class WindowFactAttribute : FactAttribute, ITraitAttribute
{
    public const string Category = "Window";

    public const string NoDisplay = "needs a display: DISPLAY and WAYLAND_DISPLAY are unset or name no display that answers (run under xvfb-run)";

    public WindowFactAttribute()
    {
        if (!WindowHost.HasDisplay(Environment.GetEnvironmentVariable))
            Skip = NoDisplay;
    }
}
