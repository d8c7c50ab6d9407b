using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using KelmoEngine.Files;
using KelmoEngine.Logging;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.BatchMode;

/// <summary>Option parsing, the end of a batch run and the result file.</summary>
public static class BatchModeHelper
{
    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };
    private static int _terminated;

    /// <summary>
    /// Ends the process with the code. The host sets it to end its frame loop with that exit status;
    /// without a host the process exits at once.
    /// </summary>
    public static Action<int> exit { get; set; } = Environment.Exit;

    /// <summary>The code of the first <see cref="Terminate(int)"/> of this run, if any.</summary>
    public static int? terminatedWith { get; private set; }

    /// <summary>
    /// Walks the arguments; an argument equal to an option name (exact, case-sensitive) calls its
    /// handler with the argument after it, or none when it stands last, and the handler answers whether
    /// it consumed that argument. Every other argument is ignored.
    /// </summary>
    public static void ParseCommandLineArguments(IReadOnlyList<string> args, IReadOnlyDictionary<string, Func<string, string?, bool>> handlers)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (!handlers.TryGetValue(args[i], out var handler))
                continue;
            var value = i + 1 < args.Count ? args[i + 1] : null;
            if (handler(args[i], value) && value != null)
                i++;
        }
    }

    public static bool TryParseUInt(string? value, out uint result) =>
        uint.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result);

    public static bool TryParseUShort(string? value, out ushort result) =>
        ushort.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result);

    public static void Terminate(BatchModeErrorCode code) => Terminate((int)code);

    /// <summary>
    /// Logs the code and ends the run; the log is flushed first, so the line that says why reaches the
    /// file. Only the first call of a run counts: what follows it has already lost.
    /// </summary>
    public static void Terminate(int code)
    {
        if (System.Threading.Interlocked.Exchange(ref _terminated, 1) != 0)
            return;
        terminatedWith = code;
        if (code != 0)
            Log.Error(nameof(BatchModeHelper), "Terminate with {0}", code);
        else
            Log.Info(nameof(BatchModeHelper), "Terminate with 0");
        Log.FlushLog();
        exit(code);
    }

    /// <summary>For tests: a new run.</summary>
    internal static void ResetForTests(Action<int> onExit)
    {
        _terminated = 0;
        terminatedWith = null;
        exit = onExit;
    }

    /// <summary>Writes the result as compact UTF-8 JSON with a byte-order mark, through a temporary file.</summary>
    public static void SerializeGameResult(EndGameResult result, string filePath)
    {
        var json = EndGameResultJson.ToUtf8(result);
        AtomicFile.Write(filePath, stream =>
        {
            stream.Write(Utf8Bom);
            stream.Write(json);
        });
    }
}
