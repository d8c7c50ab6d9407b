using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using Xunit;

namespace Kelmo.Tests.Framework;

[Collection("Log")]
public class LogTests
{
    [Fact]
    public void MaskListenerAndFormattingRules()
    {
        // Other suites log from their own threads while this runs; keep only this thread's lines.
        var thread = Environment.CurrentManagedThreadId;
        var seen = new List<(object? Sender, LogSeverity Sev, string Text)>();
        void Handler(object? s, LogEventArgs e)
        {
            if (Environment.CurrentManagedThreadId == thread)
                seen.Add((s, e.LogSeverity, e.Message));
        }

        var saved = Log.LogSeverityLevel;
        Log.LogSeverityLevel = Log.DefaultSeverityLevel;
        Log.Info(null, "nobody listens");
        Log.OnMessage += Handler;
        try
        {
            Log.Trace(null, "masked out");
            Log.Info("me", "{0}");
            Log.Warn(null, "{0}+{1}", 1, "b");
            Log.Error(null, "bad {0 braces", 1);
            Log.SetLogAllSeverities();
            Log.Trace(null, "now visible");
        }
        finally
        {
            Log.OnMessage -= Handler;
            Log.LogSeverityLevel = saved;
        }
        Log.Info(null, "after unsubscribe");

        Assert.Equal(new (object?, LogSeverity, string)[]
        {
            ("me", LogSeverity.Info, "{0}"),
            (null, LogSeverity.Warn, "1+b"),
            (null, LogSeverity.Error, "bad {0 braces"),
            (null, LogSeverity.Trace, "now visible"),
        }, seen);
    }

    [Theory]
    [InlineData("Tick: {0}, HashCode: {1}")]
    [InlineData("{1,6}|{0:X}")]
    [InlineData("bad {0 braces")]
    [InlineData("{2} needs a third")]
    [InlineData("no placeholders")]
    public void TwoArgumentFormattingMatchesTheArrayForm(string format)
    {
        const int tick = -42;
        const long hash = 1234567890123L;
        Assert.Equal(Log.FormatSafely(format, new object?[] { tick, hash }), Log.FormatSafely(format, tick, hash));
        Assert.Equal(Log.FormatSafely(format, new object?[] { "a", null }), Log.FormatSafely(format, "a", (string?)null));
    }
}
