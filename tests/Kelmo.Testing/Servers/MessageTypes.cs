using System;
using System.Collections.Concurrent;
using Google.Protobuf;
using IMessage = KelmoLogic.Messages.IMessage;

namespace Kelmo.Testing.Servers;

/// <summary>
/// The fakes' view of the message contract: a class's frame type, and decoding into a fresh
/// instance. Fakes never touch the message pool, which belongs to the client's main thread.
/// </summary>
public static class MessageTypes
{
    private static readonly ConcurrentDictionary<Type, ushort> Types = new();

    public static ushort Of<T>() where T : class, IMessage, new() => Types.GetOrAdd(typeof(T), static _ => new T().GetMsgType());

    /// <summary>Decodes through the contract's own merge (undeclared fields dropped); the runtime's error when the bytes are no message.</summary>
    public static T Decode<T>(byte[] payload) where T : class, IMessage, new()
    {
        var message = new T();
        ((Google.Protobuf.IMessage)message).MergeFrom(new CodedInputStream(payload));
        return message;
    }
}
