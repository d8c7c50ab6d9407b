using System;
using System.Buffers.Binary;
using System.IO;
using Google.Protobuf;
using IMessage = KelmoLogic.Messages.IMessage;

namespace Kelmo.Testing.Servers.Battle;

/// <summary>
/// Writes the battle server's frame stream: records of [u16 length with the 4-byte head][u16 type][message].
/// The fake's relay writes its live, history and record streams with it; tests write odd streams by hand.
/// </summary>
public sealed class FrameStreamWriter
{
    private readonly MemoryStream _bytes = new();

    public int Length => (int)_bytes.Length;

    public FrameStreamWriter Marker(uint frameNum) => Add(new BSProto.MsgNewFrameSync { FrameNum = frameNum });

    /// <summary>A relayed input carrying <paramref name="command"/> (type byte and body) at the front of 64 bytes.</summary>
    public FrameStreamWriter Input(uint actorId, params byte[] command)
    {
        var buffer = new byte[Math.Max(64, command.Length)];
        command.CopyTo(buffer, 0);
        return Add(new BSProto.MsgClientInputCommand { IdUser = actorId, CommandBuff = ByteString.CopyFrom(buffer) });
    }

    public FrameStreamWriter Add(IMessage message) => Record(message.GetMsgType(), message.ToByteArray());

    /// <summary>A record of the type and bytes as given, its length counting the head.</summary>
    public FrameStreamWriter Record(ushort type, ReadOnlySpan<byte> message) => Raw((ushort)(message.Length + 4), type, message);

    /// <summary>A record head with any length at all, and the bytes after it.</summary>
    public FrameStreamWriter Raw(ushort length, ushort type, ReadOnlySpan<byte> bytes)
    {
        Span<byte> head = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(head, length);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], type);
        _bytes.Write(head);
        _bytes.Write(bytes);
        return this;
    }

    public FrameStreamWriter Bytes(ReadOnlySpan<byte> bytes)
    {
        _bytes.Write(bytes);
        return this;
    }

    public byte[] ToArray() => _bytes.ToArray();

    public void Clear() => _bytes.SetLength(0);
}
