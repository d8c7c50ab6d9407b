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
    private bool _previousConnected;
    // A reset connection that was seen connected owes its Manual edge to the next Update, even when a
    // new connection was started in between: the new one must not inherit the old one's state.
    private bool _manualOwed;
    private string _debugIp = "";
    private ushort _debugPort;
    private readonly string _socketName;

    // One session per Connect: messages of an older context are refused, and a failed pump marks its loss.
    private readonly ReceivedFrameQueue<Session> _received = new();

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
    internal int QueuedCount => _received.Count;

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
        _received.Open(session);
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
        var session = _received.Session;
        // Once the pump has seen the connection, only the pump reports its loss, after it has taken
        // every frame that arrived before it.
        return _udpClient != 0 && session != null && !session.Lost && (session.Connected || _api.GetGuid(_udpClient) != 0);
    }

    public void Update()
    {
        if (_udpClient == 0)
        {
            _received.Deliver(this, _socketName, "messages", DataReceivedEvent);
            ReportResetEnd();
            return;
        }
        ReportResetEnd();
        // Read the state before delivering: a loss seen now comes after every frame already queued.
        var context = _udpClient;
        bool connected = IsConnected();
        _received.Deliver(this, _socketName, "messages", DataReceivedEvent);
        // A subscriber reset the connection (and may have started another): the next update tells that.
        if (_udpClient != context || _manualOwed)
            return;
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

    private void ReportResetEnd()
    {
        if (!_manualOwed)
            return;
        _manualOwed = false;
        DisconnectedEvent?.Invoke(DisconnectReason.Manual);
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

        int dropped = _received.Close();
        if (dropped > 0)
            Log.Trace(this, "{0} dropped {1} messages of the closed connection", _socketName, dropped);

        if (_udpClient != 0)
        {
            Log.Trace(this, "{0} Disconnecting From Server {1}:{2}", _socketName, _debugIp, _debugPort);
            _api.DestroyClient(_udpClient);
            _udpClient = 0;
        }
        if (_previousConnected)
        {
            _previousConnected = false;
            _manualOwed = true;
        }
    }

    private void ThreadFunc(nint context, Session session)
    {
        try
        {
            while (!requestEndThread)
            {
                _api.Update(context);
                bool connected = _api.GetGuid(context) != 0;
                // Frames that arrived in this update before a disconnect or a malformed frame are
                // whole: they are taken before the loss is told.
                int size;
                while ((size = _api.GetReceivedDataSize(context)) >= 0)
                {
                    var bytes = size == 0 ? Array.Empty<byte>() : new byte[size];
                    if (!_api.GetReceivedData(context, out var msgType, bytes))
                        throw new InvalidOperationException("RakNetAPI.GetReceivedData Failed");
                    _received.Push(session, msgType, bytes, DateTime.Now.Ticks);
                }
                if (connected)
                    session.Connected = true;
                else if (session.Connected)
                    session.Lost = true;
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

    private sealed class Session
    {
        /// <summary>Set by the pump thread once it has seen the connection.</summary>
        public volatile bool Connected;

        /// <summary>Set by the pump thread when the connection went or the pump failed.</summary>
        public volatile bool Lost;
    }
}
