using System;

namespace KelmoEngine.Services;

/// <summary>
/// A configuration, table or scene file that cannot give what was asked of it: missing, not valid
/// JSON, of the wrong shape, or without a key or with a key of the wrong kind. The message is one line
/// that names the file and, where one is at fault, the key; a battle that meets it does not start.
/// </summary>
public sealed class ConfigFileException : Exception
{
    public ConfigFileException(string file, string? key, string problem, Exception? inner = null)
        : base(Describe(file, key, problem), inner)
    {
        File = file;
        Key = key;
    }

    /// <summary>
    /// The one report of a refused file: one line at exception severity, which a batch run ends on
    /// with its runtime code and which the window shows in its error box.
    /// </summary>
    public static void Report(object sender, string refused, ConfigFileException e) =>
        KelmoEngine.Logging.Log.Exception(sender, "{0} refused: {1}", refused, e.Message);

    public string File { get; }

    public string? Key { get; }

    private static string Describe(string file, string? key, string problem)
    {
        var text = key == null ? $"{file}: {problem}" : $"{file}: \"{key}\" {problem}";
        // Parser messages can carry line breaks; the report stays one line.
        return text.ReplaceLineEndings(" ");
    }
}
