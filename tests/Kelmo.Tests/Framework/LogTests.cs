/*
 * Tests the static Log: its severity mask, calls without a listener, and formatting that falls
 * back to the raw template when the template is bad. The mask and the event are shared by the
 * whole process, so each test with a handler keeps only its own thread's lines, then unsubscribes
 * and restores the saved mask in a finally block. Two-argument traces are held against
 * Log.FormatSafely with an argument array, which gives the expected text.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using Xunit;

namespace Kelmo.Tests.Framework;

[Collection("Log")]
public class LogTests
{
    [Fact]
    public void Mask_listener_and_formatting_rules()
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
        // The default mask lets Info, Warn and Error through and stops Trace, as the expected list
        // below shows.
        Log.LogSeverityLevel = Log.DefaultSeverityLevel;
        // The handler is not attached yet: the call must simply return, and its line must not turn
        // up later.
        Log.Info(null, "nobody listens");
        Log.OnMessage += Handler;
        try
        {
            Log.Trace(null, "masked out");
            // Without arguments the text is not treated as a format, so {0} is kept as written.
            Log.Info("me", "{0}");
            Log.Warn(null, "{0}+{1}", 1, "b");
            // The brace never closes, so the template itself is logged and the argument is left
            // out.
            Log.Error(null, "bad {0 braces", 1);
            Log.SetLogAllSeverities();
            Log.Trace(null, "now visible");
        }
        finally
        {
            Log.OnMessage -= Handler;
            Log.LogSeverityLevel = saved;
        }
        // The expected list has no entry for this line, so a handler that was still attached would
        // fail the test.
        Log.Info(null, "after unsubscribe");

        Assert.Equal(new (object?, LogSeverity, string)[]
        {
            ("me", LogSeverity.Info, "{0}"),
            (null, LogSeverity.Warn, "1+b"),
            (null, LogSeverity.Error, "bad {0 braces"),
            (null, LogSeverity.Trace, "now visible"),
        }, seen);
    }

    /// <summary>
    /// The templates mix plain placeholders, alignment with hex, a brace that never closes, an
    /// index with no argument, and no placeholder at all. For tick, {0:X} gives FFFFFFD6, the
    /// 32-bit form of -42.
    /// </summary>
    [Theory]
    [InlineData("Tick: {0}, HashCode: {1}")]
    [InlineData("{1,6}|{0:X}")]
    [InlineData("bad {0 braces")]
    [InlineData("{2} needs a third")]
    [InlineData("no placeholders")]
    public void Two_argument_formatting_matches_the_array_form(string format)
    {
        const int tick = -42;
        const long hash = 1234567890123L;
        Assert.Equal(Log.FormatSafely(format, new object?[] { tick, hash }), Log.FormatSafely(format, tick, hash));
        // By string.Format rules a null argument is empty text, so {1,6}|{0:X} becomes six spaces,
        // a bar and the letter a.
        Assert.Equal(Log.FormatSafely(format, new object?[] { "a", null }), Log.FormatSafely(format, "a", (string?)null));
    }

    /// <summary>
    /// Q is not a numeric format, so the last template fails on its value and not on its braces.
    /// </summary>
    [Theory]
    [InlineData("Tick: {0}, HashCode: {1}")]
    [InlineData("{1,6}|{0:X}")]
    [InlineData("bad {0 braces")]
    [InlineData("{2} needs a third")]
    [InlineData("{0:Q} is no long format")]
    public void Handlers_read_the_formatted_text_of_a_two_argument_trace(string format)
    {
        const long tick = -42;
        const long hash = 1234567890123L;
        var expected = Log.FormatSafely(format, new object?[] { tick, hash });
        var thread = Environment.CurrentManagedThreadId;
        var seen = new List<(LogSeverity Sev, string Message, string Again, string Span, bool TooSmallFits)>();
        void Handler(object? s, LogEventArgs e)
        {
            if (Environment.CurrentManagedThreadId != thread || s is not LogTests)
                return;
            var buffer = new char[256];
            var fits = e.TryFormat(buffer, out var written);
            Assert.True(fits);
            // A buffer one char too short must be refused. The second trace has -41 in place of
            // -42, and its text is just as long, so this size suits both.
            var tooSmall = e.TryFormat(new char[expected.Length - 1], out _);
            // Message is read twice, after both TryFormat calls, to show that reading the text
            // doesn't use it up or change it.
            seen.Add((e.LogSeverity, e.Message, e.Message, new string(buffer, 0, written), tooSmall));
        }

        var saved = Log.LogSeverityLevel;
        Log.SetLogAllSeverities();
        Log.OnMessage += Handler;
        try
        {
            Log.Trace(this, format, tick, hash);
            // The changed value would expose text left over from the first trace.
            Log.Trace(this, format, tick + 1, hash);
        }
        finally
        {
            Log.OnMessage -= Handler;
            Log.LogSeverityLevel = saved;
        }

        var next = Log.FormatSafely(format, new object?[] { tick + 1, hash });
        Assert.Equal(new[]
        {
            (LogSeverity.Trace, expected, expected, expected, false),
            (LogSeverity.Trace, next, next, next, false),
        }, seen);
    }

    [Fact]
    public void A_handler_that_traces_again_leaves_the_outer_message_to_the_next_handler()
    {
        var thread = Environment.CurrentManagedThreadId;
        var seen = new List<string>();
        var nested = false;
        // Reacts only to the outer message, and the flag keeps its own trace from setting it off
        // again.
        void Nested(object? s, LogEventArgs e)
        {
            if (nested || Environment.CurrentManagedThreadId != thread || s is not LogTests || e.Message != "outer 1 2")
                return;
            nested = true;
            Log.Trace(this, "inner {0} {1}", 3, 4);
        }
        void Record(object? s, LogEventArgs e)
        {
            if (Environment.CurrentManagedThreadId == thread && s is LogTests)
                seen.Add(e.Message);
        }

        var saved = Log.LogSeverityLevel;
        Log.SetLogAllSeverities();
        // Handlers run in the order they are attached. Nested therefore sends the inner trace
        // before Record has seen the outer one, which puts "inner 3 4" ahead of "outer 1 2" in the
        // list. The outer text must still be intact when Record reads it.
        Log.OnMessage += Nested;
        Log.OnMessage += Record;
        try
        {
            // The first trace leaves this thread a spare args object for the outer one to take.
            Log.Trace(this, "first {0} {1}", 0, 0);
            Log.Trace(this, "outer {0} {1}", 1, 2);
        }
        finally
        {
            Log.OnMessage -= Nested;
            Log.OnMessage -= Record;
            Log.LogSeverityLevel = saved;
        }

        Assert.Equal(new[] { "first 0 0", "inner 3 4", "outer 1 2" }, seen);
    }
}
