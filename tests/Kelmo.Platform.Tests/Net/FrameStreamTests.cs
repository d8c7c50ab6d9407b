/*
 * Tests that FrameStream rebuilds typed frames from bytes arriving in arbitrary pieces. Append
 * takes the next piece, calls back with type and payload for frames that are complete, keeps the
 * remainder for the next call and returns false when the data cannot be a frame.
 */
using System;
using System.Collections.Generic;
using Kelmo.Testing.Net;
using KelmoEngine.Net;
using Xunit;

namespace Kelmo.Platform.Tests.Net;

public class FrameStreamTests
{
    /// <summary>
    /// Three frames back to back, with an empty payload in the middle so that a frame consisting of
    /// a header alone is covered.
    /// </summary>
    private static readonly byte[] Stream = FrameBytes.Concat(
        FrameBytes.Frame(22200, new byte[] { 1, 2, 3 }),
        FrameBytes.Frame(7, Array.Empty<byte>()),
        FrameBytes.Frame(35002, new byte[] { 9, 8, 7, 6, 5, 4, 3, 2, 1 }));

    [Fact]
    public void Frames_cut_at_any_two_points_come_out_whole_and_in_order()
    {
        // Both cuts run from 0 to the full length and may coincide, so the pieces include empty
        // ones, split headers and several frames at once.
        for (int a = 0; a <= Stream.Length; a++)
        {
            for (int b = a; b <= Stream.Length; b++)
            {
                var stream = new FrameStream();
                var got = new List<(ushort, byte[])>();
                Assert.True(stream.Append(Stream.AsSpan(0, a), (t, p) => got.Add((t, p))));
                Assert.True(stream.Append(Stream.AsSpan(a, b - a), (t, p) => got.Add((t, p))));
                Assert.True(stream.Append(Stream.AsSpan(b), (t, p) => got.Add((t, p))));
                Assert.True(got.Count == 3, $"cut at {a} and {b}");
                Assert.Equal((ushort)22200, got[0].Item1);
                Assert.Equal(new byte[] { 1, 2, 3 }, got[0].Item2);
                Assert.Equal((ushort)7, got[1].Item1);
                Assert.Empty(got[1].Item2);
                Assert.Equal(new byte[] { 9, 8, 7, 6, 5, 4, 3, 2, 1 }, got[2].Item2);
                // Nothing may stay buffered once the last frame is delivered.
                Assert.Equal(0, stream.Pending);
            }
        }
    }

    /// <summary>
    /// The length comes first, low byte first: 3 and 0 here.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 3, 0, 1, 0 })]
    [InlineData(new byte[] { 0, 0 })]
    public void A_length_below_the_header_is_not_a_frame(byte[] head)
    {
        var stream = new FrameStream();
        // One byte is half a length, too little to judge, so it is accepted and held back. The
        // second call completes it, is refused, and leaves nothing buffered.
        Assert.True(stream.Append(head.AsSpan(0, 1), (_, _) => Assert.Fail("no frame")));
        bool ok = stream.Append(FrameBytes.Concat(head.AsSpan(1).ToArray(), new byte[4]), (_, _) => Assert.Fail("no frame"));
        Assert.False(ok);
        Assert.Equal(0, stream.Pending);
    }
}
