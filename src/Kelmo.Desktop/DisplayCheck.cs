using System;

namespace KelmoDesktop;

/// <summary>Opening a window without a display kills the process inside native code, so ask first.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "kelmo: no display found (DISPLAY and WAYLAND_DISPLAY are unset); run under a desktop session or xvfb-run, or use --headless";

    public static bool HasDisplay(Func<string, string?> env)
    {
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }
}
