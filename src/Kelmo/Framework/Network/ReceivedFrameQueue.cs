using System;
using System.Collections.Generic;
using KelmoEngine.Logging;

namespace KelmoEngine.Network;

/// <summary>
/// Frames a receive thread has queued for the main thread, tagged by the connection they came on:
/// a frame of an older connection is refused, and a reset drops what is still queued.
/// </summary>
internal sealed class ReceivedFrameQueue<TSession> where TSession : class
{
    private readonly object _mutex = new();
    private List<ReceivedFrame> _queued = new();
    private List<ReceivedFrame> _spare = new();
    private volatile TSession? _session;
    private bool _delivering;

    /// <summary>The current connection, or none; any thread.</summary>
    public TSession? Session => _session;

    /// <summary>Frames received and not yet delivered.</summary>
    public int Count
    {
        get
        {
            lock (_mutex)
                return _queued.Count;
        }
    }

    public void Open(TSession session)
    {
        lock (_mutex)
            _session = session;
    }

    /// <summary>Forgets the connection and drops its queued frames; answers how many were dropped.</summary>
    public int Close()
    {
        lock (_mutex)
        {
            var dropped = _queued.Count;
            _queued.Clear();
            _session = null;
            return dropped;
        }
    }

    /// <summary>Appends one frame unless its connection has been closed since. Receive thread.</summary>
    public void Push(TSession session, ushort msgType, byte[] buffer, long receivedTimeStamp)
    {
        lock (_mutex)
        {
            if (ReferenceEquals(session, _session))
                _queued.Add(new ReceivedFrame(msgType, buffer, receivedTimeStamp));
        }
    }

    /// <summary>Delivers and empties the queue. Main thread.</summary>
    public void Deliver(object owner, string name, string unit, DataReceivedHandler? handler)
    {
        if (_delivering)
            return; // a subscriber pumped the connection from inside delivery
        var session = _session;
        List<ReceivedFrame> batch;
        lock (_mutex)
        {
            if (_queued.Count == 0)
                return;
            batch = _queued;
            _queued = _spare;
        }
        // Subscribers run outside the lock: one may reset this connection, which joins the
        // receive thread, which may be waiting for the lock to queue a frame.
        _delivering = true;
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                if (!ReferenceEquals(session, _session))
                {
                    Log.Trace(owner, "{0} dropped {1} {2} of the closed connection", name, batch.Count - i, unit);
                    break;
                }
                var frame = batch[i];
                try
                {
                    handler?.Invoke(frame.buffer, frame.msgType, frame.receivedTimeStamp);
                }
                catch (Exception e)
                {
                    Log.Exception(owner, "{0} delivery of message type {1} failed: {2}", name, frame.msgType, e);
                }
            }
        }
        finally
        {
            _delivering = false;
            batch.Clear();
            _spare = batch;
        }
    }

    private readonly struct ReceivedFrame
    {
        public readonly ushort msgType;
        public readonly byte[] buffer;
        public readonly long receivedTimeStamp;

        public ReceivedFrame(ushort msgType, byte[] buffer, long receivedTimeStamp)
        {
            this.msgType = msgType;
            this.buffer = buffer;
            this.receivedTimeStamp = receivedTimeStamp;
        }
    }
}
