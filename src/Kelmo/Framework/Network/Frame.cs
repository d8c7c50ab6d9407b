using System;
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using Google.Protobuf;
using IMessage = KelmoLogic.Messages.IMessage;

namespace KelmoEngine.Network;

/// <summary>
/// The frame every connection carries: u16 total length (payload + 4), u16 message type, payload;
/// little-endian. The 16-bit length is why one payload is at most 65,531 bytes.
/// </summary>
public static class Frame
{
    public const int HeaderSize = 4;
    public const int MaxPayloadSize = ushort.MaxValue - HeaderSize;

    /// <summary>Split-message pieces, received on TCP only.</summary>
    public const ushort MsgPartialHead = 2;
    public const ushort MsgPartialBody = 3;

    /// <summary>The size of the whole frame for <paramref name="msg"/>; refuses a payload that cannot be framed.</summary>
    public static int SizeOf(IMessage msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        int payload = msg.CalculateSize();
        if (payload > MaxPayloadSize)
            ThrowTooLarge(msg, payload);
        return payload + HeaderSize;
    }

    /// <summary>Writes the frame of <paramref name="msg"/> into <paramref name="destination"/>, exactly <see cref="SizeOf"/> bytes.</summary>
    public static void Write(IMessage msg, Span<byte> destination)
    {
        WriteHeader(destination, msg.GetMsgType());
        var payload = destination[HeaderSize..];
        if (msg is IBufferMessage)
        {
            // Generated messages write straight into the frame; the span must be exactly their size.
            msg.WriteTo(payload);
            return;
        }
        WriteCopy(msg, payload);
    }

    /// <summary>Writes the header of a frame that fills <paramref name="frame"/> exactly: its whole length, then the type.</summary>
    public static void WriteHeader(Span<byte> frame, ushort msgType)
    {
        if (frame.Length < HeaderSize || frame.Length > ushort.MaxValue)
            ThrowBadLength(frame.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)frame.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(frame[2..], msgType);
    }

    // The paths that are not taken on every send stay out of the methods above, so those stay small
    // enough to be inlined into the links' send loop.
    private static void WriteCopy(IMessage msg, Span<byte> payload)
    {
        var bytes = msg.ToByteArray();
        if (bytes.Length != payload.Length)
            throw new InvalidOperationException($"{msg.GetType().Name} changed its size while being framed");
        bytes.CopyTo(payload);
    }

    [DoesNotReturn]
    private static void ThrowTooLarge(IMessage msg, int payload) =>
        throw new ArgumentException(
            $"{msg.GetType().Name} (type {msg.GetMsgType()}) encodes to {payload} bytes; a frame carries at most {MaxPayloadSize}",
            nameof(msg));

    [DoesNotReturn]
    private static void ThrowBadLength(int length) =>
        throw new ArgumentException($"a frame is {HeaderSize} to {ushort.MaxValue} bytes long, not {length}", "frame");

    /// <summary>A new array holding the whole frame of <paramref name="msg"/>.</summary>
    public static byte[] ToArray(IMessage msg)
    {
        var frame = new byte[SizeOf(msg)];
        Write(msg, frame);
        return frame;
    }
}
