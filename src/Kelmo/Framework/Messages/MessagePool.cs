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

    // Each class's queue, reached without a lookup where the class is known when compiling: the
    // same queue object as in the map, which stays the list of them all.
    private static class QueueOf<T> where T : class, IMessage
    {
        public static Queue<IMessage>? queue;
    }

    public static T GetMessage<T>() where T : class, IMessage, new()
    {
        var queue = QueueOf<T>.queue ??= _messagePool.GetValueOrDefault(typeof(T));
        if (queue != null && queue.Count > 0)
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

    /// <summary>The same as the untyped return; the class's queue is found without a lookup.</summary>
    public static void ReturnMessage<T>(T? msg) where T : class, IMessage
    {
        if (msg == null)
            return;
        if (msg.GetType() != typeof(T))
        {
            ReturnMessage(msg.GetType(), msg);
            return;
        }
        msg.Reset();
        var queue = QueueOf<T>.queue ??= Queue(typeof(T));
        if (queue.Count < MaxPooledPerClass)
            queue.Enqueue(msg);
    }

    public static void ReturnMessage(Type type, IMessage msg)
    {
        msg.Reset();
        var queue = Queue(type);
        if (queue.Count < MaxPooledPerClass)
            queue.Enqueue(msg);
    }

    private static Queue<IMessage> Queue(Type type)
    {
        if (!_messagePool.TryGetValue(type, out var queue))
        {
            queue = new Queue<IMessage>();
            _messagePool.Add(type, queue);
        }
        return queue;
    }

    /// <summary>How many instances of a class wait in the pool.</summary>
    public static int CountOf(Type type) => _messagePool.TryGetValue(type, out var queue) ? queue.Count : 0;

    /// <summary>Drops every pooled instance; for tests that need a known pool. The queues stay, empty.</summary>
    public static void Clear()
    {
        foreach (var queue in _messagePool.Values)
            queue.Clear();
    }
}
