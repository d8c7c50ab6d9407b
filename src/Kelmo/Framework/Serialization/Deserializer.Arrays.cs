/*
 * Reads arrays stored as a 16-bit element count followed by the elements, the layout that the
 * Serializer's PutArray methods write. ArrayCount checks the count against the remaining bytes and
 * steps past it; the elements then follow. Numbers are copied as one block and reordered on
 * big-endian processors, while strings are read one at a time because their lengths vary.
 */
using System;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace KelmoEngine.Util;

public sealed partial class Deserializer
{
    public bool[] GetBoolArray()
    {
        // ArrayCount has already proved that count bytes follow, so the Bytes call below cannot
        // fail after the count is consumed.
        var count = ArrayCount(1);
        var result = new bool[count];
        var bytes = Bytes(count);
        for (var i = 0; i < count; i++)
            result[i] = bytes[i] != 0;
        return result;
    }

    public short[] GetShortArray() => GetNumbers<short>();
    public ushort[] GetUShortArray() => GetNumbers<ushort>();
    public int[] GetIntArray() => GetNumbers<int>();
    public uint[] GetUIntArray() => GetNumbers<uint>();
    public long[] GetLongArray() => GetNumbers<long>();
    public ulong[] GetULongArray() => GetNumbers<ulong>();
    public float[] GetFloatArray() => GetNumbers<float>();
    public double[] GetDoubleArray() => GetNumbers<double>();

    public string[] GetStringArray() => GetStrings(null);

    /// <summary>
    /// A string over the limit comes back empty but keeps its slot, so the indexes still match the
    /// written array.
    /// </summary>
    public string[] GetStringArray(int maxStringLength) => GetStrings(maxStringLength);

    private string[] GetStrings(int? maxStringLength)
    {
        // ArrayCount(4) only proves room for each string's own int32 count. A later string can
        // still fail after earlier ones moved the position, so the start is kept for the catch to
        // restore.
        var start = _position;
        try
        {
            var result = new string[ArrayCount(4)];
            for (var i = 0; i < result.Length; i++)
                result[i] = maxStringLength is { } max ? GetString(max) : GetString();
            return result;
        }
        catch (DeserializerException)
        {
            _position = start;
            throw;
        }
    }

    private T[] GetNumbers<T>() where T : unmanaged
    {
        var size = Marshal.SizeOf<T>();
        var count = ArrayCount(size);
        var result = new T[count];
        // A byte view over result itself, so the copy below fills the elements directly.
        var target = MemoryMarshal.AsBytes(result.AsSpan());
        Bytes(count * size).CopyTo(target);
        if (!BitConverter.IsLittleEndian)
            FromLittleEndian(target, size);
        return result;
    }

    private static void FromLittleEndian(Span<byte> bytes, int size)
    {
        for (var at = 0; at < bytes.Length; at += size)
        {
            // Read and write use the same slot; floats and doubles go through as integers of equal
            // width, which keeps their bits.
            var element = bytes.Slice(at, size);
            switch (size)
            {
                case 2: MemoryMarshal.Write(element, BinaryPrimitives.ReadUInt16LittleEndian(element)); break;
                case 4: MemoryMarshal.Write(element, BinaryPrimitives.ReadUInt32LittleEndian(element)); break;
                case 8: MemoryMarshal.Write(element, BinaryPrimitives.ReadUInt64LittleEndian(element)); break;
            }
        }
    }

    /// <summary>
    /// Reads the u16 count once the remaining bytes can hold that many elements of at least
    /// <paramref name="minElementSize"/> bytes, so a lying count never makes a large array.
    /// </summary>
    private int ArrayCount(int minElementSize)
    {
        // Peeked, so a refused count leaves the position alone. With 13 bytes available, a count
        // of 3 ints needs 12 but only 11 follow the count, and it throws.
        int count = PeekUShort();
        if ((long)count * minElementSize > AvailableBytes - 2)
            throw Bad($"array of {count} elements at {_position} with {AvailableBytes - 2} bytes after it");
        _position += 2;
        return count;
    }
}
