using System;

namespace KelmoEngine.Engine;

/// <summary>
/// Quit and focus of the application. <see cref="Quit"/> ends the host's loop after the current frame;
/// the quit notification is raised once, on the main thread, before the host shuts down.
/// </summary>
public sealed class AppLifecycle
{
    public bool IsQuitRequested { get; private set; }
    public int ExitCode { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool HasQuit { get; private set; }

    /// <summary>Raised once when the application is about to quit.</summary>
    public event Action? Quitting;

    /// <summary>Raised with the new state when the application gains or loses focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Asks the host to stop after this frame with <paramref name="exitCode"/>. The first request's code wins.</summary>
    public void Quit(int exitCode = 0)
    {
        if (IsQuitRequested)
            return;
        IsQuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>The host reports the focus it sees; only changes are raised.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == IsFocused)
            return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>The host calls this once when it shuts down.</summary>
    public void RaiseQuitting()
    {
        if (HasQuit)
            return;
        HasQuit = true;
        Quitting?.Invoke();
    }
}
