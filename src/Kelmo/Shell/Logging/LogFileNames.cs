using System;
using System.Globalization;
using System.Text.RegularExpressions;

namespace KelmoBoot;

/// <summary>Log files are named by their start time, with a counter when two starts share a second.</summary>
internal static class LogFileNames
{
    public const string StampFormat = "yyyyMMdd_HHmmss";
    public const string Extension = ".log";

    private static readonly Regex OwnName = new(@"^\d{8}_\d{6}(_\d+)?\.log$", RegexOptions.CultureInvariant);

    /// <summary>The file name for a start at <paramref name="start"/>; attempt 0 is the plain stamp.</summary>
    public static string For(DateTime start, int attempt)
    {
        var stamp = start.ToString(StampFormat, CultureInfo.InvariantCulture);
        return attempt == 0 ? stamp : string.Create(CultureInfo.InvariantCulture, $"{stamp}_{attempt}");
    }

    /// <summary>True for names this program gives its logs; clean-up touches nothing else in the folder.</summary>
    public static bool IsOwn(string fileName) => OwnName.IsMatch(fileName);
}
