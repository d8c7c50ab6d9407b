using System;
using System.Text;

namespace KelmoEngine.Util;

public sealed partial class Deserializer
{
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>An int32 byte count, then that many UTF-8 bytes; a count of 0 or less is the empty string.</summary>
    public string GetString()
    {
        var count = StringCount();
        return count <= 0 ? string.Empty : Utf8.GetString(_data!, Take(count), count);
    }

    /// <summary>
    /// As <see cref="GetString()"/>, but a text longer than <paramref name="maxLength"/> UTF-16 code units
    /// gives the empty string. Its bytes are skipped all the same, so the next field reads from the right place.
    /// </summary>
    public string GetString(int maxLength)
    {
        var count = StringCount();
        if (count <= 0)
            return string.Empty;
        var start = Take(count);
        // One code unit takes at most three UTF-8 bytes (a pair of them four): 中 is E4 B8 AD.
        if (count > 3L * Math.Max(maxLength, 0))
            return string.Empty;
        var bytes = new ReadOnlySpan<byte>(_data, start, count);
        return Utf8.GetCharCount(bytes) > maxLength ? string.Empty : Utf8.GetString(bytes);
    }

    /// <summary>Exactly <paramref name="length"/> bytes as UTF-8, no count; zero padding stays as NUL characters.</summary>
    public string GetStringWithLength(int length) => Utf8.GetString(_data!, Take(length), length);

    public string PeekString()
    {
        var start = _position;
        var value = GetString();
        _position = start;
        return value;
    }

    public string PeekString(int maxLength)
    {
        var start = _position;
        var value = GetString(maxLength);
        _position = start;
        return value;
    }

    /// <summary>Reads the count and checks that its bytes are there; the position is then past the count.</summary>
    private int StringCount()
    {
        var count = PeekInt();
        if (count > AvailableBytes - 4)
            throw Bad($"string of {count} bytes at {_position} with {AvailableBytes - 4} bytes after it");
        _position += 4;
        return count;
    }
}
