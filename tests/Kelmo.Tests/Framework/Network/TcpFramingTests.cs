/*
 * Checks how the TCP client turns received bytes into messages and messages into bytes, against a
 * loopback server. Receiving tests write raw frames, heads and bodies from the server, pump the
 * client until enough frames are recorded, then compare them. Sending tests go the other way and
 * read what the server collected. A frame is a little-endian 16-bit length that counts its own
 * four header bytes, a 16-bit type and the payload; a message may also be split into a head and a
 * body.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Net;
using KelmoEngine.Logging;
using KelmoEngine.Network;
using Xunit;

namespace Kelmo.Tests.Framework.Network;

public class TcpFramingTests
{
    /// <summary>
    /// Ascending values make a lost, repeated or swapped byte show up in the comparison.
    /// </summary>
    private static readonly byte[] Six = { 1, 2, 3, 4, 5, 6 };
    private static readonly byte[] Ten = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    // Sent after the bytes under test: its arrival shows that everything before it has been read.
    private static readonly WireFrame Marker = new(9, new byte[] { 0x99 });

    /// <summary>
    /// Each row holds a name, the server's writes and the frames they must yield. In the second row
    /// 0A 00 is length 10, four header bytes plus six of payload, and E9 03 is type 1001. A head's
    /// T counts the same way: T 14 means ten payload bytes, so four in the head leave six for the
    /// body. Where a second head with T 12 arrives, its eight bytes come from two in the head and
    /// six in the body, and the first head's four are gone.
    /// </summary>
    public static TheoryData<string, byte[][], WireFrame[]> Streams => new()
    {
        { "a frame of length 4 is an empty payload", new[] { new byte[] { 4, 0, 77, 0 } }, new[] { new WireFrame(77, Array.Empty<byte>()) } },
        { "0A 00 E9 03 and six bytes", new[] { FrameBytes.Concat(new byte[] { 0x0A, 0x00, 0xE9, 0x03 }, Six) }, new[] { new WireFrame(1001, Six) } },
        {
            "a head of 12 (T 14, type 1500) and a body of 10 join",
            new[] { FrameBytes.Head(14, 1500, Ten.AsSpan(0, 4)), FrameBytes.Body(Ten.AsSpan(4)) },
            new[] { new WireFrame(1500, Ten) }
        },
        {
            "a head that carries its whole message is delivered at once",
            new[] { FrameBytes.Head(10, 1500, Six) },
            new[] { new WireFrame(1500, Six) }
        },
        {
            "a second head drops the unfinished message",
            new[] { FrameBytes.Head(14, 1500, Ten.AsSpan(0, 4)), FrameBytes.Head(12, 1600, Six.AsSpan(0, 2)), FrameBytes.Body(Six.AsSpan(0, 6)) },
            new[] { new WireFrame(1600, new byte[] { 1, 2, 1, 2, 3, 4, 5, 6 }) }
        },
        {
            "several frames in one write",
            new[] { FrameBytes.Concat(FrameBytes.Frame(11, Six), FrameBytes.Frame(12, Array.Empty<byte>()), FrameBytes.Frame(13, Ten)) },
            new[] { new WireFrame(11, Six), new WireFrame(12, Array.Empty<byte>()), new WireFrame(13, Ten) }
        },
        {
            "a split message between whole frames",
            new[] { FrameBytes.Frame(11, Six), FrameBytes.Head(14, 1500, Ten.AsSpan(0, 4)), FrameBytes.Frame(12, Six), FrameBytes.Body(Ten.AsSpan(4)) },
            new[] { new WireFrame(11, Six), new WireFrame(12, Six), new WireFrame(1500, Ten) }
        },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void Received_bytes_become_frames(string name, byte[][] writes, WireFrame[] expected)
    {
        using var f = new TcpFixture();
        foreach (var bytes in writes)
            f.Server.SendBytes(bytes);
        // Nothing more can come out of the writes once a frame sent after them has arrived.
        f.Server.SendFrame(Marker.MsgType, Marker.Payload);
        // The extra one is the marker; without it a stray frame after the expected ones could go
        // unnoticed.
        Assert.True(f.PumpUntilFrames(expected.Length + 1), name);
        AssertFrames(expected.Append(Marker).ToArray(), f.Recorder.Frames, name);
    }

    [Fact]
    public void Frames_cut_at_every_byte_still_arrive()
    {
        using var f = new TcpFixture();
        // Set before anything is sent, so both echoed frames, headers included, come back in
        // one-byte pieces.
        f.Server.Faults.SplitRecordsInto = 1;
        f.Server.Script = LoopbackServer.Echo;
        f.Client.SendPackage(new BlobMessage(1001, Six));
        f.Client.SendPackage(new BlobMessage(1002, Array.Empty<byte>()));
        Assert.True(f.PumpUntilFrames(2));
        AssertFrames(new[] { new WireFrame(1001, Six), new WireFrame(1002, Array.Empty<byte>()) }, f.Recorder.Frames, "echo in one-byte writes");
    }

    [Fact]
    public void A_head_alone_delivers_nothing_until_its_body_arrives()
    {
        using var f = new TcpFixture();
        f.Server.SendBytes(FrameBytes.Head(14, 1500, Ten.AsSpan(0, 4)));
        // A whole frame may stand between a head and its body; once it arrives, the head has been read.
        f.Server.SendFrame(Marker.MsgType, Marker.Payload);
        Assert.True(f.PumpUntilFrames(1));
        // Only the marker may be there: the ten-byte message still lacks six bytes.
        AssertFrames(new[] { Marker }, f.Recorder.Frames, "the head alone");
        f.Server.SendBytes(FrameBytes.Body(Ten.AsSpan(4)));
        // The count covers the whole recording, so two means the marker plus the joined message,
        // which comes second because it was completed later.
        Assert.True(f.PumpUntilFrames(2));
        AssertFrames(new[] { Marker, new WireFrame(1500, Ten) }, f.Recorder.Frames, "joined");
    }

    [Fact]
    public void The_longest_payload_arrives_whole_in_pieces()
    {
        using var f = new TcpFixture();
        var payload = new byte[Frame.MaxPayloadSize];
        new System.Random(7).NextBytes(payload);
        foreach (var piece in FrameBytes.Split(1500, payload, 1400))
            f.Server.SendBytes(piece);
        Assert.True(f.PumpUntilFrames(1));
        Assert.Equal(1500, f.Recorder.Frames[0].MsgType);
        Assert.Equal(payload, f.Recorder.Frames[0].Payload);
    }

    [Fact]
    public void Send_writes_one_frame_per_message()
    {
        var payload = new byte[] { 0xAA, 0xBB, 0xCC };
        // Length 7 is four header bytes plus three of payload, and EC 03 is 1004 in little-endian
        // order.
        Assert.Equal(new byte[] { 0x07, 0x00, 0xEC, 0x03, 0xAA, 0xBB, 0xCC }, Frame.ToArray(new BlobMessage(1004, payload)));

        using var f = new TcpFixture();
        var longest = new byte[Frame.MaxPayloadSize];
        // A nonzero last byte tells a complete payload from one whose tail was left at zero.
        longest[^1] = 9;
        f.Client.SendPackage(new BlobMessage(1004, payload));
        f.Client.SendPackage(new BlobMessage(1005, Array.Empty<byte>()));
        f.Client.SendPackage(new BlobMessage(1006, longest));
        Assert.True(f.Server.WaitForFrames(3, TcpFixture.Wait));
        var got = f.Server.Received;
        Assert.Equal((ushort)1004, got[0].MsgType);
        Assert.Equal(payload, got[0].Payload);
        Assert.Empty(got[1].Payload);
        Assert.Equal(longest, got[2].Payload);
    }

    [Fact]
    public void A_payload_past_the_limit_is_refused_before_anything_is_written()
    {
        using var f = new TcpFixture();
        // The filter keeps only what this client logs, so lines from other senders cannot satisfy
        // the check below.
        using var log = new LogCapture(s => ReferenceEquals(s, f.Client));
        var error = Assert.Throws<ArgumentException>(() => f.Client.SendPackage(new BlobMessage(1004, new byte[Frame.MaxPayloadSize + 1])));
        Assert.Contains("65532", error.Message);
        f.Client.SendPackage(new BlobMessage(1005, Six));
        // The stream keeps its order: a refused message that was written anyway would arrive first.
        Assert.True(f.Server.WaitForFrames(1, TcpFixture.Wait));
        Assert.Equal(new ushort[] { 1005 }, f.Server.Received.Select(r => r.MsgType));
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Error && l.Text.StartsWith("PS send refused: BlobMessage (type 1004)"));
    }

    /// <summary>
    /// Compares counts first, which keeps the index into actual within range, then each type and
    /// payload by content, in order. The because text names the case when a check fails.
    /// </summary>
    internal static void AssertFrames(IReadOnlyList<WireFrame> expected, IReadOnlyList<WireFrame> actual, string because)
    {
        Assert.True(expected.Count == actual.Count, $"{because}: {actual.Count} frames, expected {expected.Count}");
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(expected[i].MsgType == actual[i].MsgType, $"{because}: frame {i} has type {actual[i].MsgType}");
            Assert.True(expected[i].Payload.AsSpan().SequenceEqual(actual[i].Payload), $"{because}: frame {i} payload differs");
        }
    }
}
