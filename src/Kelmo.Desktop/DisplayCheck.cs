using System;
using KelmoEngine.Hosting;

namespace KelmoDesktop;

/// <summary>Opening a window without a display kills the process inside native code, so ask first.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = WindowHost.NoDisplayMessage;

    public static bool HasDisplay(Func<string, string?> env, Func<string, bool>? x11Answers = null, Func<string, bool>? waylandAnswers = null) =>
        WindowHost.HasDisplay(env, x11Answers, waylandAnswers);
}
