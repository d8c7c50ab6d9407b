using System;
using System.Collections.Generic;
using System.Linq;
using IMessage = KelmoLogic.Messages.IMessage;

namespace Kelmo.Testing.Servers;

/// <summary>
/// Every message a fake heard and said, for all its sessions, in order; tests read it and wait on
/// it. Thread-safe. Past <see cref="Capacity"/> (and an eighth) the oldest entries go, so a
/// long-running host keeps a bounded log.
/// </summary>
public sealed class MessageLog
{
    private readonly List<LoggedMessage> _entries = new();
    private readonly Condition _changed;
    private long _sequence;
    private int _capacity = int.MaxValue;

    public MessageLog(Condition changed) => _changed = changed;

    /// <summary>Most entries kept; unbounded by default.</summary>
    public int Capacity
    {
        get
        {
            lock (_entries)
                return _capacity;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            lock (_entries)
            {
                _capacity = value;
                Trim();
            }
        }
    }

    /// <summary>Entries logged so far, the dropped oldest ones included.</summary>
    public long Total
    {
        get
        {
            lock (_entries)
                return _sequence;
        }
    }

    public IReadOnlyList<LoggedMessage> Entries
    {
        get
        {
            lock (_entries)
                return _entries.ToArray();
        }
    }

    public LoggedMessage Add(int sessionId, MessageDirection direction, ushort msgType, byte[] payload, string? fault = null)
    {
        LoggedMessage entry;
        lock (_entries)
        {
            entry = new LoggedMessage(++_sequence, sessionId, direction, msgType, payload, fault);
            _entries.Add(entry);
            Trim();
        }
        _changed.Pulse();
        return entry;
    }

    public IReadOnlyList<LoggedMessage> Where(Func<LoggedMessage, bool> match)
    {
        lock (_entries)
            return _entries.Where(match).ToArray();
    }

    /// <summary>The messages of <typeparamref name="T"/> received (delivered to the fake, not unheard), decoded, oldest first.</summary>
    public IReadOnlyList<T> Received<T>(int? sessionId = null) where T : class, IMessage, new() =>
        Where(e => e.Direction == MessageDirection.Received && e.Fault == null && e.Is<T>() && (sessionId == null || e.SessionId == sessionId))
            .Select(e => e.As<T>()).ToArray();

    /// <summary>The messages of <typeparamref name="T"/> that went out to clients, decoded, oldest first.</summary>
    public IReadOnlyList<T> Sent<T>(int? sessionId = null) where T : class, IMessage, new() =>
        Where(e => e.Direction == MessageDirection.Sent && e.Fault == null && e.Is<T>() && (sessionId == null || e.SessionId == sessionId))
            .Select(e => e.As<T>()).ToArray();

    /// <summary>Waits until <paramref name="count"/> entries match; false on time-out.</summary>
    public bool WaitFor(Func<LoggedMessage, bool> match, int count = 1, TimeSpan? timeout = null) =>
        _changed.WaitUntil(() => Count(match) >= count, timeout ?? FakeServer.DefaultWait);

    /// <summary>The first received <typeparamref name="T"/> that matches, once there is one; throws a time-out naming what was logged.</summary>
    public T WaitForReceived<T>(int? sessionId = null, Func<T, bool>? match = null, TimeSpan? timeout = null) where T : class, IMessage, new()
    {
        T? found = null;
        bool Holds()
        {
            foreach (var m in Received<T>(sessionId))
            {
                if (match == null || match(m))
                {
                    found = m;
                    return true;
                }
            }
            return false;
        }
        if (!_changed.WaitUntil(Holds, timeout ?? FakeServer.DefaultWait))
            throw new TimeoutException($"no {typeof(T).Name} arrived{(sessionId == null ? "" : " from session " + sessionId)}; logged: {Describe()}");
        return found!;
    }

    public int Count(Func<LoggedMessage, bool> match)
    {
        lock (_entries)
            return _entries.Count(match);
    }

    /// <summary>The last entries, one line each, for failure messages.</summary>
    public string Describe(int last = 20)
    {
        lock (_entries)
            return _entries.Count == 0 ? "nothing" : string.Join("; ", _entries.Skip(Math.Max(0, _entries.Count - last)));
    }

    // Trimmed in steps of an eighth, so a full log does not shift every entry per message.
    private void Trim()
    {
        int excess = _entries.Count - _capacity;
        if (excess > 0 && excess >= Math.Max(1, _capacity / 8))
            _entries.RemoveRange(0, excess);
    }
}
