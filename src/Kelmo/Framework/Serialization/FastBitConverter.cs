/*
 * Stores a number into the caller's array at a given index, in little-endian order through
 * BinaryPrimitives. Nothing is returned and no position is kept, so the caller must have made room
 * and must advance by the size of the type itself, as the Serializer does with Reserve before
 * writing a count.
 */
using System;
using System.Buffers.Binary;

namespace KelmoEngine.Util;

/// <summary>Writes numbers least significant byte first, whatever the processor; indexes are checked.</summary>
public static class FastBitConverter
{
    /// <summary>
    /// A start outside the array, or fewer than 8 bytes after it, throws before any byte is
    /// written.
    /// </summary>
    public static void GetBytes(byte[] buffer, int startIndex, double value) => BinaryPrimitives.WriteDoubleLittleEndian(buffer.AsSpan(startIndex), value);
    public static void GetBytes(byte[] buffer, int startIndex, float value) => BinaryPrimitives.WriteSingleLittleEndian(buffer.AsSpan(startIndex), value);
    public static void GetBytes(byte[] buffer, int startIndex, short value) => BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(startIndex), value);
    public static void GetBytes(byte[] buffer, int startIndex, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(startIndex), value);
    /// <summary>
    /// The value 258 is stored as the bytes 02 01 00 00.
    /// </summary>
    public static void GetBytes(byte[] buffer, int startIndex, int value) => BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(startIndex), value);
    public static void GetBytes(byte[] buffer, int startIndex, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(startIndex), value);
    public static void GetBytes(byte[] buffer, int startIndex, long value) => BinaryPrimitives.WriteInt64LittleEndian(buffer.AsSpan(startIndex), value);
    public static void GetBytes(byte[] buffer, int startIndex, ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(startIndex), value);
}
