using System;
using System.Collections.Concurrent;
using System.Threading;
using KelmoEngine.Network;
using IMessage = KelmoLogic.Messages.IMessage;

namespace Kelmo.Testing.Servers;

/// <summary>Who ended a session first.</summary>
public enum SessionEnd
{
    Open,
    ClosedByClient,
    ClosedByServer,
}

/// <summary>
/// One client connection to a fake: its own faults, its own state for the scripts, and the way to
/// answer it. Handlers of one session run one at a time, in the order its messages came; sending
/// is safe from any thread and keeps the order of the calls.
/// </summary>
public abstract class FakeSession
{
    // Cut pieces go out this far apart, so the reader meets them in separate reads.
    private static readonly TimeSpan CutPause = TimeSpan.FromMilliseconds(2);

    private readonly ConcurrentDictionary<Type, object> _state = new();
    private readonly object _sendGate = new();
    private int _pending;
    private long _lastDue;
    private int _received;
    private int _end;
    private volatile bool _closing;

    protected FakeSession(FakeServer server, int id)
    {
        Server = server;
        Id = id;
    }

    public FakeServer Server { get; }

    /// <summary>From 1, in the order the server accepted its sessions.</summary>
    public int Id { get; }

    public FaultSwitches Faults { get; } = new();

    /// <summary>The connection id a reliable-UDP client presented; 0 on TCP.</summary>
    public ulong ClientId { get; protected init; }

    public SessionEnd End => (SessionEnd)Volatile.Read(ref _end);

    public bool IsOpen => End == SessionEnd.Open;

    /// <summary>Messages this session sent that the fake heard (silenced ones included).</summary>
    public int ReceivedCount => Volatile.Read(ref _received);

    /// <summary>This session's instance of a script's state, made on first use.</summary>
    public T State<T>() where T : class, new() => (T)_state.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>Frames <paramref name="msg"/> through the message contract and sends it, faults applied.</summary>
    public void Send(IMessage msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        var frame = Frame.ToArray(msg);
        Out(msg.GetMsgType(), frame, frame.AsSpan(Frame.HeaderSize).ToArray());
    }

    /// <summary>Sends one frame of the given type and payload, faults applied; for payloads no message class makes.</summary>
    public void SendFrame(ushort msgType, ReadOnlySpan<byte> payload)
    {
        var frame = new byte[payload.Length + Frame.HeaderSize];
        Frame.WriteHeader(frame, msgType);
        payload.CopyTo(frame.AsSpan(Frame.HeaderSize));
        Out(msgType, frame, payload.ToArray());
    }

    /// <summary>Sends exactly these bytes (several frames, part of one, or none), behind what is already on its way; no fault, no log.</summary>
    public void SendRaw(ReadOnlySpan<byte> bytes)
    {
        if (_closing)
            return;
        var copy = bytes.ToArray();
        lock (_sendGate)
        {
            if (_pending == 0)
                WriteOrLose(copy);
            else
                Later(Math.Max(DelayLine.Now, _lastDue), () => WriteOrLose(copy));
        }
    }

    /// <summary>
    /// Ends the session from the server's side once what was sent before has gone out; the client
    /// sees its connection lost. Nothing more is sent or heard.
    /// </summary>
    public void Close()
    {
        _closing = true;
        lock (_sendGate)
        {
            if (_pending > 0)
            {
                Later(Math.Max(DelayLine.Now, _lastDue), () => Ended(SessionEnd.ClosedByServer));
                return;
            }
        }
        Ended(SessionEnd.ClosedByServer);
    }

    public override string ToString() => $"{Server.Name} session {Id}";

    /// <summary>Writes to the connection; false when it is gone. Called under the session's send lock.</summary>
    protected abstract bool Write(byte[] bytes);

    /// <summary>Closes the connection: gracefully for <see cref="SessionEnd.ClosedByServer"/>, at once otherwise.</summary>
    protected abstract void CloseTransport(SessionEnd end);

    /// <summary>Lets go of the connection at once, whatever its state; the fake is stopping.</summary>
    protected internal virtual void Release()
    {
    }

    /// <summary>A frame from the client. Called by the transport on the session's receive thread.</summary>
    protected void Heard(ushort msgType, byte[] payload)
    {
        if (!IsOpen || _closing)
            return;
        Interlocked.Increment(ref _received);
        Server.Dispatch(this, msgType, payload);
        int after = FaultValue(f => f.DisconnectAfter);
        if (after > 0 && ReceivedCount >= after)
            Close();
    }

    /// <summary>Bytes from the client that are not frames: refused and the session closed.</summary>
    protected void Refused()
    {
        Server.Log.Add(Id, MessageDirection.Received, 0, Array.Empty<byte>(), "not frames");
        Ended(SessionEnd.ClosedByServer);
    }

    /// <summary>Marks the end once, closes the connection and tells the server.</summary>
    protected internal void Ended(SessionEnd end)
    {
        if (Interlocked.CompareExchange(ref _end, (int)end, (int)SessionEnd.Open) != (int)SessionEnd.Open)
            return;
        Server.Threads.Run($"{this} close", () => CloseTransport(end));
        Server.OnSessionEnded(this);
    }

    internal bool Silenced => Faults.Silence || Server.Faults.Silence;

    private void Out(ushort msgType, byte[] frame, byte[] payload)
    {
        if (!IsOpen || _closing)
            return;
        bool drop = Faults.Drop || Server.Faults.Drop;
        string? fault = Silenced ? "silenced" : drop ? "dropped" : (Faults.Garbage || Server.Faults.Garbage) ? "garbage" : null;
        Server.Log.Add(Id, MessageDirection.Sent, msgType, payload, fault);
        if (fault is "silenced" or "dropped")
            return;
        if (fault == "garbage")
            frame = Server.Garbage(frame.Length);
        int copies = Faults.Duplicate || Server.Faults.Duplicate ? 2 : 1;
        for (int i = 0; i < copies; i++)
            Enqueue(frame);
    }

    private void Enqueue(byte[] frame)
    {
        var delay = Faults.Delay > Server.Faults.Delay ? Faults.Delay : Server.Faults.Delay;
        int cut = FaultValue(f => f.CutEvery);
        bool closeAfterCut = cut > 0 && cut < frame.Length && (Faults.CloseAfterCut || Server.Faults.CloseAfterCut);
        lock (_sendGate)
        {
            if (delay == TimeSpan.Zero && _pending == 0 && (cut == 0 || cut >= frame.Length))
            {
                WriteOrLose(frame);
                return;
            }
            long due = Math.Max(DelayLine.After(delay), _lastDue);
            for (int at = 0; at < frame.Length; at += cut == 0 ? frame.Length : cut)
            {
                var piece = frame.AsSpan(at, Math.Min(cut == 0 ? frame.Length : cut, frame.Length - at)).ToArray();
                Later(due, () => WriteOrLose(piece));
                if (closeAfterCut)
                {
                    Later(due, () => Ended(SessionEnd.ClosedByServer));
                    return;
                }
                due += (long)(CutPause.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
            }
        }
    }

    // Called under the send lock.
    private void Later(long due, Action work)
    {
        _pending++;
        _lastDue = due;
        Server.Delays.At(due, () =>
        {
            lock (_sendGate)
            {
                _pending--;
                work();
            }
        });
    }

    private void WriteOrLose(byte[] bytes)
    {
        if (IsOpen && !Write(bytes))
            Ended(SessionEnd.ClosedByClient);
    }

    private int FaultValue(Func<FaultSwitches, int> read)
    {
        int own = read(Faults);
        return own != 0 ? own : read(Server.Faults);
    }
}
