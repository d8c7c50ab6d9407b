using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;

namespace Kelmo.Testing.Net;

/// <summary>
/// The common part of the scriptable fake servers: it records every frame it receives, answers
/// each one by <see cref="Script"/> with <see cref="Faults"/> applied, and stops by itself after
/// its lifetime. Listens on 127.0.0.1 only, on an ephemeral port. Thread-safe.
/// </summary>
public abstract class LoopbackServer : IDisposable
{
    /// <summary>No fake outlives this unless asked to, whatever a test forgets.</summary>
    public static readonly TimeSpan MaxLifetime = TimeSpan.FromSeconds(60);

    private readonly List<WireFrame> _received = new();
    private readonly List<Exception> _errors = new();
    private readonly Timer _lifetime;
    private readonly Random _random = new(1234);
    private int _connections;
    private volatile bool _stopped;

    /// <param name="lifetime">When the server stops by itself; <see cref="MaxLifetime"/> by default (benchmarks run longer).</param>
    protected LoopbackServer(TimeSpan? lifetime)
    {
        _lifetime = new Timer(_ => Guarded("lifetime", Dispose), null, lifetime ?? MaxLifetime, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The port on 127.0.0.1.</summary>
    public abstract int Port { get; }

    /// <summary>Answers to a received frame (none when null or empty). Runs on the server's thread.</summary>
    public Func<WireFrame, IEnumerable<WireFrame>?>? Script { get; set; }

    public ReplyFaults Faults { get; } = new();

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Volatile.Read(ref _connections);

    protected bool Stopped => _stopped;

    /// <summary>
    /// What went wrong on the fake's own threads (a failing script, an unexpected socket error),
    /// caught there so it can never end the test host; tests may assert it stays empty.
    /// </summary>
    public IReadOnlyList<Exception> Errors
    {
        get
        {
            lock (_errors)
                return _errors.ToArray();
        }
    }

    public IReadOnlyList<WireFrame> Received
    {
        get
        {
            lock (_received)
                return _received.ToArray();
        }
    }

    /// <summary>Answers every frame with the same frame.</summary>
    public static IEnumerable<WireFrame> Echo(WireFrame frame) => new[] { frame };

    public bool WaitForConnections(int count, TimeSpan timeout) => WaitUntil(() => Connections >= count, timeout);

    public bool WaitForFrames(int count, TimeSpan timeout)
    {
        return WaitUntil(() =>
        {
            lock (_received)
                return _received.Count >= count;
        }, timeout);
    }

    /// <summary>Sends one frame to the current client.</summary>
    public void SendFrame(ushort msgType, byte[] payload) => SendBytes(FrameBytes.Frame(msgType, payload));

    /// <summary>Sends bytes exactly as given (several frames, pieces of one, or garbage) to the current client.</summary>
    public abstract void SendBytes(byte[] bytes);

    /// <summary>Closes the current client's connection from the server's side.</summary>
    public abstract void DropClient();

    public void Dispose()
    {
        if (_stopped)
            return;
        _stopped = true;
        _lifetime.Dispose();
        Stop();
        GC.SuppressFinalize(this);
    }

    protected abstract void Stop();

    protected void CountConnection() => Interlocked.Increment(ref _connections);

    /// <summary>Records a frame and answers it by script. Called by the subclass's receive thread.</summary>
    protected void OnFrame(WireFrame frame)
    {
        lock (_received)
            _received.Add(frame);
        List<WireFrame>? answers = null;
        Guarded("script", () =>
        {
            var got = Script?.Invoke(frame);
            if (got != null)
                answers = new List<WireFrame>(got);
        });
        if (answers == null || Faults.Drop)
            return;
        foreach (var answer in answers)
        {
            var bytes = FrameBytes.Frame(answer.MsgType, answer.Payload);
            if (Faults.Garbage)
                bytes = Garbage(bytes.Length);
            if (Faults.Delay > TimeSpan.Zero)
                _ = Task.Delay(Faults.Delay).ContinueWith(_ => Guarded("delayed answer", () => SendAnswer(bytes)), TaskScheduler.Default);
            else
                SendAnswer(bytes);
        }
    }

    /// <summary>Runs work of the fake's own threads: whatever it throws is kept in <see cref="Errors"/>, never raised.</summary>
    protected void Guarded(string what, Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            lock (_errors)
                _errors.Add(new InvalidOperationException($"fake server {what} failed: {e.Message}", e));
        }
    }

    private void SendAnswer(byte[] bytes)
    {
        if (_stopped)
            return;
        int piece = Faults.SplitRecordsInto;
        if (piece <= 0)
        {
            SendBytes(bytes);
            return;
        }
        for (int at = 0; at < bytes.Length; at += piece)
        {
            SendBytes(bytes.AsSpan(at, Math.Min(piece, bytes.Length - at)).ToArray());
            Thread.Sleep(2);
        }
    }

    /// <summary>Bytes that start with a length below the header size, so no reader can take them for a frame.</summary>
    private byte[] Garbage(int length)
    {
        var bytes = new byte[Math.Max(length, 4)];
        lock (_random)
            _random.NextBytes(bytes);
        bytes[0] = 1;
        bytes[1] = 0;
        return bytes;
    }

    private static bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > timeout)
                return false;
            Thread.Sleep(1);
        }
        return true;
    }
}
