using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace KelmoLogic.Messages;

/// <summary>
/// Process-wide reuse of protocol messages, one first-in first-out queue per exact class.
/// Main thread only: receive threads handle raw bytes, never messages.
/// </summary>
public static class MessagePool
{
    private static readonly Dictionary<Type, Shelf> _messagePool = new();

    /// <summary>
    /// Most instances kept per class. Decoding makes sub-messages and list elements with their
    /// constructors while Reset hands them here, so without a bound every received list would grow
    /// the queues of its element classes for good; past the bound a returned instance is left to the GC.
    /// </summary>
    public const int MaxPooledPerClass = 256;

    // Each class's queue, reached without a lookup where the class is known when compiling: the
    // same queue object as in the map, which stays the list of them all.
    private static class ShelfOf<T> where T : class, IMessage
    {
        public static Shelf? shelf;
    }

    public static T GetMessage<T>() where T : class, IMessage, new()
    {
        var shelf = ShelfOf<T>.shelf ??= _messagePool.GetValueOrDefault(typeof(T));
        if (shelf != null && shelf.Count > 0)
            return (T)shelf.Take();
        return new T();
    }

    /// <summary>
    /// The oldest waiting instance of the class, or null when none waits. For the generated readers,
    /// which make a missing instance with the class's own constructor: a constructor called through
    /// a type parameter goes through the runtime's activator, several times slower.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? TakeWaiting<T>() where T : class, IMessage
    {
        var shelf = ShelfOf<T>.shelf ??= _messagePool.GetValueOrDefault(typeof(T));
        return shelf != null && shelf.Count > 0 ? (T)shelf.Take() : null;
    }

    /// <summary>The untyped form, for links that know the class only at run time.</summary>
    public static IMessage GetMessage(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (_messagePool.TryGetValue(type, out var shelf) && shelf.Count > 0)
            return shelf.Take();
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
        (ShelfOf<T>.shelf ??= ShelfFor(typeof(T))).Put(msg);
    }

    public static void ReturnMessage(Type type, IMessage msg)
    {
        msg.Reset();
        ShelfFor(type).Put(msg);
    }

    private static Shelf ShelfFor(Type type)
    {
        if (!_messagePool.TryGetValue(type, out var shelf))
        {
            shelf = new Shelf();
            _messagePool.Add(type, shelf);
        }
        return shelf;
    }

    /// <summary>How many instances of a class wait in the pool.</summary>
    public static int CountOf(Type type) => _messagePool.TryGetValue(type, out var shelf) ? shelf.Count : 0;

    /// <summary>Drops every pooled instance; for tests that need a known pool. The queues stay, empty.</summary>
    public static void Clear()
    {
        foreach (var shelf in _messagePool.Values)
            shelf.Clear();
    }

    /// <summary>
    /// One class's queue: a ring that doubles up to the bound. It holds its messages in struct slots,
    /// so storing one needs no check of the array's element type, which for an interface-typed array
    /// was a cast lookup on every return.
    /// </summary>
    private sealed class Shelf
    {
        private struct Slot
        {
            public IMessage? message;
        }

        // A power of two, so the ring's index wraps by a mask.
        private Slot[] _slots = new Slot[4];
        private int _head;

        public int Count { get; private set; }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public IMessage Take()
        {
            ref var slot = ref _slots[_head];
            var message = slot.message!;
            slot.message = null;
            _head = (_head + 1) & (_slots.Length - 1);
            Count--;
            return message;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Put(IMessage message)
        {
            if (Count == _slots.Length)
            {
                if (Count >= MaxPooledPerClass)
                    return;
                Grow();
            }
            _slots[(_head + Count) & (_slots.Length - 1)].message = message;
            Count++;
        }

        public void Clear()
        {
            Array.Clear(_slots);
            _head = 0;
            Count = 0;
        }

        private void Grow()
        {
            var wider = new Slot[_slots.Length * 2];
            for (int i = 0; i < Count; i++)
                wider[i] = _slots[(_head + i) & (_slots.Length - 1)];
            _slots = wider;
            _head = 0;
        }
    }
}
