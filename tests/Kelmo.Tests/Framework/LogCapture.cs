using System;
using System.Collections.Generic;
using KelmoEngine.Logging;

namespace Kelmo.Tests.Framework;

/// <summary>Collects the lines logged by one sender while it lives; other suites log concurrently.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Func<object?, bool> _from;

    public LogCapture(Func<object?, bool> from)
    {
        _from = from;
        Log.OnMessage += OnMessage;
    }

    public List<(LogSeverity Severity, string Text)> Lines { get; } = new();

    public void Dispose() => Log.OnMessage -= OnMessage;

    private void OnMessage(object? sender, LogEventArgs e)
    {
        if (!_from(sender))
            return;
        lock (Lines)
            Lines.Add((e.LogSeverity, e.Message));
    }
}
