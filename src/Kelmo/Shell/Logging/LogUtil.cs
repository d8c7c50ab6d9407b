using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Threading;
using KelmoEngine.Engine;
using KelmoEngine.Logging;

namespace KelmoBoot;

/// <summary>
/// The log sink installed at start-up: every message goes to the engine console and to a log file
/// in the data folder's "logs"; errors and exceptions also go to the error box once it is set.
/// <see cref="OnLogMessage"/> runs on whichever thread logged, so file writes are serialised.
/// </summary>
public static class LogUtil
{
    public const int KeepLogFiles = 10;
    private const string LineFormat = "[{0}]:{1}";
    private const string TimeFormat = "[HH:mm:ss.fff] ";
    private const int WriterBufferSize = 16 * 1024;
    private const int FirstLineBuffer = 256;
    private const int MaxLineBuffer = 16 * 1024;

    private static readonly object _writeLock = new();
    private static readonly UTF8Encoding Utf8NoBom = new(false);
    private static StreamWriter? _logWriter;
    private static string? _logFilePath;
    private static string? _logFileDir;
    private static IErrorMsgbox? _errorMsgboxComponent;
    private static Func<DateTime> _now = () => DateTime.Now;
    private static int _exitHooked;

    // Each logging thread builds its lines here: the window logs one every tick.
    [ThreadStatic]
    private static char[]? t_line;

    /// <summary>The data folder's "logs", fixed on first use.</summary>
    public static string LogFileDir => _logFileDir ??= AppDataFolder.Path + "/logs";

    /// <summary>The file this run writes to, or null before <see cref="Initialize"/>.</summary>
    public static string? LogFilePath => _logFilePath;

    /// <summary>Points the sink at another folder and wall clock; for tests.</summary>
    internal static void Configure(string logFileDir, Func<DateTime> now)
    {
        _logFileDir = logFileDir;
        _now = now;
    }

    /// <summary>Opens a new log file and trims the folder. File-system errors reach the caller.</summary>
    public static bool Initialize()
    {
        var path = CreateLogFile();
        var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.Read);
        var writer = new StreamWriter(stream, Utf8NoBom, WriterBufferSize) { AutoFlush = false };
        StreamWriter? previous;
        lock (_writeLock)
        {
            previous = _logWriter;
            _logWriter = writer;
            _logFilePath = path;
        }
        previous?.Dispose();
        CleanLogFiles(KeepLogFiles);
        // Quitting with an exit code or dying of an unhandled exception skips every frame callback:
        // these keep the buffered tail, which says why the run ended.
        if (Interlocked.Exchange(ref _exitHooked, 1) == 0)
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushWriter();
            AppDomain.CurrentDomain.UnhandledException += (_, _) => FlushWriter();
        }
        return true;
    }

    /// <summary>
    /// Creates the folder when needed and a new empty file named by the local time now. A second
    /// start within the same second gets a counter suffix instead of truncating the earlier file.
    /// </summary>
    public static string CreateLogFile()
    {
        var dir = LogFileDir;
        Directory.CreateDirectory(dir);
        var start = _now();
        for (var attempt = 0; ; attempt++)
        {
            var path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}.log", dir, LogFileNames.For(start, attempt));
            try
            {
                new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read).Dispose();
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
            }
        }
    }

    /// <summary>Deletes the oldest of this program's log files when there are more than <paramref name="keepNum"/>; one per call.</summary>
    public static void CleanLogFiles(int keepNum)
    {
        var dir = LogFileDir;
        if (!Directory.Exists(dir))
            return;
        // Plain loops: every start runs this, and a fresh run pays for each generic query it builds.
        var own = 0;
        FileInfo? oldest = null;
        var current = _logFilePath == null ? null : Path.GetFullPath(_logFilePath);
        foreach (var file in new DirectoryInfo(dir).GetFiles("*" + LogFileNames.Extension))
        {
            if (!LogFileNames.IsOwn(file.Name))
                continue;
            own++;
            if (file.FullName != current && (oldest == null || IsOlder(file, oldest)))
                oldest = file;
        }
        if (own > keepNum)
            oldest?.Delete();
    }

    // The earlier creation time, then the name in ordinal order.
    private static bool IsOlder(FileInfo a, FileInfo b)
    {
        var byTime = a.CreationTimeUtc.CompareTo(b.CreationTimeUtc);
        return byTime != 0 ? byTime < 0 : string.CompareOrdinal(a.Name, b.Name) < 0;
    }

    /// <summary>Flushes and closes the file; the sink then writes to the console only. For tests.</summary>
    internal static void Close()
    {
        lock (_writeLock)
        {
            _logWriter?.Dispose();
            _logWriter = null;
            _logFilePath = null;
        }
    }

    public static void CaptureLogs()
    {
        Log.SetLogAllSeverities();
        Log.OnMessage += OnLogMessage;
        Log.OnFlush += OnLogFlush;
    }

    public static void ReleaseLogs()
    {
        Log.OnMessage -= OnLogMessage;
        Log.OnFlush -= OnLogFlush;
    }

    public static void SetupErrorMsgboxComponent(IErrorMsgbox? com) => Volatile.Write(ref _errorMsgboxComponent, com);

    public static void OnLogMessage(object? sender, LogEventArgs args)
    {
        // Out of its slot while in use: a line logged while this one is made gets its own buffer.
        var buffer = t_line ?? new char[FirstLineBuffer];
        t_line = null;
        try
        {
            Deliver(args.LogSeverity, FormatLine(ref buffer, sender, args));
        }
        finally
        {
            t_line = buffer;
        }
    }

    private static void Deliver(LogSeverity severity, ReadOnlySpan<char> line)
    {
        if (severity is LogSeverity.Error or LogSeverity.Exception)
        {
            // Rare, and the console's exception and the error box keep a string.
            var text = line.ToString();
            if (severity == LogSeverity.Exception)
                EngineConsole.LogException(new Exception(text));
            else
                EngineConsole.LogError(text);
            // An error is often the last thing a crashing run says: get it onto the disk now.
            WriteLine(text, flush: true);
            Volatile.Read(ref _errorMsgboxComponent)?.PushErrorMsg(text);
            return;
        }
        if (severity == LogSeverity.Warn)
            EngineConsole.LogWarning(line);
        else if (severity is LogSeverity.Info or LogSeverity.Trace)
            EngineConsole.Log(line);
        WriteLine(line, flush: false);
    }

    /// <summary>"[sender]:message" in the buffer, grown as needed; a line too long for it becomes a string.</summary>
    private static ReadOnlySpan<char> FormatLine(ref char[] buffer, object? sender, LogEventArgs args)
    {
        while (true)
        {
            // Formats the sender as composite formatting does: a class without its own text costs no string.
            if (buffer.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"[{sender}]:", out var head)
                && args.TryFormat(buffer.AsSpan(head), out var text))
                return buffer.AsSpan(0, head + text);
            if (buffer.Length >= MaxLineBuffer)
                return string.Format(CultureInfo.InvariantCulture, LineFormat, sender, args.Message);
            buffer = new char[buffer.Length * 2];
        }
    }

    public static void OnLogFlush(object? sender, object? param) => FlushWriter();

    private static void WriteLine(ReadOnlySpan<char> line, bool flush)
    {
        lock (_writeLock)
        {
            var writer = _logWriter;
            if (writer == null)
                return;
            try
            {
                // Formatted on the stack: the window logs a line every tick.
                Span<char> stamp = stackalloc char[32];
                _now().TryFormat(stamp, out var written, TimeFormat, CultureInfo.InvariantCulture);
                writer.Write(stamp[..written]);
                writer.WriteLine(line);
                if (flush)
                    writer.Flush();
            }
            catch (IOException e)
            {
                DropWriter(e);
            }
        }
    }

    private static void FlushWriter()
    {
        lock (_writeLock)
        {
            try
            {
                _logWriter?.Flush();
            }
            catch (IOException e)
            {
                DropWriter(e);
            }
        }
    }

    // Called under the lock. A full disk must not turn every log call into a throw on the logging thread.
    private static void DropWriter(IOException e)
    {
        var writer = _logWriter;
        _logWriter = null;
        EngineConsole.LogError("log file disabled: " + e.Message);
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
