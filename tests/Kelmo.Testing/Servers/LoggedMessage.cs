using System;
using Google.Protobuf;
using IMessage = KelmoLogic.Messages.IMessage;

namespace Kelmo.Testing.Servers;

public enum MessageDirection
{
    /// <summary>From the client to the fake.</summary>
    Received,

    /// <summary>From the fake to the client (or meant for it, when a fault kept it back).</summary>
    Sent,
}

/// <summary>
/// One message a fake heard or said, as it travelled: frame type and payload. <see cref="Fault"/>
/// tells what happened to it instead of plain delivery: "dropped", "silenced", "garbage",
/// "unheard", "not frames", "cannot decode", or null.
/// </summary>
public sealed class LoggedMessage
{
    public LoggedMessage(long sequence, int sessionId, MessageDirection direction, ushort msgType, byte[] payload, string? fault)
    {
        Sequence = sequence;
        SessionId = sessionId;
        Direction = direction;
        MsgType = msgType;
        Payload = payload;
        Fault = fault;
    }

    /// <summary>Order of logging across the whole fake, from 1.</summary>
    public long Sequence { get; }
    public int SessionId { get; }
    public MessageDirection Direction { get; }
    public ushort MsgType { get; }
    public byte[] Payload { get; }
    public string? Fault { get; }

    /// <summary>True for a message of <typeparamref name="T"/>'s frame type.</summary>
    public bool Is<T>() where T : class, IMessage, new() => MsgType == MessageTypes.Of<T>();

    /// <summary>A fresh <typeparamref name="T"/> decoded from the payload (never from the message pool).</summary>
    public T As<T>() where T : class, IMessage, new()
    {
        if (!Is<T>())
            throw new InvalidOperationException($"message {Sequence} has type {MsgType}, not {typeof(T).Name} ({MessageTypes.Of<T>()})");
        return MessageTypes.Decode<T>(Payload);
    }

    // Never the payload: messages carry tokens.
    public override string ToString() => $"#{Sequence} session {SessionId} {Direction} {MsgType} [{Payload.Length}]{(Fault == null ? "" : " " + Fault)}";
}
