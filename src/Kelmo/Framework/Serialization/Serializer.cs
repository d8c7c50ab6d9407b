using System;
using System.Buffers.Binary;

namespace KelmoEngine.Util;

/// <summary>
/// Writes values into a growable buffer in the fixed little-endian format. Keep and reuse writers:
/// <see cref="Reset()"/> keeps the buffer, so a long-lived writer allocates only when it grows.
/// Single owner, no locks.
/// </summary>
public sealed partial class Serializer
{
    public const int InitialSize = 64;

    private byte[] _data;
    private int _position;
    private readonly bool _autoResize;

    public Serializer() : this(true, InitialSize) { }

    public Serializer(bool autoResize) : this(autoResize, InitialSize) { }

    public Serializer(bool autoResize, int initialSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(initialSize);
        _data = new byte[initialSize];
        _autoResize = autoResize;
    }

    private Serializer(byte[] data, int length)
    {
        _data = data;
        _position = length;
        _autoResize = true;
    }

    public int Capacity => _data.Length;

    /// <summary>The buffer itself: only the first <see cref="Length"/> bytes were written.</summary>
    public byte[] Data => _data;

    public int Length => _position;

    /// <summary>With <paramref name="copy"/>, a writer holding a copy of the bytes; without, one that overwrites them from the start.</summary>
    public static Serializer FromBytes(byte[] bytes, bool copy)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return copy ? new Serializer((byte[])bytes.Clone(), bytes.Length) : new Serializer(bytes, 0);
    }

    public static Serializer FromBytes(byte[] bytes, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var source = bytes.AsSpan(offset, length);
        var data = new byte[bytes.Length];
        source.CopyTo(data);
        return new Serializer(data, length);
    }

    public static Serializer FromString(string? value)
    {
        var writer = new Serializer();
        writer.Put(value);
        return writer;
    }

    /// <summary>Doubles the capacity until it holds <paramref name="newSize"/> bytes; never shrinks.</summary>
    public void ResizeIfNeed(int newSize)
    {
        if (_data.Length >= newSize)
            return;
        if (newSize > Array.MaxLength)
            throw new InvalidOperationException($"a buffer of {newSize} bytes exceeds the largest array");
        // Doubling from an empty buffer would never get anywhere: start from the default size.
        long size = _data.Length == 0 ? InitialSize : _data.Length;
        while (size < newSize)
            size *= 2;
        Array.Resize(ref _data, (int)Math.Min(size, Array.MaxLength));
    }

    public void Reset(int size)
    {
        ResizeIfNeed(size);
        _position = 0;
    }

    /// <summary>Rewinds; the buffer and what was written before stay.</summary>
    public void Reset() => _position = 0;

    public byte[] CopyData() => _data.AsSpan(0, _position).ToArray();

    public void Put(byte value) => Span(1)[0] = value;
    public void Put(sbyte value) => Span(1)[0] = (byte)value;
    public void Put(bool value) => Span(1)[0] = value ? (byte)1 : (byte)0;
    public void Put(char value) => BinaryPrimitives.WriteUInt16LittleEndian(Span(2), value);
    public void Put(short value) => BinaryPrimitives.WriteInt16LittleEndian(Span(2), value);
    public void Put(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Span(2), value);
    public void Put(int value) => BinaryPrimitives.WriteInt32LittleEndian(Span(4), value);
    public void Put(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Span(4), value);
    public void Put(long value) => BinaryPrimitives.WriteInt64LittleEndian(Span(8), value);
    public void Put(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Span(8), value);
    public void Put(float value) => BinaryPrimitives.WriteSingleLittleEndian(Span(4), value);
    public void Put(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Span(8), value);

    // Reserve may replace the buffer: take the array only after it ran.
    private Span<byte> Span(int count)
    {
        var start = Reserve(count);
        return new Span<byte>(_data, start, count);
    }

    /// <summary>Makes room for <paramref name="count"/> bytes, advances past them and returns where they start.</summary>
    private int Reserve(long count)
    {
        var start = _position;
        var end = start + count;
        if (end > _data.Length)
            Grow(end);
        _position = (int)end;
        return start;
    }

    private void Grow(long end)
    {
        if (!_autoResize)
            throw new InvalidOperationException($"a write of {end - _position} bytes at {_position} does not fit the fixed capacity {_data.Length}");
        ResizeIfNeed((int)Math.Min(end, int.MaxValue));
    }
}
