using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using IMessage = KelmoLogic.Messages.IMessage;

namespace Kelmo.Testing.Servers;

/// <summary>
/// A scripted fake of one server on 127.0.0.1, on a port chosen free: it accepts any number of
/// clients, a session each, hands every frame to the handler its script registered for the frame's
/// type, logs everything heard and said, and misbehaves on request (<see cref="Faults"/>). Handlers
/// run on the fake's threads; nothing they or the fake throw leaves it (<see cref="Errors"/>).
/// <see cref="Dispose"/> stops it with no thread, socket or port left behind.
/// </summary>
public abstract class FakeServer : IDisposable
{
    /// <summary>How long a test waits on a fake by default: generous, since waits end on the condition.</summary>
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(20);

    protected static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

    private readonly ConcurrentDictionary<ushort, Handler> _handlers = new();
    private readonly List<FakeSession> _sessions = new();
    private readonly Random _garbage = new(1234);
    private Action<FakeSession, ushort, byte[]>? _other;
    private int _nextSessionId;
    private int _stopped;
    private volatile bool _refuse;

    protected FakeServer(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Threads = new FakeThreads(Changed.Pulse);
        Log = new MessageLog(Changed);
        Delays = new DelayLine(Threads, $"Fake {name} delays");
    }

    /// <summary>The server's short name as the client knows it ("PS", "GS", "BS", "VS").</summary>
    public string Name { get; }

    public string Host => "127.0.0.1";

    public abstract int Port { get; }

    /// <summary>Faults for every session, present and future.</summary>
    public FaultSwitches Faults { get; } = new();

    /// <summary>New connections are refused while set (TCP: nothing listens; reliable UDP: the request is rejected); open sessions stay.</summary>
    public bool RefuseConnections
    {
        get => _refuse;
        set
        {
            if (_refuse == value)
                return;
            _refuse = value;
            Threads.Run($"{Name} refusal switch", () => RefusalChanged(value));
            Changed.Pulse();
        }
    }

    public MessageLog Log { get; }

    /// <summary>
    /// Pulsed at every change: a message logged, a handler done, a session opened or ended, an error
    /// kept. A message is logged before its handler runs: wait on what the handler did, not on the log.
    /// </summary>
    public Condition Changed { get; } = new();

    /// <summary>What failed on the fake's own threads (a handler that threw, a socket that broke unexpectedly).</summary>
    public IReadOnlyList<Exception> Errors => Threads.Errors;

    /// <summary>The fake's threads still running: none after <see cref="Dispose"/>.</summary>
    public int LiveThreads => Threads.Alive;

    public bool IsStopped => Volatile.Read(ref _stopped) != 0;

    /// <summary>Every session opened so far, in order, open or not.</summary>
    public IReadOnlyList<FakeSession> Sessions
    {
        get
        {
            lock (_sessions)
                return _sessions.ToArray();
        }
    }

    /// <summary>Raised on the fake's thread when a session opens, before any of its messages is handled.</summary>
    public event Action<FakeSession>? SessionOpened;

    /// <summary>Raised on the fake's delay thread once a session has ended, from either side.</summary>
    public event Action<FakeSession>? SessionClosed;

    internal FakeThreads Threads { get; }

    internal DelayLine Delays { get; }

    /// <summary>Runs <paramref name="handler"/> for every <typeparamref name="T"/> a session sends; replaces an earlier handler of that type.</summary>
    public FakeServer On<T>(Action<FakeSession, T> handler) where T : class, IMessage, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[MessageTypes.Of<T>()] = new Handler<T>(handler);
        return this;
    }

    /// <summary>Answers every <typeparamref name="T"/> with what <paramref name="answer"/> makes of it (nothing for null).</summary>
    public FakeServer Answer<T>(Func<FakeSession, T, IMessage?> answer) where T : class, IMessage, new()
    {
        ArgumentNullException.ThrowIfNull(answer);
        return On<T>((session, message) =>
        {
            var reply = answer(session, message);
            if (reply != null)
                session.Send(reply);
        });
    }

    /// <summary>Forgets the handler of <typeparamref name="T"/>: its frames go to the handler of other frames.</summary>
    public void Off<T>() where T : class, IMessage, new() => _handlers.TryRemove(MessageTypes.Of<T>(), out _);

    /// <summary>Runs for frames that no typed handler takes (type, payload); by default they are only logged.</summary>
    public FakeServer OnOtherFrames(Action<FakeSession, ushort, byte[]>? handler)
    {
        _other = handler;
        return this;
    }

    /// <summary>Sends <paramref name="msg"/> to every open session.</summary>
    public void Broadcast(IMessage msg)
    {
        foreach (var session in Sessions)
            if (session.IsOpen)
                session.Send(msg);
    }

    public FakeSession Session(int id)
    {
        lock (_sessions)
        {
            foreach (var s in _sessions)
                if (s.Id == id)
                    return s;
        }
        throw new ArgumentOutOfRangeException(nameof(id), $"{Name} has no session {id}");
    }

    public bool WaitUntil(Func<bool> holds, TimeSpan? timeout = null) => Changed.WaitUntil(holds, timeout ?? DefaultWait);

    /// <summary>Waits until <paramref name="count"/> sessions have opened in all.</summary>
    public bool WaitForSessions(int count, TimeSpan? timeout = null) => WaitUntil(() => Sessions.Count >= count, timeout);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
            return;
        StopAccepting();
        foreach (var session in Sessions)
        {
            session.Ended(SessionEnd.ClosedByServer);
            // Also a session closed gracefully before, still waiting for its client's end of stream.
            Threads.Run($"{session} release", session.Release);
        }
        Delays.Stop();
        StopTransport();
        Threads.JoinAll(StopWait);
        Changed.Pulse();
        GC.SuppressFinalize(this);
    }

    public override string ToString() => $"{Name} on {Host}:{Port}";

    /// <summary>Stops taking new connections; the first step of stopping.</summary>
    protected abstract void StopAccepting();

    /// <summary>Releases the transport once every session is closed; its threads end by themselves.</summary>
    protected abstract void StopTransport();

    protected abstract void RefusalChanged(bool refuse);

    protected int NextSessionId() => Interlocked.Increment(ref _nextSessionId);

    /// <summary>Files a new session as soon as the transport accepts it, before the client can see its connection.</summary>
    protected void Register(FakeSession session)
    {
        lock (_sessions)
            _sessions.Add(session);
        // Dispose may have closed the sessions it knew just before this one came.
        if (IsStopped)
            session.Ended(SessionEnd.ClosedByServer);
        Changed.Pulse();
    }

    /// <summary>Raises <see cref="SessionOpened"/>, outside the transport's locks and before the session's first frame is handled.</summary>
    protected void RaiseOpened(FakeSession session)
    {
        var opened = SessionOpened;
        if (opened != null)
            Threads.Run($"{session} opened handler", () => opened(session));
    }

    internal void OnSessionEnded(FakeSession session)
    {
        Changed.Pulse();
        var closed = SessionClosed;
        // Not under the session's locks: a handler may send to other sessions.
        if (closed != null)
            Delays.At(DelayLine.Now, () => closed(session));
    }

    internal void Dispatch(FakeSession session, ushort msgType, byte[] payload)
    {
        if (session.Silenced)
        {
            Log.Add(session.Id, MessageDirection.Received, msgType, payload, "unheard");
            return;
        }
        if (_handlers.TryGetValue(msgType, out var handler))
        {
            handler.Run(this, session, msgType, payload);
            return;
        }
        Log.Add(session.Id, MessageDirection.Received, msgType, payload);
        var other = _other;
        if (other == null)
            return;
        try
        {
            other(session, msgType, payload);
        }
        catch (Exception e)
        {
            HandlerFailed("type " + msgType, e);
        }
        Changed.Pulse();
    }

    private void HandlerFailed(string what, Exception e) =>
        Threads.Keep(new InvalidOperationException($"{Name} handler of {what} failed: {e.GetType().Name}: {e.Message}", e));

    /// <summary>Bytes no reader takes for a frame: the length says 1, below the header's size.</summary>
    internal byte[] Garbage(int length)
    {
        var bytes = new byte[Math.Max(length, 4)];
        lock (_garbage)
            _garbage.NextBytes(bytes);
        bytes[0] = 1;
        bytes[1] = 0;
        return bytes;
    }

    private abstract class Handler
    {
        public abstract void Run(FakeServer server, FakeSession session, ushort msgType, byte[] payload);
    }

    private sealed class Handler<T> : Handler where T : class, IMessage, new()
    {
        private readonly Action<FakeSession, T> _handle;

        public Handler(Action<FakeSession, T> handle) => _handle = handle;

        public override void Run(FakeServer server, FakeSession session, ushort msgType, byte[] payload)
        {
            T message;
            try
            {
                message = MessageTypes.Decode<T>(payload);
            }
            catch (Google.Protobuf.InvalidProtocolBufferException)
            {
                // The client's fault, not the fake's: logged, not kept as an error.
                server.Log.Add(session.Id, MessageDirection.Received, msgType, payload, "cannot decode");
                return;
            }
            server.Log.Add(session.Id, MessageDirection.Received, msgType, payload);
            try
            {
                _handle(session, message);
            }
            catch (Exception e)
            {
                server.HandlerFailed(typeof(T).Name, e);
            }
            server.Changed.Pulse();
        }
    }
}
