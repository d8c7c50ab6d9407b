using System;

namespace KelmoEngine.Util;

/// <summary>
/// The data does not hold what the reader asked for: too few bytes left, or a count or length that
/// the remaining bytes cannot back. Readers of files and server data catch this and refuse the record.
/// </summary>
public sealed class DeserializerException : Exception
{
    public DeserializerException(string message) : base(message) { }
}
