/*
 * Checks Deserializer against two sources: what Serializer has just written, and byte sequences
 * spelled out in hex and wrapped by Over. Reads go forward through little-endian data without type
 * tags, so they have to follow the order and kinds of the writes. The tests then look at the
 * position as well as the value, because a wrong step would garble whatever is read next. Short
 * data raises DeserializerException from the Get forms and gives false from the Try forms.
 */
using System;
using KelmoEngine.Util;
using Xunit;

namespace Kelmo.Tests.Framework.Serialization;

public class DeserializerTests
{
    private static Deserializer Over(string hex) => new(Hex.Parse(hex));

    [Fact]
    public void Reads_back_every_kind_written()
    {
        var writer = new Serializer(true, 0);
        writer.Put((byte)200); writer.Put((sbyte)-3); writer.Put(true); writer.Put('中');
        writer.Put((short)-2); writer.Put((ushort)65000); writer.Put(-5); writer.Put(4000000000u);
        writer.Put(long.MinValue); writer.Put(ulong.MaxValue); writer.Put(1.5f); writer.Put(-2.25);
        // A null string is written as a zero count and so comes back as "". PutWithLength writes
        // no count, so the reader must be told the width of 4 and gets the padding back as two NUL
        // characters.
        writer.Put("中文 ok"); writer.Put((string?)null); writer.PutWithLength("ab", 4);
        writer.PutBytesWithLength(new byte[] { 1, 2 });
        writer.PutArray(new[] { true, false }); writer.PutArray(new short[] { -1 }); writer.PutArray(new ushort[] { 7 });
        writer.PutArray(new[] { 1, -1 }); writer.PutArray(new uint[] { 9 }); writer.PutArray(new[] { -9L });
        writer.PutArray(new ulong[] { 8 }); writer.PutArray(new[] { 0.5f }); writer.PutArray(new[] { 0.25 });
        // The null element also returns as "". The last byte stays behind to test peeking and the
        // end of the data.
        writer.PutArray(new[] { "x", "", null }); writer.Put((byte)0xAB);

        // A reader made without a source counts as null until SetSource hands it one.
        var r = new Deserializer();
        Assert.True(r.IsNull);
        r.SetSource(writer);
        Assert.Equal(200, r.GetByte()); Assert.Equal(-3, r.GetSByte()); Assert.True(r.GetBool()); Assert.Equal('中', r.GetChar());
        Assert.Equal(-2, r.GetShort()); Assert.Equal(65000, r.GetUShort()); Assert.Equal(-5, r.GetInt()); Assert.Equal(4000000000u, r.GetUInt());
        Assert.Equal(long.MinValue, r.GetLong()); Assert.Equal(ulong.MaxValue, r.GetULong()); Assert.Equal(1.5f, r.GetFloat()); Assert.Equal(-2.25, r.GetDouble());
        Assert.Equal("中文 ok", r.GetString()); Assert.Equal("", r.GetString()); Assert.Equal("ab\0\0", r.GetStringWithLength(4));
        Assert.Equal(new byte[] { 1, 2 }, r.GetBytesWithLength());
        Assert.Equal(new[] { true, false }, r.GetBoolArray()); Assert.Equal(new short[] { -1 }, r.GetShortArray()); Assert.Equal(new ushort[] { 7 }, r.GetUShortArray());
        Assert.Equal(new[] { 1, -1 }, r.GetIntArray()); Assert.Equal(new uint[] { 9 }, r.GetUIntArray()); Assert.Equal(new[] { -9L }, r.GetLongArray());
        Assert.Equal(new ulong[] { 8 }, r.GetULongArray()); Assert.Equal(new[] { 0.5f }, r.GetFloatArray()); Assert.Equal(new[] { 0.25 }, r.GetDoubleArray());
        Assert.Equal(new[] { "x", "", "" }, r.GetStringArray());
        // Peeking leaves the position alone, so the data is not at its end until GetByte takes the
        // same byte.
        Assert.Equal(0xAB, r.PeekByte());
        Assert.False(r.EndOfData);
        Assert.Equal(0xAB, r.GetByte());
        Assert.True(r.EndOfData);
    }

    [Fact]
    public void Any_non_zero_byte_is_true() => Assert.True(Over("02").GetBool());

    [Fact]
    public void Source_window_and_remaining_bytes()
    {
        // The third argument is an end index into the array, not a count: from offset 2 to end 6
        // leaves 6 - 2 = 4 bytes. Position is absolute too and starts at 2.
        var reader = new Deserializer(new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 2, 6);
        Assert.Equal((4, 2, 4, 6, 2), (reader.AvailableBytes, reader.UserDataOffset, reader.UserDataSize, reader.RawDataSize, reader.Position));
        Assert.Equal(2, reader.GetByte());
        // One byte is consumed, so indexes 3 to 5 remain; 6 to 9 are in the array but outside the
        // window.
        Assert.Equal(new byte[] { 3, 4, 5 }, reader.GetRemainingBytes());
        Assert.True(reader.EndOfData);
        Assert.Equal(0, reader.AvailableBytes);
        Assert.Throws<DeserializerException>(() => reader.GetByte());

        // Clear drops the source but keeps the old offset, and a read then fails with the reader's
        // own exception type.
        reader.Clear();
        Assert.True(reader.IsNull);
        Assert.Equal(2, reader.UserDataOffset);
        Assert.Throws<DeserializerException>(() => reader.GetInt());
    }

    /// <summary>
    /// The rows name the end first, while the constructor takes the offset first. Refused are an
    /// end past the 10 bytes, a negative end, and an offset of 5 behind an end of 4.
    /// </summary>
    [Theory]
    [InlineData(11, 0)]
    [InlineData(-1, 0)]
    [InlineData(4, 5)]
    [InlineData(-1, 4)]
    public void Source_window_outside_the_array_is_refused(int maxSize, int offset)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Deserializer(new byte[10], offset, maxSize));
    }

    [Fact]
    public void Reads_stop_at_the_end_of_the_data_not_of_the_array()
    {
        // The second int would fit the 8-byte array but not the 6 bytes of data. The failed read
        // leaves the position at 4, so the two bytes there can still be read as a short.
        var reader = new Deserializer(new byte[] { 1, 0, 0, 0, 2, 0, 0, 0 }, 0, 6);
        Assert.Equal(1, reader.GetInt());
        var e = Assert.Throws<DeserializerException>(() => reader.GetInt());
        Assert.Contains("4 bytes wanted at 4, 2 left", e.Message);
        Assert.Equal(4, reader.Position);
        Assert.Throws<DeserializerException>(() => reader.PeekLong());
        Assert.Equal(2, reader.GetShort());
    }

    /// <summary>
    /// The limit counts UTF-16 characters while the prefix counts bytes: 中文 is 6 bytes but 2
    /// characters and passes a limit of 2, as does the emoji with its surrogate pair. A string over
    /// the limit yields "" yet is stepped over whole, so nine bytes of text end at 4 + 9 = 13. A
    /// negative count yields "" and moves past the prefix alone.
    /// </summary>
    [Theory]
    [InlineData("05 00 00 00 61 62 63 64 65", 2, "", 9)]
    [InlineData("02 00 00 00 61 62 FF", 2, "ab", 6)]
    [InlineData("06 00 00 00 E4 B8 AD E6 96 87 FF", 2, "中文", 10)]
    [InlineData("09 00 00 00 E4 B8 AD E6 96 87 E4 B8 AD FF", 2, "", 13)]
    [InlineData("04 00 00 00 F0 9F 98 80 FF", 2, "😀", 8)]
    [InlineData("03 00 00 00 61 62 63 FF", 0, "", 7)]
    [InlineData("00 00 00 00 FF", 2, "", 4)]
    [InlineData("FB FF FF FF FF", 2, "", 4)]
    public void Limited_string_skips_what_it_refuses(string hex, int maxLength, string expected, int position)
    {
        var reader = Over(hex);
        // The peek comes first, so it has to give the same answer without moving.
        Assert.Equal(expected, reader.PeekString(maxLength));
        Assert.Equal(0, reader.Position);
        Assert.Equal(expected, reader.GetString(maxLength));
        Assert.Equal(position, reader.Position);
    }

    /// <summary>
    /// Unlike a string that is too long, one whose bytes are missing is an error, even with a limit
    /// set. The second row claims int.MaxValue bytes, where adding the position of 4 would overflow
    /// an int; the third cannot even supply the count.
    /// </summary>
    [Theory]
    [InlineData("05 00 00 00 61 62")]
    [InlineData("FF FF FF 7F 61")]
    [InlineData("01 00")]
    public void Truncated_string_is_an_error_without_moving(string hex)
    {
        var reader = Over(hex);
        Assert.Throws<DeserializerException>(() => reader.GetString());
        Assert.Throws<DeserializerException>(() => reader.GetString(100));
        Assert.False(reader.TryGetString(out var value));
        Assert.Null(value);
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void Invalid_Utf8_becomes_replacement_characters_and_the_count_decides_the_step()
    {
        // Two invalid bytes decode to two U+FFFD, which would take six bytes if encoded again. The
        // step therefore has to come from the count of 2, or the 07 behind the text would be
        // missed.
        var reader = Over("02 00 00 00 FF FE 07");
        Assert.Equal("\uFFFD\uFFFD", reader.GetString());
        Assert.Equal(7, reader.GetByte());
    }

    [Fact]
    public void Try_forms_give_false_and_consume_nothing_when_short()
    {
        // Three bytes are too few for an int, float or double. The ushort then takes 01 02 as
        // 0x0201, which leaves one byte: too short for a char, enough for a byte.
        var reader = Over("01 02 03");
        Assert.False(reader.TryGetInt(out var i));
        Assert.Equal(0, i);
        Assert.False(reader.TryGetFloat(out _));
        Assert.False(reader.TryGetDouble(out _));
        Assert.Equal(0, reader.Position);
        Assert.True(reader.TryGetUShort(out var u));
        Assert.Equal(0x0201, u);
        Assert.False(reader.TryGetChar(out _));
        Assert.True(reader.TryGetByte(out var b));
        Assert.Equal(3, b);
        Assert.False(reader.TryGetBool(out _));
        Assert.True(reader.EndOfData);
    }

    /// <summary>
    /// A zero count is a success with an empty array, not null. A count of -1, or 3 with two bytes
    /// left, gives false and a null array, and the throwing form refuses the same input.
    /// </summary>
    [Theory]
    [InlineData("02 00 00 00 09 08", true, 2)]
    [InlineData("03 00 00 00 09 08", false, 0)]
    [InlineData("FF FF FF FF 09 08", false, 0)]
    [InlineData("00 00 00 00", true, 0)]
    [InlineData("00 00 00", false, 0)]
    public void Try_bytes_with_length_refuses_negative_and_short_counts(string hex, bool ok, int length)
    {
        var reader = Over(hex);
        Assert.Equal(ok, reader.TryGetBytesWithLength(out var bytes));
        Assert.Equal(ok ? length : (int?)null, bytes?.Length);
        if (!ok)
        {
            Assert.Equal(0, reader.Position);
            Assert.Throws<DeserializerException>(() => reader.GetBytesWithLength());
        }
    }

    /// <summary>
    /// The layout is a ushort element count followed by length-prefixed strings, so the first row
    /// takes 2 + 5 + 4 = 11 bytes. In the second row the last string lacks its five bytes, and the
    /// position stays at 7, behind the element already read. Counts that cannot be met from the
    /// start move nothing.
    /// </summary>
    [Theory]
    [InlineData("02 00 01 00 00 00 61 00 00 00 00", true, 11)]
    [InlineData("02 00 01 00 00 00 61 05 00 00 00", false, 7)]
    [InlineData("FF FF 00 00 00 00", false, 0)]
    [InlineData("01", false, 0)]
    public void Try_string_array(string hex, bool ok, int position)
    {
        var reader = Over(hex);
        Assert.Equal(ok, reader.TryGetStringArray(out var values));
        if (ok)
            Assert.Equal(new[] { "a", "" }, values);
        else
            Assert.Null(values);
        Assert.Equal(position, reader.Position);
    }

    /// <summary>
    /// Three elements need 12 bytes as ints, 24 as doubles and at least 12 as string prefixes, but
    /// 8 follow the count. The position stays at 0, which lets one reader serve all the calls.
    /// </summary>
    [Theory]
    [InlineData("03 00 01 00 00 00 02 00 00 00")]
    [InlineData("FF FF")]
    public void Array_counts_beyond_the_data_are_errors(string hex)
    {
        var reader = Over(hex);
        Assert.Throws<DeserializerException>(() => reader.GetIntArray());
        Assert.Throws<DeserializerException>(() => reader.GetStringArray());
        Assert.Throws<DeserializerException>(() => reader.GetStringArray(8));
        Assert.Throws<DeserializerException>(() => reader.GetDoubleArray());
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void String_array_with_a_truncated_element_leaves_the_position_at_its_start()
    {
        // The array starts at 1, behind the AA. Its first element reads well, and the second
        // promises five bytes that are not there; the throwing forms then go back to 1, where
        // TryGetStringArray would stay behind the first element.
        var reader = Over("AA 02 00 01 00 00 00 61 05 00 00 00");
        reader.GetByte();
        Assert.Throws<DeserializerException>(() => reader.GetStringArray());
        Assert.Throws<DeserializerException>(() => reader.GetStringArray(8));
        Assert.Equal(1, reader.Position);
    }

    [Fact]
    public void Limited_string_array_keeps_the_other_elements_in_step()
    {
        // Seven characters exceed the limit of 2 and become "", but their bytes are still skipped,
        // so the next two elements are read from the right place.
        var writer = new Serializer();
        writer.PutArray(new[] { "toolong", "ok", "中" });
        var reader = new Deserializer(writer.CopyData());
        Assert.Equal(new[] { "", "ok", "中" }, reader.GetStringArray(2));
        Assert.True(reader.EndOfData);
    }

    [Fact]
    public void Get_bytes_copies_into_the_destination()
    {
        // The offset of 1 applies to the target, whose outer bytes stay zero. One byte is then
        // left in the source, so the next call throws and does not move.
        var reader = Over("01 02 03");
        var target = new byte[4];
        reader.GetBytes(target, 1, 2);
        Assert.Equal(new byte[] { 0, 1, 2, 0 }, target);
        Assert.Throws<DeserializerException>(() => reader.GetBytes(target, 2));
        Assert.Equal(2, reader.Position);
    }
}
