using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading;
using KelmoEngine.Logging;
using KelmoLogic.Messages;

namespace KelmoEngine.Network;

/// <summary>
/// The battle server's reliable-UDP connection over the plugin. A background pump thread drives
/// the plugin every millisecond and queues what it received; <see cref="Update"/> on the main
/// thread delivers it and then raises the connection edges.
/// </summary>
public sealed unsafe class RakNetClient : INetwork
{
    private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(2);

    /// <inheritdoc/>
    public event DataReceivedHandler? DataReceivedEvent;
    /// <inheritdoc/>
    public event Action? ConnectedEvent;
    /// <inheritdoc/>
    public event Action<DisconnectReason>? DisconnectedEvent;

    private nint _udpClient;
    private volatile bool requestEndThread;
    private Thread? _udpThread;
    private readonly object _mutex = new();
    private bool _previousConnected;
    private string _debugIp = "";
    private ushort _debugPort;
    private readonly string _socketName;
    private List<BufferInfo> _bufferList = new();
    private List<BufferInfo> _spareList = new();

    // One per Connect: messages of an older context are refused, and a failed pump marks its loss.
    private Session? _session;
    private bool _delivering;

    private readonly IRakNetCalls _api;

    public RakNetClient(string name)
        : this(name, RakNetApiCalls.Instance)
    {
    }

    internal RakNetClient(string name, IRakNetCalls api)
    {
        _socketName = name ?? throw new ArgumentNullException(nameof(name));
        _api = api;
    }

    public string GetName() => _socketName;

    /// <summary>Frames received and not yet delivered; for tests that must catch the queue filled.</summary>
    internal int QueuedCount
    {
        get
        {
            lock (_mutex)
                return _bufferList.Count;
        }
    }

    public bool Connect(string serverIp, ushort port)
    {
        if (_udpClient != 0)
            throw new InvalidOperationException("Please invoke Reset() to close connection first");
        ArgumentNullException.ThrowIfNull(serverIp);
        _debugIp = serverIp;
        _debugPort = port;
        requestEndThread = false;
        var context = _api.CreateClient();
        if (context == 0)
        {
            Log.Error(this, "{0} On client socket exception {1}", _socketName, "no local socket could be opened");
            return false;
        }
        _udpClient = context;
        var session = new Session();
        lock (_mutex)
            _session = session;
        _udpThread = new Thread(() => ThreadFunc(context, session))
        {
            IsBackground = true,
            Name = "Kelmo UDP " + _socketName,
        };
        _udpThread.Start();
        Log.Trace(this, "{0} Connecting To Server {1}:{2}", _socketName, serverIp, port);
        bool started = _api.Connect(context, serverIp, port);
        if (!started)
            Log.Warn(this, "{0} Connecting To Server Failed: {1}", _socketName, "the attempt could not be started");
        return started;
    }

    public bool IsConnected()
    {
        var session = _session;
        return _udpClient != 0 && session != null && !session.Lost && _api.GetGuid(_udpClient) != 0;
    }

    public void Update()
    {
        DispatchBuffers();

        if (_udpClient == 0)
        {
            if (_previousConnected)
            {
                _previousConnected = false;
                DisconnectedEvent?.Invoke(DisconnectReason.Manual);
            }
            return;
        }
        bool connected = IsConnected();
        if (!_previousConnected && connected)
        {
            _previousConnected = true;
            ConnectedEvent?.Invoke();
        }
        else if (_previousConnected && !connected)
        {
            _previousConnected = false;
            DisconnectedEvent?.Invoke(DisconnectReason.SocketException);
        }
    }

    public void SendPackage(IMessage msg)
    {
        var context = _udpClient;
        if (context == 0)
            throw new InvalidOperationException("Please invoke Connect() first!");
        int size;
        try
        {
            size = Frame.SizeOf(msg);
        }
        catch (ArgumentException e)
        {
            Log.Error(this, "{0} send refused: {1}", _socketName, e.Message);
            throw;
        }
        var block = (byte*)NativeMemory.Alloc((nuint)size);
        try
        {
            Frame.Write(msg, new Span<byte>(block, size));
            if (_api.SendData(context, block, size) == 0)
                Log.Warn(this, "{0} send dropped, not connected: {1} type {2}", _socketName, msg.GetType().Name, msg.GetMsgType());
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }

    public void Reset()
    {
        requestEndThread = true;
        var thread = _udpThread;
        _udpThread = null;
        if (thread != null && thread != Thread.CurrentThread && !thread.Join(JoinTimeout))
            Log.Warn(this, "{0} pump thread did not end within {1} s", _socketName, JoinTimeout.TotalSeconds);
        requestEndThread = false;

        int dropped;
        lock (_mutex)
        {
            dropped = _bufferList.Count;
            _bufferList.Clear();
            _session = null;
        }
        if (dropped > 0)
            Log.Trace(this, "{0} dropped {1} messages of the closed connection", _socketName, dropped);

        if (_udpClient != 0)
        {
            Log.Trace(this, "{0} Disconnecting From Server {1}:{2}", _socketName, _debugIp, _debugPort);
            _api.DestroyClient(_udpClient);
            _udpClient = 0;
        }
    }

    /// <summary>Appends one message under the lock, unless its context has been reset since. Pump thread.</summary>
    private void PushBufferInfo(Session session, BufferInfo bufferInfo)
    {
        lock (_mutex)
        {
            if (ReferenceEquals(session, _session))
                _bufferList.Add(bufferInfo);
        }
    }

    private void ThreadFunc(nint context, Session session)
    {
        try
        {
            while (!requestEndThread)
            {
                _api.Update(context);
                if (_api.GetGuid(context) != 0)
                {
                    int size;
                    while ((size = _api.GetReceivedDataSize(context)) >= 0)
                    {
                        var bytes = size == 0 ? Array.Empty<byte>() : new byte[size];
                        if (!_api.GetReceivedData(context, out var msgType, bytes))
                            throw new InvalidOperationException("RakNetAPI.GetReceivedData Failed");
                        PushBufferInfo(session, new BufferInfo(msgType, bytes, DateTime.Now.Ticks));
                    }
                }
                Thread.Sleep(1);
            }
        }
        catch (Exception e)
        {
            // A failed pump is a lost connection, never the end of the process.
            Log.Error(this, "{0} Error: {1}", _socketName, e.Message);
            session.Lost = true;
            _api.Disconnect(context);
        }
    }

    /// <summary>Delivers and empties the queue; main thread.</summary>
    private void DispatchBuffers()
    {
        if (_delivering)
            return; // a subscriber pumped the connection from inside delivery
        var session = _session;
        List<BufferInfo> batch;
        lock (_mutex)
        {
            if (_bufferList.Count == 0)
                return;
            batch = _bufferList;
            _bufferList = _spareList;
        }
        // Subscribers run outside the lock: one may reset this connection, which joins the pump
        // thread, which may be waiting for the lock to queue a message.
        _delivering = true;
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                if (!ReferenceEquals(session, _session))
                {
                    Log.Trace(this, "{0} dropped {1} messages of the closed connection", _socketName, batch.Count - i);
                    break;
                }
                var info = batch[i];
                try
                {
                    DataReceivedEvent?.Invoke(info.buffer, info.msgType, info.receivedTimeStamp);
                }
                catch (Exception e)
                {
                    Log.Exception(this, "{0} delivery of message type {1} failed: {2}", _socketName, info.msgType, e);
                }
            }
        }
        finally
        {
            _delivering = false;
            batch.Clear();
            _spareList = batch;
        }
    }

    private sealed class Session
    {
        /// <summary>Set by the pump thread when it fails.</summary>
        public volatile bool Lost;
    }

    private readonly struct BufferInfo
    {
        public readonly ushort msgType;
        public readonly byte[] buffer;
        public readonly long receivedTimeStamp;

        public BufferInfo(ushort msgType, byte[] buffer, long receivedTimeStamp)
        {
            this.msgType = msgType;
            this.buffer = buffer;
            this.receivedTimeStamp = receivedTimeStamp;
        }
    }
}
