/*
 * Pins down the bytes Serializer produces and how its buffer behaves. Each entry of Layouts pairs
 * one write with its expected hex, and a single theory runs them on a fresh writer. The other
 * tests cover growth, reset, adopted arrays, fixed capacity, and writes the format cannot hold.
 * They tell Data, the whole buffer, from CopyData, which ends at Length.
 */
using System;
using System.IO;
using System.Net;
using KelmoEngine.Util;
using Xunit;

namespace Kelmo.Tests.Framework.Serialization;

public class SerializerTests
{
    /// <summary>
    /// Strings carry an int count of UTF-8 bytes, arrays a ushort count of elements, and
    /// fixed-width text no count but zero padding. A cut at 2 would fall inside the emoji, so it is
    /// dropped whole and one byte remains. An endpoint is its address as a string, then the port as
    /// an int: 11001 is 0x2AF9, hence F9 2A 00 00.
    /// </summary>
    public static TheoryData<string, Action<Serializer>, string> Layouts => new()
    {
        { "int 1", w => w.Put(1), "01 00 00 00" },
        { "int -2", w => w.Put(-2), "FE FF FF FF" },
        { "ushort 0x1234", w => w.Put((ushort)0x1234), "34 12" },
        { "true", w => w.Put(true), "01" },
        { "false", w => w.Put(false), "00" },
        { "sbyte -1", w => w.Put((sbyte)-1), "FF" },
        { "char 中", w => w.Put('中'), "2D 4E" },
        { "long", w => w.Put(0x0102030405060708L), "08 07 06 05 04 03 02 01" },
        { "float 1", w => w.Put(1f), "00 00 80 3F" },
        { "double 1", w => w.Put(1d), "00 00 00 00 00 00 F0 3F" },
        { "null string", w => w.Put((string?)null), "00 00 00 00" },
        { "empty string", w => w.Put(""), "00 00 00 00" },
        { "string ab", w => w.Put("ab"), "02 00 00 00 61 62" },
        { "string 中", w => w.Put("中"), "03 00 00 00 E4 B8 AD" },
        { "abcdef cut to 3", w => w.Put("abcdef", 3), "03 00 00 00 61 62 63" },
        { "emoji not split", w => w.Put("a😀b", 2), "01 00 00 00 61" },
        { "fixed width ab in 4", w => w.PutWithLength("ab", 4), "61 62 00 00" },
        { "null int array", w => w.PutArray((int[]?)null), "00 00" },
        { "int array 1 2", w => w.PutArray(new[] { 1, 2 }), "02 00 01 00 00 00 02 00 00 00" },
        { "bool array", w => w.PutArray(new[] { true, false }), "02 00 01 00" },
        { "ushort array", w => w.PutArray(new ushort[] { 0x1234 }), "01 00 34 12" },
        { "string array", w => w.PutArray(new[] { "a", null }), "02 00 01 00 00 00 61 00 00 00 00" },
        { "string array cut", w => w.PutArray(new[] { "abc" }, 1), "01 00 01 00 00 00 61" },
        { "bytes with length", w => w.PutBytesWithLength(new byte[] { 9, 8 }), "02 00 00 00 09 08" },
        { "raw bytes slice", w => w.Put(new byte[] { 1, 2, 3 }, 1, 2), "02 03" },
        { "endpoint", w => w.Put(new IPEndPoint(IPAddress.Loopback, 11001)), "09 00 00 00 31 32 37 2E 30 2E 30 2E 31 F9 2A 00 00" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Writes_the_fixed_little_endian_layout(string what, Action<Serializer> write, string expected)
    {
        var writer = new Serializer();
        write(writer);
        // Comparing inside Assert.True lets a failure show the entry's name.
        Assert.True(expected == Hex.Of(writer.CopyData()), what);
    }

    [Fact]
    public void Buffer_is_shared_and_keeps_old_bytes_after_reset()
    {
        var writer = new Serializer();
        Assert.Equal((64, 0), (writer.Capacity, writer.Length));
        writer.Put((byte)5);
        Assert.Equal(64, writer.Data.Length);
        Assert.Equal(5, writer.Data[0]);
        Assert.All(writer.Data[1..], b => Assert.Equal(0, b));
        Assert.Equal(new byte[] { 5 }, writer.CopyData());

        // The int lands at indexes 1 to 4. Reset sets the length back without clearing, so after
        // the 07 those four bytes are still visible in Data; users of Data must go by Length.
        writer.Put(0x01020304);
        writer.Reset();
        writer.Put((byte)7);
        Assert.Equal(1, writer.Length);
        Assert.Equal("07 04 03 02 01", Hex.Of(writer.Data[..5]));
    }

    /// <summary>
    /// Capacity doubles until the write fits: 64, 128, 256, 512 for 300 bytes, and 3, 6, 12 for 7.
    /// An empty buffer starts at 64, since doubling zero would never grow.
    /// </summary>
    [Theory]
    [InlineData(64, 65, 128)]
    [InlineData(64, 300, 512)]
    [InlineData(0, 1, 64)]
    [InlineData(0, 200, 256)]
    [InlineData(3, 7, 12)]
    public void Growth_doubles_from_the_current_capacity(int initial, int bytes, int expectedCapacity)
    {
        var writer = new Serializer(true, initial);
        for (var i = 0; i < bytes; i++)
            writer.Put((byte)i);
        Assert.Equal(expectedCapacity, writer.Capacity);
        Assert.Equal(bytes, writer.Length);
        Assert.Equal((byte)(bytes - 1), writer.Data[bytes - 1]);
    }

    [Fact]
    public void From_bytes_adopts_or_copies()
    {
        // Without copying, the writer starts at length 0 on the caller's own array, so the 9 shows
        // up in bytes. With copying, the content counts as written: the 7 is appended as a fifth
        // byte and the caller's array is untouched.
        var bytes = new byte[] { 1, 2, 3, 4 };
        var adopted = Serializer.FromBytes(bytes, false);
        Assert.Equal(0, adopted.Length);
        adopted.Put((byte)9);
        Assert.Equal(9, bytes[0]);

        var copied = Serializer.FromBytes(bytes, true);
        copied.Put((byte)7);
        Assert.Equal("09 02 03 04 07", Hex.Of(copied.CopyData()));
        Assert.Equal(9, bytes[0]);

        var slice = Serializer.FromBytes(bytes, 1, 2);
        Assert.Equal((4, 2), (slice.Capacity, slice.Length));
        Assert.Equal("02 03", Hex.Of(slice.CopyData()));

        // An adopted array of length zero has no room, so the first write must grow into a new
        // buffer.
        var empty = Serializer.FromBytes(Array.Empty<byte>(), false);
        empty.Put(1);
        Assert.Equal("01 00 00 00", Hex.Of(empty.CopyData()));

        Assert.Equal("02 00 00 00 68 69", Hex.Of(Serializer.FromString("hi").CopyData()));
    }

    [Fact]
    public void Fixed_capacity_refuses_what_does_not_fit_without_moving()
    {
        // After the int two bytes are free. The array's two-byte count would fit there but its
        // element would not, so the unchanged length of 4 shows that no half-written array stays
        // behind. The short then fills the buffer exactly.
        var writer = new Serializer(false, 6);
        writer.Put(1);
        Assert.Throws<InvalidOperationException>(() => writer.Put(2));
        Assert.Throws<InvalidOperationException>(() => writer.Put("abc"));
        Assert.Throws<InvalidOperationException>(() => writer.PutArray(new[] { 1 }));
        Assert.Equal(4, writer.Length);
        writer.Put((short)2);
        Assert.Equal((6, 6), (writer.Capacity, writer.Length));
    }

    [Fact]
    public void Writes_that_do_not_fit_the_format_fail_instead_of_being_cut()
    {
        // A ushort count ends at 65535; 65536 would wrap to 0 and 70000 to 4464, and a reader
        // would lose its place. 中文 needs six bytes, so a field of five is refused rather than cut
        // inside a character.
        var writer = new Serializer();
        Assert.Throws<ArgumentException>(() => writer.PutArray(new int[65536]));
        Assert.Throws<ArgumentException>(() => writer.PutArray(new string[65536]));
        Assert.Throws<ArgumentException>(() => writer.PutArray(new bool[70000]));
        Assert.Throws<ArgumentException>(() => writer.PutWithLength("中文", 5));
        Assert.Equal(0, writer.Length);

        writer.PutArray(new int[65535]);
        Assert.Equal(2 + 65535 * 4, writer.Length);
        Assert.Equal("FF FF", Hex.Of(writer.Data[..2]));
    }

    [Fact]
    public void Fixed_width_field_clears_leftovers_after_reset()
    {
        // The long leaves eight FF bytes behind, so the padding has to be written as real zeros. A
        // null text fills its field with zeros alone.
        var writer = new Serializer();
        writer.Put(-1L);
        writer.Reset();
        writer.PutWithLength("a", 6);
        writer.PutWithLength(null, 2);
        Assert.Equal("61 00 00 00 00 00 00 00", Hex.Of(writer.CopyData()));
    }

    [Fact]
    public void Stream_writes_what_it_delivers_across_short_reads()
    {
        // A Stream may return fewer bytes than asked, so one Read is not enough. The writer goes
        // on until the stream ends, and takes 3 bytes although 5 were wanted.
        var writer = new Serializer(true, 0);
        writer.Put(new OneByteAtATime(new byte[] { 1, 2, 3 }), 5);
        Assert.Equal("01 02 03", Hex.Of(writer.CopyData()));
        Assert.Equal(64, writer.Capacity);
    }

    private sealed class OneByteAtATime(byte[] bytes) : MemoryStream(bytes)
    {
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, 1));
    }
}
