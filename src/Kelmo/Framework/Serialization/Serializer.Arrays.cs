/*
 * Writes arrays as a 16-bit element count followed by the elements, in the form the Deserializer's
 * array getters read. CheckedCount first turns the length into a count that fits. Numbers and
 * bools then reserve the count and elements together and fill that space, while strings go one by
 * one through the text Put methods, each with its own byte count.
 */
using System;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace KelmoEngine.Util;

public sealed partial class Serializer
{
    /// <summary>The most elements an array's 16-bit count can carry.</summary>
    public const int MaxArrayLength = ushort.MaxValue;

    public void PutArray(int[]? value) => PutNumbers<int>(value);
    public void PutArray(uint[]? value) => PutNumbers<uint>(value);
    public void PutArray(short[]? value) => PutNumbers<short>(value);
    public void PutArray(ushort[]? value) => PutNumbers<ushort>(value);
    public void PutArray(long[]? value) => PutNumbers<long>(value);
    public void PutArray(ulong[]? value) => PutNumbers<ulong>(value);
    public void PutArray(float[]? value) => PutNumbers<float>(value);
    public void PutArray(double[]? value) => PutNumbers<double>(value);

    public void PutArray(bool[]? value)
    {
        var count = CheckedCount(value);
        // One byte per bool after the 2-byte count; the reader takes any nonzero byte as true.
        var start = Reserve(2L + count);
        FastBitConverter.GetBytes(_data, start, (ushort)count);
        for (var i = 0; i < count; i++)
            _data[start + 2 + i] = value![i] ? (byte)1 : (byte)0;
    }

    /// <summary>
    /// A null element is stored like an empty string, so it reads back as empty, not null.
    /// </summary>
    public void PutArray(string?[]? value)
    {
        var count = CheckedCount(value);
        Put((ushort)count);
        for (var i = 0; i < count; i++)
            Put(value![i]);
    }

    /// <summary>
    /// The limit cuts each string, not the number of elements.
    /// </summary>
    public void PutArray(string?[]? value, int maxLength)
    {
        var count = CheckedCount(value);
        Put((ushort)count);
        for (var i = 0; i < count; i++)
            Put(value![i], maxLength);
    }

    private void PutNumbers<T>(T[]? value) where T : unmanaged
    {
        var count = CheckedCount(value);
        var size = Marshal.SizeOf<T>();
        // The ints 1 and 2 take 2 + 2 * 4 = 10 bytes: 02 00, then 01 00 00 00 and 02 00 00 00.
        var start = Reserve(2L + (long)count * size);
        FastBitConverter.GetBytes(_data, start, (ushort)count);
        // Null and empty arrays both end here as a bare count of 0, so a null array reads back as
        // an empty one.
        if (count == 0)
            return;
        var target = _data.AsSpan(start + 2, count * size);
        MemoryMarshal.AsBytes(value.AsSpan()).CopyTo(target);
        if (!BitConverter.IsLittleEndian)
            ToLittleEndian<T>(target, size);
    }

    private static void ToLittleEndian<T>(Span<byte> bytes, int size) where T : unmanaged
    {
        for (var at = 0; at < bytes.Length; at += size)
        {
            // The native value is read out before the same slot is overwritten in little-endian
            // order. Only the width matters, so floats and doubles are moved as integers with
            // their bits unchanged.
            var element = bytes.Slice(at, size);
            switch (size)
            {
                case 2: BinaryPrimitives.WriteUInt16LittleEndian(element, MemoryMarshal.Read<ushort>(element)); break;
                case 4: BinaryPrimitives.WriteUInt32LittleEndian(element, MemoryMarshal.Read<uint>(element)); break;
                case 8: BinaryPrimitives.WriteUInt64LittleEndian(element, MemoryMarshal.Read<ulong>(element)); break;
            }
        }
    }

    // A longer array would be written cut to its low 16 bits and read back as garbage.
    private static int CheckedCount(Array? value)
    {
        var count = value?.Length ?? 0;
        // Checked before anything is written. A length of 70000, for instance, would be stored as
        // 4464, and the reader would take the remaining elements for the next field.
        if (count > MaxArrayLength)
            throw new ArgumentException($"an array of {count} elements does not fit the 16-bit count", nameof(value));
        return count;
    }
}
