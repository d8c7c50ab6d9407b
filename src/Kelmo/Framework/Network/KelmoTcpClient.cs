using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Sockets;
using System.Threading;
using KelmoEngine.Logging;
using KelmoLogic.Messages;

namespace KelmoEngine.Network;

/// <summary>
/// The TCP connection of the platform, game and verify servers. A background receive thread reads
/// frames (joining split messages) into a locked list; <see cref="Update"/> on the main thread
/// delivers them and raises the connection edges.
/// </summary>
public sealed partial class KelmoTcpClient : INetwork
{
    private const ushort _MSG_PARTIAL_HEAD = Frame.MsgPartialHead;
    private const ushort _MSG_PARTIAL_BODY = Frame.MsgPartialBody;

    // How long Reset waits for the receive thread; closing the socket ends it well within this.
    private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(2);

    /// <inheritdoc/>
    public event DataReceivedHandler? DataReceivedEvent;
    /// <inheritdoc/>
    public event Action? ConnectedEvent;
    /// <inheritdoc/>
    public event Action<DisconnectReason>? DisconnectedEvent;

    private TcpClient? _tcpClient;
    private Thread? _tcpThread;
    private volatile bool requestEndThread;
    private bool _previousConnected;
    // A reset connection that was seen connected owes its Manual edge to the next Update, even when a
    // new connection was started in between: the new one must not inherit the old one's state.
    private bool _manualOwed;
    private readonly string _socketName;
    private string _debugIp = "";
    private ushort _debugPort;

    // One session per Connect: frames of an older connection are refused, and the loop marks its own loss.
    private readonly ReceivedFrameQueue<Session> _received = new();

    public KelmoTcpClient(string name)
    {
        _socketName = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string GetName() => _socketName;

    /// <summary>Frames received and not yet delivered; for tests that must catch the queue filled.</summary>
    internal int QueuedCount => _received.Count;

    public bool Connect(string host, ushort port)
    {
        if (_tcpClient != null)
            throw new InvalidOperationException("Please invoke Reset() first!");
        ArgumentNullException.ThrowIfNull(host);
        _debugIp = host;
        _debugPort = port;
        requestEndThread = false;
        TcpClient? client = null;
        try
        {
            // Frames are small and latency-bound (pings, commands): no coalescing.
            client = new TcpClient { NoDelay = true };
            var session = new Session();
            var thread = new Thread(() => ThreadFunc(client, host, port, session))
            {
                IsBackground = true,
                Name = "Kelmo TCP " + _socketName,
            };
            _received.Open(session);
            _tcpClient = client;
            _tcpThread = thread;
            thread.Start();
            return true;
        }
        catch (Exception e) when (e is SocketException or OutOfMemoryException or ThreadStateException)
        {
            Log.Error(this, "{0} On client socket exception {1}", _socketName, e.Message);
            client?.Dispose();
            _tcpClient = null;
            _tcpThread = null;
            _received.Close();
            return false;
        }
    }

    public bool IsConnected()
    {
        var client = _tcpClient;
        var session = _received.Session;
        if (client == null || session == null || session.Lost)
            return false;
        try
        {
            return client.Connected;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    public void Update()
    {
        if (_manualOwed)
        {
            _manualOwed = false;
            DisconnectedEvent?.Invoke(DisconnectReason.Manual);
        }
        if (_tcpClient == null)
            return;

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
        _received.Deliver(this, _socketName, "frames", DataReceivedEvent);
    }

    public void SendPackage(IMessage msg)
    {
        var client = _tcpClient ?? throw new InvalidOperationException("Please invoke Connect() first!");
        byte[] frame;
        try
        {
            frame = Frame.ToArray(msg);
        }
        catch (ArgumentException e)
        {
            Log.Error(this, "{0} send refused: {1}", _socketName, e.Message);
            throw;
        }

        NetworkStream? stream = null;
        try
        {
            if (IsConnected())
                stream = client.GetStream();
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            stream = null;
        }
        if (stream == null || !stream.CanWrite)
        {
            Log.Warn(this, "{0} send dropped, not connected: {1} type {2}", _socketName, msg.GetType().Name, msg.GetMsgType());
            return;
        }
        try
        {
            stream.Write(frame, 0, frame.Length);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            Log.Warn(this, "{0} Socket exception: {1}", _socketName, e.Message);
        }
    }

    public void Reset()
    {
        var client = _tcpClient;
        if (client == null)
            return;
        Log.Trace(this, "{0} Disconnecting From Server {1}:{2}", _socketName, _debugIp, _debugPort);
        requestEndThread = true;
        int dropped = _received.Close();
        client.Close();
        _tcpClient = null;
        if (_previousConnected)
        {
            _previousConnected = false;
            _manualOwed = true;
        }
        var thread = _tcpThread;
        _tcpThread = null;
        if (thread != null && thread != Thread.CurrentThread && !thread.Join(JoinTimeout))
            Log.Warn(this, "{0} receive thread did not end within {1} s", _socketName, JoinTimeout.TotalSeconds);
        requestEndThread = false;
        if (dropped > 0)
            Log.Trace(this, "{0} dropped {1} frames of the closed connection", _socketName, dropped);
    }

    private sealed class Session
    {
        /// <summary>Set by the receive loop when it ends on a loss or a protocol error.</summary>
        public volatile bool Lost;
    }
}
