using System;
using System.Collections.Generic;

namespace KelmoEngine.Events;

/// <summary>
/// The process-wide event hub. Normal events (32-bit id, one argument) and message events
/// (16-bit message type) are delivered at once to their handlers; component events are queued
/// and delivered once per simulation tick. Main thread only, no locks: code that learns of
/// something on another thread carries it to the main thread before raising.
/// </summary>
public sealed partial class EventCenter
{
    private static EventCenter? _instance;

    private readonly Dictionary<ushort, HandlerList<Action>> _messageEventMap = new();
    private readonly Dictionary<int, HandlerList<Action<object?>>> _normalEventMap = new();

    // Tests make their own instances; the program uses the shared one.
    internal EventCenter()
    {
    }

    public static EventCenter shareInstance
    {
        get
        {
            if (_instance == null)
            {
                // Stored before Initialize so that a call made while hooking gets this instance.
                _instance = new EventCenter();
                _instance.Initialize();
            }
            return _instance;
        }
    }

    public void SubscribeMessageEvent(ushort msgType, Action cb) => Subscribe(_messageEventMap, msgType, cb);

    public void UnsubscribeMessageEvent(ushort msgType, Action cb) => Unsubscribe(_messageEventMap, msgType, cb);

    public void DispatchMessageEvent(ushort msgType)
    {
        if (!_messageEventMap.TryGetValue(msgType, out var list))
            return;
        list.Raise(CallMessage, 0);
    }

    public void SubscribeNormalEvent(int eventId, Action<object?> cb) => Subscribe(_normalEventMap, eventId, cb);

    public void UnsubscribeNormalEvent(int eventId, Action<object?> cb) => Unsubscribe(_normalEventMap, eventId, cb);

    /// <summary>
    /// Calls the handlers of the id in subscription order with the argument. A raiser that passes
    /// a pooled record takes it back after this returns, so handlers copy what they keep.
    /// Handler exceptions are not caught: they end the raise.
    /// </summary>
    public void DispatchNormalEvent(int eventId, object? argument)
    {
        if (!_normalEventMap.TryGetValue(eventId, out var list))
            return;
        list.Raise(CallNormal, argument);
    }

    private static readonly Action<Action, int> CallMessage = static (handler, _) => handler();
    private static readonly Action<Action<object?>, object?> CallNormal = static (handler, argument) => handler(argument);

    private static void Subscribe<TKey, T>(Dictionary<TKey, HandlerList<T>> map, TKey key, T cb)
        where TKey : notnull where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(cb);
        if (!map.TryGetValue(key, out var list))
        {
            list = new HandlerList<T>();
            map.Add(key, list);
        }
        list.Add(cb);
    }

    private static void Unsubscribe<TKey, T>(Dictionary<TKey, HandlerList<T>> map, TKey key, T cb)
        where TKey : notnull where T : Delegate
    {
        if (cb != null && map.TryGetValue(key, out var list))
            list.Remove(cb);
    }
}
