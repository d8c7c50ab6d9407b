using System;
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
/// <param name="Sequence">Order of logging across the whole fake, from 1.</param>
public sealed record LoggedMessage(long Sequence, int SessionId, MessageDirection Direction, ushort MsgType, byte[] Payload, string? Fault)
{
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
