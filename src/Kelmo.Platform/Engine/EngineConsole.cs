using System;
using System.IO;

namespace KelmoEngine.Engine;

/// <summary>The engine's console log. Safe from any thread; the writers can be swapped for tests.</summary>
public static class EngineConsole
{
    private static readonly object Gate = new();
    private static TextWriter _out = Console.Out;
    private static TextWriter _err = Console.Error;

    public static void Redirect(TextWriter output, TextWriter error)
    {
        lock (Gate)
        {
            _out = output ?? throw new ArgumentNullException(nameof(output));
            _err = error ?? throw new ArgumentNullException(nameof(error));
        }
    }

    public static void Log(string text) => Write(_out, "", text);
    public static void LogWarning(string text) => Write(_out, "Warning: ", text);
    public static void LogError(string text) => Write(_err, "Error: ", text);
    public static void LogException(Exception exception) => Write(_err, "Exception: ", exception.Message);

    // The same lines from a caller's buffer, for a sink that makes no string.
    public static void Log(ReadOnlySpan<char> text) => Write(_out, "", text);
    public static void LogWarning(ReadOnlySpan<char> text) => Write(_out, "Warning: ", text);

    private static void Write(TextWriter writer, string prefix, ReadOnlySpan<char> text)
    {
        lock (Gate)
        {
            writer.Write(prefix);
            writer.WriteLine(text);
        }
    }
}
