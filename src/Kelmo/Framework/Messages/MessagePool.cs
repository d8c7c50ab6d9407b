using System;
using System.Collections.Generic;

namespace KelmoLogic.Messages;

/// <summary>
/// Process-wide reuse of protocol messages, one first-in first-out queue per exact class.
/// Main thread only: receive threads handle raw bytes, never messages.
/// </summary>
public static class MessagePool
{
    private static readonly Dictionary<Type, Queue<IMessage>> _messagePool = new();

    /// <summary>
    /// Most instances kept per class. Decoding makes sub-messages and list elements with their
    /// constructors while Reset hands them here, so without a bound every received list would grow
    /// the queues of its element classes for good; past the bound a returned instance is left to the GC.
    /// </summary>
    public const int MaxPooledPerClass = 256;

    public static T GetMessage<T>() where T : class, IMessage, new()
    {
        if (_messagePool.TryGetValue(typeof(T), out var queue) && queue.Count > 0)
            return (T)queue.Dequeue();
        return new T();
    }

    /// <summary>The untyped form, for links that know the class only at run time.</summary>
    public static IMessage GetMessage(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (_messagePool.TryGetValue(type, out var queue) && queue.Count > 0)
            return queue.Dequeue();
        if (!typeof(IMessage).IsAssignableFrom(type))
            throw new InvalidCastException($"{type.FullName} is not a protocol message");
        return (IMessage)Activator.CreateInstance(type)!;
    }

    /// <summary>Resets the message and queues it for reuse (up to <see cref="MaxPooledPerClass"/> per class). Returning one instance twice hands it out twice: don't.</summary>
    public static void ReturnMessage(IMessage? msg)
    {
        if (msg == null)
            return;
        ReturnMessage(msg.GetType(), msg);
    }

    public static void ReturnMessage(Type type, IMessage msg)
    {
        msg.Reset();
        if (!_messagePool.TryGetValue(type, out var queue))
        {
            queue = new Queue<IMessage>();
            _messagePool.Add(type, queue);
        }
        if (queue.Count < MaxPooledPerClass)
            queue.Enqueue(msg);
    }

    /// <summary>How many instances of a class wait in the pool.</summary>
    public static int CountOf(Type type) => _messagePool.TryGetValue(type, out var queue) ? queue.Count : 0;

    /// <summary>Drops every pooled instance; for tests that need a known pool.</summary>
    public static void Clear() => _messagePool.Clear();
}
