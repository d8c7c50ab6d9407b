/*
 * Feeds damaged, cut and random bytes to Deserializer and checks that each read ends in a value or
 * a DeserializerException without large allocations. Record supplies a realistic valid input and
 * reads it back. Decode runs a read and measures it, letting other exceptions fail the test, and
 * AssertBounded compares the allocation with the input's size. Random inputs come from fixed
 * seeds, so a failure can be repeated.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Util;
using Xunit;

namespace Kelmo.Tests.Framework.Serialization;

/// <summary>Data from files and servers can be anything: the reader answers false or a clear error, nothing else.</summary>
public class DeserializerFuzzTests
{
    // Shaped like a battle's set-up record: a header, then per-user records with strings and arrays.
    private sealed class Record : ISerializable
    {
        public uint Actor;
        public int Seed;
        public readonly List<(string Name, int[] Parts, string[] Tags, bool[] Flags, double[] Pos, byte[] Blob)> Users = new();

        public bool Serialize(Serializer w)
        {
            // The order here and in Deserialize must match, as the reader is told only which type
            // to take next.
            w.Put(Actor); w.Put(Seed); w.Put((uint)Users.Count);
            foreach (var u in Users)
            {
                w.Put(u.Name); w.PutArray(u.Parts); w.PutArray(u.Tags); w.PutArray(u.Flags); w.PutArray(u.Pos); w.PutBytesWithLength(u.Blob);
            }
            return true;
        }

        public bool Deserialize(Deserializer r)
        {
            Actor = r.GetUInt(); Seed = r.GetInt();
            var n = r.GetUInt();
            // The loop relies on the reader to throw when bytes run out, which is what ends it
            // when a damaged n is far too large. Tuple elements are evaluated left to right,
            // matching the write order.
            for (var i = 0u; i < n; i++)
                Users.Add((r.GetString(16), r.GetIntArray(), r.GetStringArray(), r.GetBoolArray(), r.GetDoubleArray(), r.GetBytesWithLength()));
            return true;
        }

        public static byte[] Sample()
        {
            var record = new Record { Actor = 99001, Seed = 12345 };
            for (var i = 0; i < 3; i++)
                record.Users.Add(("玩家" + i, Enumerable.Range(i, 12).ToArray(), new[] { "a", "", "中" }, new[] { true, false }, new[] { 0.5, -1.0 }, new byte[] { 1, 2, 3 }));
            var writer = new Serializer();
            record.Serialize(writer);
            return writer.CopyData();
        }
    }

    /// <summary>
    /// Fixed allowance for what does not grow with the input, such as the exception object and the
    /// record itself.
    /// </summary>
    private const int OverheadBytes = 16 * 1024;

    /// <summary>Runs the read, allowing only our own error, and returns what it allocated.</summary>
    private static long Decode(byte[] data, Action<Deserializer> read, out bool ok)
    {
        // Created before the counter is first read, so the reader itself is not measured. The
        // counter belongs to the current thread, so read has to do its work synchronously.
        var reader = new Deserializer(data);
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            read(reader);
            ok = true;
        }
        catch (DeserializerException)
        {
            ok = false;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Four bytes per input byte plus the allowance: a 2-byte buffer may cost up to 8 + 16384 =
    /// 16392 bytes. The message is built after the measurement and does not count.
    /// </summary>
    private static void AssertBounded(byte[] data, long allocated) =>
        Assert.True(allocated <= 4L * data.Length + OverheadBytes, $"{allocated} bytes allocated for {data.Length} bytes of input: {Hex.Of(data)}");

    [Fact]
    public void Every_truncation_is_a_clear_error()
    {
        var full = Record.Sample();
        Decode(full, r => new Record().Deserialize(r), out var fullOk);
        Assert.True(fullOk);
        for (var length = 0; length < full.Length; length++)
        {
            var cut = full[..length];
            var allocated = Decode(cut, r => new Record().Deserialize(r), out var ok);
            // The record ends in a length-prefixed blob, so even one missing byte leaves the last
            // read short.
            Assert.False(ok, $"a record cut to {length} of {full.Length} bytes was accepted");
            AssertBounded(cut, allocated);
        }
    }

    [Fact]
    public void Corrupted_bytes_give_a_value_or_a_clear_error()
    {
        var full = Record.Sample();
        var random = new System.Random(1234);
        foreach (var value in new byte[] { 0x00, 0x7F, 0x80, 0xFF })
        {
            for (var at = 0; at < full.Length; at++)
            {
                var bad = (byte[])full.Clone();
                bad[at] = value;
                AssertBounded(bad, Decode(bad, r => new Record().Deserialize(r), out _));
            }
        }
        for (var round = 0; round < 500; round++)
        {
            var bad = (byte[])full.Clone();
            // One to five flips, as the upper bound of Next is excluded; two on the same bit
            // cancel out.
            for (var flips = random.Next(1, 6); flips > 0; flips--)
                bad[random.Next(bad.Length)] ^= (byte)(1 << random.Next(8));
            AssertBounded(bad, Decode(bad, r => new Record().Deserialize(r), out _));
        }
    }

    [Fact]
    public void Random_buffers_through_every_read_form()
    {
        var random = new System.Random(42);
        // Lengths taken with GetByte come from the random data too; & 7 keeps the count at 0 to 7,
        // within the 8-byte buffer.
        var reads = new Action<Deserializer>[]
        {
            r => r.GetByte(), r => r.GetBool(), r => r.GetChar(), r => r.GetShort(), r => r.GetUInt(), r => r.GetLong(), r => r.GetDouble(),
            r => r.GetString(), r => r.GetString(3), r => r.PeekString(), r => r.GetStringWithLength(r.GetByte()),
            r => r.GetBytesWithLength(), r => r.GetBytes(new byte[8], r.GetByte() & 7),
            r => r.GetBoolArray(), r => r.GetShortArray(), r => r.GetIntArray(), r => r.GetULongArray(), r => r.GetFloatArray(),
            r => r.GetStringArray(), r => r.GetStringArray(2),
            r => r.TryGetString(out _), r => r.TryGetBytesWithLength(out _), r => r.TryGetStringArray(out _), r => r.TryGetLong(out _),
        };
        // Large claimed counts are the interesting inputs: bias the buffers towards FF and 7F bytes.
        byte NextByte() => random.Next(4) switch { 0 => 0xFF, 1 => 0x7F, 2 => 0, _ => (byte)random.Next(256) };

        for (var round = 0; round < 3000; round++)
        {
            var data = new byte[random.Next(0, 64)];
            for (var i = 0; i < data.Length; i++)
                data[i] = NextByte();
            // The plan is built outside Decode so its own allocations are not measured. The eight
            // reads share one reader, and the first to throw ends the round.
            var plan = Enumerable.Range(0, 8).Select(_ => reads[random.Next(reads.Length)]).ToArray();
            var allocated = Decode(data, r =>
            {
                foreach (var read in plan)
                {
                    read(r);
                    Assert.InRange(r.Position, 0, data.Length);
                }
            }, out _);
            AssertBounded(data, allocated);
        }
    }

    [Theory]
    [InlineData("FF FF 00 00")]
    [InlineData("FF FF FF 7F 00 00")]
    [InlineData("FF FF")]
    public void Lying_counts_allocate_nothing_large(string hex)
    {
        // As a 16-bit little-endian count, FF FF claims 65535 items; that many doubles would take
        // 524280 bytes, while four bytes of input allow 16400.
        var data = Hex.Parse(hex);
        var reads = new Action<Deserializer>[]
        {
            r => r.GetIntArray(), r => r.GetDoubleArray(), r => r.GetBoolArray(), r => r.GetStringArray(),
            r => r.GetString(), r => r.GetBytesWithLength(), r => r.TryGetStringArray(out _), r => r.TryGetBytesWithLength(out _),
        };
        foreach (var read in reads)
            AssertBounded(data, Decode(data, read, out _));
    }
}
