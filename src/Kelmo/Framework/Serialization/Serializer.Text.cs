using System;
using System.IO;
using System.Net;
using System.Text;

namespace KelmoEngine.Util;

public sealed partial class Serializer
{
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>An int32 UTF-8 byte count, then the bytes; null and empty are the count 0 alone.</summary>
    public void Put(string? value)
    {
        if (string.IsNullOrEmpty(value))
            Put(0);
        else
            PutUtf8(value.AsSpan());
    }

    /// <summary>As <see cref="Put(string)"/>, of at most the first <paramref name="maxLength"/> UTF-16 code units.</summary>
    public void Put(string? value, int maxLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        if (string.IsNullOrEmpty(value))
        {
            Put(0);
            return;
        }
        var n = Math.Min(maxLength, value.Length);
        // Cutting between the halves of a surrogate pair would store a replacement character.
        if (n > 0 && n < value.Length && char.IsHighSurrogate(value[n - 1]) && char.IsLowSurrogate(value[n]))
            n--;
        PutUtf8(value.AsSpan(0, n));
    }

    /// <summary>The UTF-8 bytes, zero-padded to exactly <paramref name="targetLength"/>, no count.</summary>
    public void PutWithLength(string? value, int targetLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(targetLength);
        var chars = value.AsSpan();
        var count = Utf8.GetByteCount(chars);
        // A longer text would silently widen a fixed-width field and shift everything after it.
        if (count > targetLength)
            throw new ArgumentException($"text of {count} UTF-8 bytes does not fit a field of {targetLength}", nameof(value));
        var field = Span(targetLength);
        Utf8.GetBytes(chars, field);
        field[count..].Clear();
    }

    public void Put(IPEndPoint endPoint)
    {
        ArgumentNullException.ThrowIfNull(endPoint);
        Put(endPoint.Address.ToString());
        Put(endPoint.Port);
    }

    /// <summary>Raw bytes, no count.</summary>
    public void Put(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.CopyTo(Span(data.Length));
    }

    public void Put(byte[] data, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        var source = data.AsSpan(offset, length);
        source.CopyTo(Span(length));
    }

    /// <summary>An int32 count, then the bytes; null is the count 0.</summary>
    public void PutBytesWithLength(byte[]? data)
    {
        if (data == null)
            Put(0);
        else
            PutBytesWithLength(data, 0, data.Length);
    }

    public void PutBytesWithLength(byte[] data, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        var source = data.AsSpan(offset, length);
        var start = Reserve(4L + length);
        FastBitConverter.GetBytes(_data, start, length);
        source.CopyTo(_data.AsSpan(start + 4));
    }

    /// <summary>Up to <paramref name="length"/> bytes from the stream; advances by what the stream delivered.</summary>
    public void Put(Stream stream, int length)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var start = Reserve(length);
        var read = 0;
        int got;
        while (read < length && (got = stream.Read(_data, start + read, length - read)) > 0)
            read += got;
        _position = start + read;
    }

    private void PutUtf8(ReadOnlySpan<char> chars)
    {
        var count = Utf8.GetByteCount(chars);
        var start = Reserve(4L + count);
        FastBitConverter.GetBytes(_data, start, count);
        Utf8.GetBytes(chars, _data.AsSpan(start + 4, count));
    }
}
