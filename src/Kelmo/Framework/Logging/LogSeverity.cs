namespace KelmoEngine.Logging;

/// <summary>Single bits, so a mask can combine them.</summary>
public enum LogSeverity
{
    Exception = 1,
    Error = 2,
    Warn = 4,
    Info = 8,
    Trace = 16,
}
