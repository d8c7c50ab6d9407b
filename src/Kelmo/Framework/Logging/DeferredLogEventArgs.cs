using System;
using System.Globalization;
using System.Text;

namespace KelmoEngine.Logging;

/// <summary>
/// A message kept as its format and two arguments, formatted only when a handler asks: a sink that
/// writes into its own buffer never makes the string. One spare per thread and argument types.
/// </summary>
internal sealed class DeferredLogEventArgs<T0, T1> : LogEventArgs
{
    [ThreadStatic]
    private static DeferredLogEventArgs<T0, T1>? t_spare;

    private string _format = string.Empty;
    private CompositeFormat? _parsed;
    private T0 _arg0 = default!;
    private T1 _arg1 = default!;

    private DeferredLogEventArgs() : base(LogSeverity.Trace)
    {
    }

    /// <summary>The thread's spare, or a new one while the spare is out (a handler that logs again).</summary>
    public static DeferredLogEventArgs<T0, T1> Rent(LogSeverity severity, string format, CompositeFormat? parsed, T0 arg0, T1 arg1)
    {
        var args = t_spare ?? new DeferredLogEventArgs<T0, T1>();
        t_spare = null;
        args.LogSeverity = severity;
        args._format = format;
        args._parsed = parsed;
        args._arg0 = arg0;
        args._arg1 = arg1;
        return args;
    }

    /// <summary>Back to the thread once every handler has returned; lets go of the arguments.</summary>
    public void Return()
    {
        ForgetMessage();
        _format = string.Empty;
        _parsed = null;
        _arg0 = default!;
        _arg1 = default!;
        t_spare = this;
    }

    private protected override string FormatMessage() => Log.FormatSafely(_format, _parsed, _arg0, _arg1);

    // The same text and fallback as FormatSafely, into the caller's span.
    private protected override bool TryFormatMessage(Span<char> destination, out int charsWritten)
    {
        if (_parsed != null)
        {
            try
            {
                return destination.TryWrite(CultureInfo.InvariantCulture, _parsed, out charsWritten, _arg0, _arg1);
            }
            catch (FormatException)
            {
            }
        }
        return TryCopy(_format, destination, out charsWritten);
    }
}
