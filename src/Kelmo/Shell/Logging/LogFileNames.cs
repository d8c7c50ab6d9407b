using System;
using System.Globalization;

namespace KelmoBoot;

/// <summary>Log files are named by their start time, with a counter when two starts share a second.</summary>
internal static class LogFileNames
{
    public const string StampFormat = "yyyyMMdd_HHmmss";
    public const string Extension = ".log";


    /// <summary>The file name for a start at <paramref name="start"/>; attempt 0 is the plain stamp.</summary>
    public static string For(DateTime start, int attempt)
    {
        var stamp = start.ToString(StampFormat, CultureInfo.InvariantCulture);
        return attempt == 0 ? stamp : string.Create(CultureInfo.InvariantCulture, $"{stamp}_{attempt}");
    }

    /// <summary>True for names this program gives its logs ("yyyyMMdd_HHmmss", "_N" perhaps, ".log"); clean-up touches nothing else in the folder.</summary>
    // Read by hand: building a pattern matcher costs a fresh batch run more than all of its clean-up.
    public static bool IsOwn(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var name = fileName.AsSpan();
        if (!name.EndsWith(Extension, StringComparison.Ordinal))
            return false;
        name = name[..^Extension.Length];
        if (name.Length < 15 || name[8] != '_' || !AllDigits(name[..8]) || !AllDigits(name[9..15]))
            return false;
        var counter = name[15..];
        return counter.IsEmpty || (counter.Length > 1 && counter[0] == '_' && AllDigits(counter[1..]));
    }

    private static bool AllDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
                return false;
        }
        return true;
    }
}
