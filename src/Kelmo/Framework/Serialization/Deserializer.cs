using System;
using System.Buffers.Binary;

namespace KelmoEngine.Util;

/// <summary>
/// Reads the little-endian format from a caller's array in place, never copying it. The data comes
/// from files and servers: every read stops at the end of the data and throws
/// <see cref="DeserializerException"/> there; the TryGet forms answer false instead.
/// A failed read leaves the position where it was (only <see cref="TryGetStringArray"/> keeps the
/// elements it read before a failing one). Single owner, no locks.
/// </summary>
public sealed partial class Deserializer
{
    private byte[]? _data;
    private int _position;
    private int _dataSize;
    private int _offset;

    public Deserializer() { }

    public Deserializer(byte[] source) => SetSource(source);

    public Deserializer(byte[] source, int offset) => SetSource(source, offset);

    public Deserializer(byte[] source, int offset, int maxSize) => SetSource(source, offset, maxSize);

    public byte[]? RawData => _data;

    /// <summary>Index one past the last readable byte of <see cref="RawData"/>.</summary>
    public int RawDataSize => _dataSize;

    public int UserDataOffset => _offset;
    public int UserDataSize => _dataSize - _offset;
    public bool IsNull => _data == null;
    public int Position => _position;
    public bool EndOfData => _position == _dataSize;
    public int AvailableBytes => _dataSize - _position;

    public void SetSource(Serializer dataWriter)
    {
        ArgumentNullException.ThrowIfNull(dataWriter);
        Set(dataWriter.Data, 0, dataWriter.Length);
    }

    public void SetSource(byte[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Set(source, 0, source.Length);
    }

    public void SetSource(byte[] source, int offset)
    {
        ArgumentNullException.ThrowIfNull(source);
        Set(source, offset, source.Length);
    }

    /// <param name="maxSize">The end of the readable data as an index into <paramref name="source"/>, not a count from the offset.</param>
    public void SetSource(byte[] source, int offset, int maxSize)
    {
        ArgumentNullException.ThrowIfNull(source);
        Set(source, offset, maxSize);
    }

    public void Clear()
    {
        _data = null;
        _position = 0;
        _dataSize = 0;
    }

    private void Set(byte[] source, int offset, int end)
    {
        // Later reads trust 0 <= position <= end <= array length.
        if ((uint)end > (uint)source.Length)
            throw new ArgumentOutOfRangeException(nameof(end), end, $"the data ends past the array of {source.Length} bytes");
        if ((uint)offset > (uint)end)
            throw new ArgumentOutOfRangeException(nameof(offset), offset, $"the offset lies outside the data ending at {end}");
        _data = source;
        _offset = offset;
        _position = offset;
        _dataSize = end;
    }

    public byte GetByte() => _data![Take(1)];
    public sbyte GetSByte() => (sbyte)_data![Take(1)];
    public bool GetBool() => _data![Take(1)] != 0;
    public char GetChar() => (char)BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));
    public short GetShort() => BinaryPrimitives.ReadInt16LittleEndian(Bytes(2));
    public ushort GetUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));
    public int GetInt() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));
    public uint GetUInt() => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4));
    public long GetLong() => BinaryPrimitives.ReadInt64LittleEndian(Bytes(8));
    public ulong GetULong() => BinaryPrimitives.ReadUInt64LittleEndian(Bytes(8));
    public float GetFloat() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));
    public double GetDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Bytes(8));

    public byte PeekByte() => _data![Look(1)];
    public sbyte PeekSByte() => (sbyte)_data![Look(1)];
    public bool PeekBool() => _data![Look(1)] != 0;
    public char PeekChar() => (char)BinaryPrimitives.ReadUInt16LittleEndian(Ahead(2));
    public short PeekShort() => BinaryPrimitives.ReadInt16LittleEndian(Ahead(2));
    public ushort PeekUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Ahead(2));
    public int PeekInt() => BinaryPrimitives.ReadInt32LittleEndian(Ahead(4));
    public uint PeekUInt() => BinaryPrimitives.ReadUInt32LittleEndian(Ahead(4));
    public long PeekLong() => BinaryPrimitives.ReadInt64LittleEndian(Ahead(8));
    public ulong PeekULong() => BinaryPrimitives.ReadUInt64LittleEndian(Ahead(8));
    public float PeekFloat() => BinaryPrimitives.ReadSingleLittleEndian(Ahead(4));
    public double PeekDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Ahead(8));

    /// <summary>Advances past <paramref name="count"/> bytes without reading them.</summary>
    public void Skip(int count) => Take(count);

    /// <summary>Copies <paramref name="count"/> bytes into the destination and advances past them.</summary>
    public void GetBytes(byte[] destination, int start, int count)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var target = destination.AsSpan(start, count);
        new ReadOnlySpan<byte>(_data, Take(count), count).CopyTo(target);
    }

    public void GetBytes(byte[] destination, int count) => GetBytes(destination, 0, count);

    /// <summary>An int32 count, then a new array of that many bytes.</summary>
    public byte[] GetBytesWithLength()
    {
        var count = PeekInt();
        if (count < 0 || count > AvailableBytes - 4)
            throw Bad($"byte count {count} at {_position} with {AvailableBytes - 4} bytes after it");
        _position += 4;
        return new ReadOnlySpan<byte>(_data, Take(count), count).ToArray();
    }

    /// <summary>A copy of everything from the position to the end of the data; the position then stands at the end.</summary>
    public byte[] GetRemainingBytes()
    {
        var count = AvailableBytes;
        return new ReadOnlySpan<byte>(_data, Take(count), count).ToArray();
    }

    // Checks before anything moves, so a refused read leaves the position alone.
    private int Take(int count)
    {
        var start = Look(count);
        _position = start + count;
        return start;
    }

    private int Look(int count)
    {
        if ((uint)count > (uint)(_dataSize - _position))
            throw Bad(count < 0
                ? $"negative length {count} at {_position}"
                : $"{count} bytes wanted at {_position}, {_dataSize - _position} left");
        return _position;
    }

    private ReadOnlySpan<byte> Bytes(int count) => new(_data, Take(count), count);

    private ReadOnlySpan<byte> Ahead(int count) => new(_data, Look(count), count);

    private static DeserializerException Bad(string what) => new("bad data: " + what);
}
