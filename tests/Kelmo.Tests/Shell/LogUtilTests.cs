/*
 * Checks the log from the Log calls through LogUtil to the file, the console and the error box,
 * along with old-log clean-up and writing from many threads. xUnit builds a new instance for each
 * test, so each gets its own folder and tag with a clock that stands still. A test calls
 * Initialize to open a file and CaptureLogs to route log calls into it, then logs, flushes where
 * needed and reads back its tagged lines. The sink, severity mask and console are process-wide, so
 * Dispose must put them back.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using KelmoBoot;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using Xunit;

namespace Kelmo.Tests.Shell;

// Other suites log concurrently: every assertion looks only at lines carrying this test's tag.
[Collection("Log")]
public sealed class LogUtilTests : IDisposable
{
    /// <summary>
    /// Has no ToString of its own, so the log shows its full type name, with "+" before the nested
    /// part.
    /// </summary>
    private sealed class Sender { }

    // Carries the test's tag in the sender, so the formats stay the same from run to run.
    private sealed class Tagged(string tag)
    {
        public override string ToString() => "tagged " + tag;
    }

    /// <summary>
    /// Stands in for the error window. The queue is concurrent because other suites may log errors
    /// from their own threads while it is installed.
    /// </summary>
    private sealed class FakeErrorBox : IErrorMsgbox
    {
        public readonly ConcurrentQueue<string> Messages = new();
        public void PushErrorMsg(string message) => Messages.Enqueue(message);
    }

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kelmo-logs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Eight hex digits, so the tag can go into a Regex below without escaping.
    /// </summary>
    private readonly string _tag = Guid.NewGuid().ToString("N")[..8];
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the mask from before the
    /// test changes it.
    /// </summary>
    private readonly int _savedMask = Log.LogSeverityLevel;
    /// <summary>
    /// The fixed time makes both the file name (20260304_140307) and the line stamp (14:03:07.042)
    /// predictable.
    /// </summary>
    private DateTime _now = new(2026, 3, 4, 14, 3, 7, 42);

    public LogUtilTests() => LogUtil.Configure(_dir, () => _now);

    public void Dispose()
    {
        // Capture and the error box are detached before the log closes. The folder goes last,
        // because the log file lives in it and some platforms refuse to delete an open file.
        LogUtil.ReleaseLogs();
        LogUtil.SetupErrorMsgboxComponent(null);
        LogUtil.Close();
        Log.LogSeverityLevel = _savedMask;
        EngineConsole.Redirect(Console.Out, Console.Error);
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, true);
    }

    private static string ReadShared(string path)
    {
        // The logger may still hold the file open for writing, so the reader has to share write
        // access or the open fails on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private string[] TaggedLines(string path) =>
        ReadShared(path).Split(Environment.NewLine).Where(l => l.Contains(_tag, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void File_is_named_by_start_time_and_lines_carry_time_sender_and_text()
    {
        Log.LogSeverityLevel = Log.DefaultSeverityLevel;
        Assert.True(LogUtil.Initialize());
        var path = LogUtil.LogFilePath!;
        Assert.Equal(Path.Combine(_dir, "20260304_140307.log"), path);

        // Logged before CaptureLogs, so it must be missing from the expected lines. The same
        // severity logged after capture does appear.
        Log.Trace(null, _tag + " trace before capture");
        LogUtil.CaptureLogs();
        Assert.Equal(Log.AllSeverities, Log.LogSeverityLevel);
        Log.Info(null, "Quit Game with {0} " + _tag, 0);
        Log.Trace("net", _tag + " trace after capture");
        // With no arguments the text is not treated as a format, so "{0}" reaches the file as it
        // stands.
        Log.Warn(new Sender(), _tag + " {0}");
        Log.Info(this, _tag + " 中文");
        Log.FlushLog();

        Assert.Equal(new[]
        {
            $"[14:03:07.042] []:Quit Game with 0 {_tag}",
            $"[14:03:07.042] [net]:{_tag} trace after capture",
            $"[14:03:07.042] [Kelmo.Tests.Shell.LogUtilTests+Sender]:{_tag} {{0}}",
            $"[14:03:07.042] [Kelmo.Tests.Shell.LogUtilTests]:{_tag} 中文",
        }, TaggedLines(path));
        // The file must not open with a UTF-8 byte order mark, even though it holds non-ASCII
        // text.
        var head = File.ReadAllBytes(path).Take(3).ToArray();
        Assert.NotEqual(new byte[] { 0xEF, 0xBB, 0xBF }, head);
    }

    [Fact]
    public void Console_by_severity_and_error_box_only_once_set_and_only_for_errors()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        EngineConsole.Redirect(output, error);
        var box = new FakeErrorBox();
        LogUtil.Initialize();
        LogUtil.CaptureLogs();

        // No error box is set yet, so this one reaches the console and the file but is not
        // replayed to the box later.
        Log.Error(null, _tag + " early");
        LogUtil.SetupErrorMsgboxComponent(box);
        Log.Error(null, _tag + " late");
        Log.Exception("x", _tag + " boom");
        Log.Warn(null, _tag + " warn");
        Log.Info(null, _tag + " info");
        Log.Trace(null, _tag + " trace");
        Log.FlushLog();
        LogUtil.ReleaseLogs();
        // Capture has ended, so this error must show up in none of the three outputs.
        Log.Error(null, _tag + " after release");

        Assert.Equal(new[] { $"[]:{_tag} late", $"[x]:{_tag} boom" }, box.Messages.Where(m => m.Contains(_tag)).ToArray());
        string[] Tagged(StringWriter w) => w.ToString().Split(Environment.NewLine).Where(l => l.Contains(_tag)).ToArray();
        Assert.Equal(new[] { $"Error: []:{_tag} early", $"Error: []:{_tag} late", $"Exception: [x]:{_tag} boom" }, Tagged(error));
        Assert.Equal(new[] { $"Warning: []:{_tag} warn", $"[]:{_tag} info", $"[]:{_tag} trace" }, Tagged(output));
        // Six lines: early, late, boom, warn, info and trace. The file takes every severity, while
        // the box took only late and boom.
        Assert.Equal(6, TaggedLines(LogUtil.LogFilePath!).Length);
    }

    [Fact]
    public void Errors_and_flush_put_the_tail_on_the_disk()
    {
        LogUtil.Initialize();
        LogUtil.CaptureLogs();
        var path = LogUtil.LogFilePath!;

        Log.Info(null, _tag + " before the error");
        Log.Error(null, _tag + " the error");
        // Read without a flush: logging an error must itself push out the buffered lines,
        // including the info line before it, so that the tail survives a crash.
        Assert.Equal(2, TaggedLines(path).Length);

        Log.Info(null, _tag + " after the error");
        Log.FlushLog();
        Assert.Equal(3, TaggedLines(path).Length);
    }

    [Fact]
    public void Second_start_in_the_same_second_keeps_the_earlier_file()
    {
        LogUtil.Initialize();
        LogUtil.CaptureLogs();
        var first = LogUtil.LogFilePath!;
        Log.Info(null, _tag + " first run");

        // Starting again under the same frozen clock asks for the same file name, so the new file
        // gets the suffix _1. The first file was never flushed by the test, so this call must also
        // write out its pending line. Capture carries over without a second CaptureLogs.
        LogUtil.Initialize();
        var second = LogUtil.LogFilePath!;
        Log.Info(null, _tag + " second run");
        Log.FlushLog();

        Assert.Equal(Path.Combine(_dir, "20260304_140307_1.log"), second);
        Assert.Equal(new[] { $"[14:03:07.042] []:{_tag} first run" }, TaggedLines(first));
        Assert.Equal(new[] { $"[14:03:07.042] []:{_tag} second run" }, TaggedLines(second));
    }

    /// <summary>
    /// Nine old logs lose none and ten lose one. Fifteen also lose just one, so a start does not
    /// trim the whole backlog.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0)]
    [InlineData(9, false, 0)]
    [InlineData(10, false, 1)]
    [InlineData(15, false, 1)]
    [InlineData(10, true, 1)]
    public void Clean_up_deletes_only_the_oldest_of_our_own_logs(int oldLogs, bool oldLogsLookNewer, int expectDeleted)
    {
        Directory.CreateDirectory(_dir);
        // With the flag set, the old logs are dated a day ahead, which makes the log just opened
        // the oldest by time. It must still be spared, and the oldest of the others goes.
        var baseTime = oldLogsLookNewer ? DateTime.UtcNow.AddDays(1) : new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var old = new List<string>();
        for (var i = 0; i < oldLogs; i++)
        {
            // Names run backwards against creation times, so only creation time can pick the victim.
            var path = Path.Combine(_dir, $"202501{30 - i:00}_120000.log");
            File.WriteAllText(path, "old");
            File.SetCreationTimeUtc(path, baseTime.AddMinutes(i));
            old.Add(path);
        }
        var foreign = new[] { "notes.txt", "crash.log", "20250101_000000.log.bak", "2025_01.log" }
            .Select(n => Path.Combine(_dir, n)).ToArray();
        foreach (var path in foreign)
        {
            File.WriteAllText(path, "not ours");
            // Dated 2000, older than all the logs, so a clean-up that went by age without checking
            // names would pick these first.
            File.SetCreationTimeUtc(path, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        }

        LogUtil.Initialize();

        Assert.True(File.Exists(LogUtil.LogFilePath), "the current log survives its own clean-up");
        Assert.All(foreign, path => Assert.True(File.Exists(path), path));
        var gone = old.Where(p => !File.Exists(p)).ToArray();
        // The list was filled in creation order, so its first entries are the oldest and the ones
        // expected to go.
        Assert.Equal(old.Take(expectDeleted), gone);
    }

    /// <summary>
    /// An own name is eight digits, an underscore, six digits, an optional underscore and number,
    /// then lower-case ".log". "2025013_1200000.log" has the right fourteen digits but splits them
    /// seven and seven, so it is refused.
    /// </summary>
    [Theory]
    [InlineData("20250130_120000.log", true)]
    [InlineData("20250130_120000_2.log", true)]
    [InlineData("20250130_120000_17.log", true)]
    [InlineData("20250130_120000_.log", false)]
    [InlineData("20250130_120000_x.log", false)]
    [InlineData("20250130_120000.log.bak", false)]
    [InlineData("20250130_120000.LOG", false)]
    [InlineData("20250130-120000.log", false)]
    [InlineData("2025013_1200000.log", false)]
    [InlineData("20250130_1200000.log", false)]
    [InlineData("2025_01.log", false)]
    [InlineData(".log", false)]
    [InlineData("crash.log", false)]
    // Only the digits the program writes: other scripts' digits name files it never made.
    [InlineData("\u0662\u0660\u0662\u0665\u0660\u0661\u0663\u0660_120000.log", false)]
    public void Only_the_names_the_program_gives_its_logs_count_as_its_own(string name, bool own)
    {
        Assert.Equal(own, LogFileNames.IsOwn(name));
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        LogUtil.Initialize();
        LogUtil.CaptureLogs();
        const int threads = 8, perThread = 400;
        var payload = new string('x', 200);

        // Eight threads of 400 lines make 3200. The 200-character payload makes a torn or
        // interleaved line easy to catch, since the pattern is anchored at both ends.
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < perThread; i++)
                Log.Info(null, "{0} {1} {2} {3}", _tag, t, i, payload);
        });
        Log.FlushLog();

        var lines = TaggedLines(LogUtil.LogFilePath!);
        var shape = new Regex($@"^\[14:03:07\.042\] \[\]:{_tag} (\d) (\d+) x{{200}}$");
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(shape, l));
        // The line count alone would miss one line written twice and another lost; 3200 distinct
        // thread and index pairs rule that out.
        Assert.Equal(threads * perThread, lines.Select(l => shape.Match(l)).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).Distinct().Count());
    }

    /// <summary>
    /// Covers alignment, hex, malformed formats, a missing argument and a payload of 20000
    /// characters. None may throw, and each must give the same text as FormatSafely.
    /// </summary>
    [Theory]
    [InlineData("Tick: {0}, HashCode: {1}", 0)]
    [InlineData("{1,6}|{0:X}", 3)]
    [InlineData("{0,-30}|{1}", 1000)]
    [InlineData("bad {0 braces", 0)]
    [InlineData("{2} needs a third", 0)]
    [InlineData("{0:Q} is no long format", 0)]
    [InlineData("{0} grows past any buffer: {1}", 20000)]
    public void Two_argument_trace_writes_the_line_of_its_text_logged_plain(string format, int payloadLength)
    {
        const long hash = -1234567890123L;
        var payload = new string('x', payloadLength);
        var sender = new Tagged(_tag);
        var text = Log.FormatSafely(format, new object?[] { hash, payload });
        LogUtil.Initialize();
        LogUtil.CaptureLogs();

        Log.Trace(sender, format, hash, payload);
        // The text is already formatted and goes in without arguments, so any braces left in it
        // are kept and the two lines can be compared whole.
        Log.Trace(sender, text);
        Log.FlushLog();

        var lines = TaggedLines(LogUtil.LogFilePath!);
        Assert.Equal(2, lines.Length);
        Assert.Equal($"[14:03:07.042] [tagged {_tag}]:{text}", lines[1]);
        Assert.Equal(lines[1], lines[0]);
    }

    /// <summary>
    /// The same 3200-line check for the two-argument Trace call, with bare integers as arguments.
    /// </summary>
    [Fact]
    public void Two_argument_lines_from_many_threads_stay_whole()
    {
        LogUtil.Initialize();
        LogUtil.CaptureLogs();
        const int threads = 8, perThread = 400;
        var sender = new Tagged(_tag);

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < perThread; i++)
                Log.Trace(sender, "{0} {1}", t, i);
        });
        Log.FlushLog();

        var lines = TaggedLines(LogUtil.LogFilePath!);
        var shape = new Regex($@"^\[14:03:07\.042\] \[tagged {_tag}\]:(\d) (\d+)$");
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(shape, l));
        Assert.Equal(threads * perThread, lines.Select(l => shape.Match(l)).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).Distinct().Count());
    }
}
