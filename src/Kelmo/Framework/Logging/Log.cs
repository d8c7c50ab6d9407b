using System;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Threading;

namespace KelmoEngine.Logging;

/// <summary>
/// The one logging front end. Filters by mask, formats, and raises <see cref="OnMessage"/> on the
/// calling thread (main or a receive thread); it writes nothing itself.
/// </summary>
public static class Log
{
    public const int DefaultSeverityLevel = 15;
    public const int AllSeverities = 31;

    private static EventHandler<LogEventArgs>? _onMessage;
    private static EventHandler<object?>? _onFlush;

    // Parsed formats of the generic overloads, keyed by the format text; bounded so that formats
    // built at run time cannot grow it without end. A null value marks a format that does not parse.
    private const int MaxCachedFormats = 64;
    private static readonly ConcurrentDictionary<string, CompositeFormat?> _formats = new();

    public static int LogSeverityLevel { get; set; } = DefaultSeverityLevel;

    // Subscription swaps the handler list atomically: receive threads log while the main thread subscribes.
    /// <summary>
    /// Raised on the logging thread. A handler reads the args during the call and keeps only what it
    /// copies out (<see cref="LogEventArgs.Message"/>, say): the args object itself may be reused.
    /// </summary>
    public static event EventHandler<LogEventArgs>? OnMessage
    {
        add => Swap(ref _onMessage, value, true);
        remove => Swap(ref _onMessage, value, false);
    }

    public static event EventHandler<object?>? OnFlush
    {
        add => Swap(ref _onFlush, value, true);
        remove => Swap(ref _onFlush, value, false);
    }

    public static void Exception(object? sender, string message, params object?[]? args) => LogMessage(sender, LogSeverity.Exception, message, args);
    public static void Error(object? sender, string message, params object?[]? args) => LogMessage(sender, LogSeverity.Error, message, args);
    public static void Warn(object? sender, string message, params object?[]? args) => LogMessage(sender, LogSeverity.Warn, message, args);
    public static void Info(object? sender, string message, params object?[]? args) => LogMessage(sender, LogSeverity.Info, message, args);
    public static void Trace(object? sender, string message, params object?[]? args) => LogMessage(sender, LogSeverity.Trace, message, args);

    /// <summary>Two arguments without boxing or an argument array: the battle traces every tick.</summary>
    public static void Trace<T0, T1>(object? sender, string message, T0 arg0, T1 arg1)
    {
        var handlers = Volatile.Read(ref _onMessage);
        if (handlers == null || ((int)LogSeverity.Trace & LogSeverityLevel) == 0)
            return;
        // The text is made only if a handler asks for it; the args go back to this thread's spare.
        var args = DeferredLogEventArgs<T0, T1>.Rent(LogSeverity.Trace, message, Parse(message), arg0, arg1);
        try
        {
            handlers(sender, args);
        }
        finally
        {
            args.Return();
        }
    }

    public static void SetLogAllSeverities() => LogSeverityLevel = AllSeverities;

    /// <summary>True when a message of this severity would reach a listener; lets callers skip building arguments.</summary>
    public static bool IsEnabled(LogSeverity severity) => _onMessage != null && ((int)severity & LogSeverityLevel) != 0;

    public static void FlushLog()
    {
        Volatile.Read(ref _onFlush)?.Invoke(null, null);
    }

    private static void LogMessage(object? sender, LogSeverity sev, string format, object?[]? args)
    {
        var handlers = Volatile.Read(ref _onMessage);
        if (handlers == null || ((int)sev & LogSeverityLevel) == 0)
            return;
        var text = args is { Length: > 0 } ? FormatSafely(format, args) : format;
        handlers(sender, new LogEventArgs(sev, text));
    }

    /// <summary>
    /// Composite formatting that never throws: a bad format (a downloaded translation with stray
    /// braces, say) would otherwise end a receive thread. Falls back to the unformatted text.
    /// </summary>
    public static string FormatSafely(string format, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>The same text and fallback as <see cref="FormatSafely(string, object?[])"/>, without boxing.</summary>
    public static string FormatSafely<T0, T1>(string format, T0 arg0, T1 arg1) => FormatSafely(format, Parse(format), arg0, arg1);

    internal static string FormatSafely<T0, T1>(string format, CompositeFormat? parsed, T0 arg0, T1 arg1)
    {
        if (parsed == null)
            return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, parsed, arg0, arg1);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private static CompositeFormat? Parse(string format)
    {
        if (_formats.TryGetValue(format, out var parsed))
            return parsed;
        try
        {
            parsed = CompositeFormat.Parse(format);
        }
        catch (FormatException)
        {
            parsed = null;
        }
        if (_formats.Count < MaxCachedFormats)
            _formats.TryAdd(format, parsed);
        return parsed;
    }

    private static void Swap<T>(ref T? field, T? value, bool add) where T : Delegate
    {
        T? current = Volatile.Read(ref field);
        while (true)
        {
            var next = (T?)(add ? Delegate.Combine(current, value) : Delegate.Remove(current, value));
            var seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current))
                return;
            current = seen;
        }
    }
}
