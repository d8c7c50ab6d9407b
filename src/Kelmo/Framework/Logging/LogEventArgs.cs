using System;

namespace KelmoEngine.Logging;

/// <summary>
/// One logged message. Handlers read it during the call only: the two-argument path reuses its
/// args object once every handler has returned.
/// </summary>
public class LogEventArgs : EventArgs
{
    private string? _message;

    public LogEventArgs(LogSeverity severity, string message)
    {
        LogSeverity = severity;
        _message = message;
    }

    // For text formatted on request.
    private protected LogEventArgs(LogSeverity severity) => LogSeverity = severity;

    public LogSeverity LogSeverity { get; private protected set; }

    /// <summary>The finished text: formatted, without sender or time. Made on first read.</summary>
    public string Message => _message ??= FormatMessage();

    /// <summary>
    /// Writes the text of <see cref="Message"/> into <paramref name="destination"/> without making a
    /// string; false when it does not fit.
    /// </summary>
    public bool TryFormat(Span<char> destination, out int charsWritten)
    {
        if (_message == null)
            return TryFormatMessage(destination, out charsWritten);
        return TryCopy(_message, destination, out charsWritten);
    }

    private protected virtual string FormatMessage() => string.Empty;

    private protected virtual bool TryFormatMessage(Span<char> destination, out int charsWritten)
    {
        charsWritten = 0;
        return true;
    }

    // Reused args drop the text made for the previous message.
    private protected void ForgetMessage() => _message = null;

    private protected static bool TryCopy(string text, Span<char> destination, out int charsWritten)
    {
        if (text.TryCopyTo(destination))
        {
            charsWritten = text.Length;
            return true;
        }
        charsWritten = 0;
        return false;
    }
}
