using System;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Google.Protobuf.WellKnownTypes;
using KelmoLogic.Messages;
using IMessage = KelmoLogic.Messages.IMessage;

namespace Kelmo.Testing.Net;

/// <summary>
/// A hand-written message of any type whose payload is exactly the given bytes, for transport
/// tests that need exact frames. It is only ever sent: transports hand received payloads on as bytes.
/// </summary>
public sealed class BlobMessage : IMessage
{
    public BlobMessage() { }

    public BlobMessage(ushort msgType, byte[] payload)
    {
        MsgType = msgType;
        Payload = payload;
    }

    public ushort MsgType { get; set; }
    public byte[] Payload { get; set; } = Array.Empty<byte>();

    public MessageDescriptor Descriptor => Empty.Descriptor;
    public ushort GetMsgType() => MsgType;
    public int CalculateSize() => Payload.Length;
    public void WriteTo(CodedOutputStream output)
    {
        // The runtime's raw-byte writer is not public; the one-byte raw tag writer is.
        foreach (var b in Payload)
            output.WriteRawTag(b);
    }

    public void MergeFrom(CodedInputStream input) => throw new NotSupportedException("a blob is only sent; received payloads stay bytes");

    public void Reset()
    {
        MsgType = 0;
        Payload = Array.Empty<byte>();
    }
}

/// <summary>
/// A small proto3 message written by hand: field 1 string <see cref="Token"/>, field 2 int64
/// <see cref="Value"/>. The subclasses give it a frame type.
/// </summary>
public abstract class ProbeMessage : IMessage
{
    public string Token { get; set; } = "";
    public long Value { get; set; }

    public MessageDescriptor Descriptor => Empty.Descriptor;
    public abstract ushort GetMsgType();

    public int CalculateSize()
    {
        int size = 0;
        if (Token.Length != 0)
            size += 1 + CodedOutputStream.ComputeStringSize(Token);
        if (Value != 0)
            size += 1 + CodedOutputStream.ComputeInt64Size(Value);
        return size;
    }

    public void WriteTo(CodedOutputStream output)
    {
        if (Token.Length != 0)
        {
            output.WriteTag(1, WireFormat.WireType.LengthDelimited);
            output.WriteString(Token);
        }
        if (Value != 0)
        {
            output.WriteTag(2, WireFormat.WireType.Varint);
            output.WriteInt64(Value);
        }
    }

    public void MergeFrom(CodedInputStream input)
    {
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            switch (tag)
            {
                case 10:
                    Token = input.ReadString();
                    break;
                case 16:
                    Value = input.ReadInt64();
                    break;
                default:
                    input.SkipLastField();
                    break;
            }
        }
    }

    public void Reset()
    {
        Token = "";
        Value = 0;
    }
}

public sealed class ProbeA : ProbeMessage
{
    public const ushort msgType = 1001;
    public override ushort GetMsgType() => msgType;
}

public sealed class ProbeB : ProbeMessage
{
    public const ushort msgType = 1500;
    public override ushort GetMsgType() => msgType;
}
