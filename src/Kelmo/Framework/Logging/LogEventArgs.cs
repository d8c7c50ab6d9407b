using System;

namespace KelmoEngine.Logging;

public sealed class LogEventArgs : EventArgs
{
    public LogEventArgs(LogSeverity severity, string message)
    {
        LogSeverity = severity;
        Message = message;
    }

    public LogSeverity LogSeverity { get; }

    /// <summary>The finished text: formatted, without sender or time.</summary>
    public string Message { get; }
}
