using System;
using System.IO;

namespace KelmoEngine.Files;

/// <summary>
/// A file the program keeps exists but cannot be read (no permission, a folder in its place, an I/O
/// error). Starting anyway would lose what it holds at the next save, so start-up stops and says so.
/// </summary>
public sealed class UnreadableFileException : IOException
{
    public UnreadableFileException(string path, Exception? inner)
        : base($"{path} cannot be read{(inner != null ? ": " + inner.Message : "")}", inner)
    {
        FilePath = path;
    }

    public string FilePath { get; }
}
