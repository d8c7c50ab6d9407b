using System;
using System.Net;
using System.Net.Sockets;
using KelmoEngine.Net;

namespace Kelmo.Testing.Servers;

/// <summary>A fake server over TCP, as the platform, game and verify servers speak it: one receive thread per session.</summary>
public sealed class FakeTcpServer : FakeServer
{
    private readonly object _listenGate = new();
    private readonly int _port;
    private Socket? _listener;

    public FakeTcpServer(string name)
        : base(name)
    {
        _listener = Listen(0);
        _port = ((IPEndPoint)_listener.LocalEndPoint!).Port;
        Threads.Start($"Fake {name} accept", AcceptLoop);
    }

    public override int Port => _port;

    /// <summary>True while a listener takes connections; a switch of <see cref="FakeServer.RefuseConnections"/> takes effect on a thread of its own.</summary>
    public bool IsListening
    {
        get
        {
            lock (_listenGate)
                return _listener != null;
        }
    }

    protected override void StopAccepting() => CloseListener();

    protected override void StopTransport()
    {
    }

    protected override void RefusalChanged(bool refuse)
    {
        if (refuse)
        {
            CloseListener();
            return;
        }
        lock (_listenGate)
        {
            if (_listener == null && !IsStopped)
                _listener = Listen(_port);
        }
        Changed.Pulse();
    }

    private static Socket Listen(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            // Listening again on our own port while its old connections linger.
            socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen(128);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private void CloseListener()
    {
        Socket? listener;
        lock (_listenGate)
        {
            listener = _listener;
            _listener = null;
        }
        listener?.Dispose();
        Changed.Pulse();
    }

    private void AcceptLoop()
    {
        while (!IsStopped)
        {
            Socket? listener;
            lock (_listenGate)
                listener = _listener;
            if (listener == null)
            {
                // Refusing: wait for the switch or the stop.
                WaitUntil(() => IsStopped || HasListener(), TimeSpan.FromSeconds(1));
                continue;
            }
            Socket accepted;
            try
            {
                accepted = listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // The listener was closed under us: stopping or refusing.
                continue;
            }
            Threads.Run($"{Name} accept", () => Open(accepted));
        }
    }

    private bool HasListener()
    {
        lock (_listenGate)
            return _listener != null;
    }

    private void Open(Socket socket)
    {
        if (IsStopped || RefuseConnections)
        {
            socket.Dispose();
            return;
        }
        socket.NoDelay = true;
        var session = new TcpSession(this, NextSessionId(), socket);
        Register(session);
        RaiseOpened(session);
        Threads.Start($"Fake {Name} session {session.Id}", session.ReceiveLoop);
    }

    private sealed class TcpSession : FakeSession
    {
        private readonly Socket _socket;
        private readonly FrameStream _frames = new();
        private readonly Action<ushort, byte[]> _heard;

        public TcpSession(FakeTcpServer server, int id, Socket socket)
            : base(server, id)
        {
            _socket = socket;
            _heard = Heard;
        }

        public void ReceiveLoop()
        {
            var buffer = new byte[16 * 1024];
            try
            {
                while (true)
                {
                    int n = _socket.Receive(buffer);
                    if (n == 0)
                        break;
                    if (!IsOpen)
                        continue; // closing: read until the client closes too
                    if (!_frames.Append(buffer.AsSpan(0, n), _heard))
                    {
                        Refused();
                        break;
                    }
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Reset by the client, or closed by us.
            }
            Ended(SessionEnd.ClosedByClient);
            _socket.Dispose();
        }

        protected override bool Write(byte[] bytes)
        {
            try
            {
                _socket.Send(bytes);
                return true;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return false;
            }
        }

        protected internal override void Release() => _socket.Dispose();

        protected override void CloseTransport(SessionEnd end)
        {
            if (end == SessionEnd.ClosedByServer && !Server.IsStopped)
            {
                // What was written still goes out before the end of stream; the receive loop reads
                // on until the client closes too, then lets the socket go.
                try
                {
                    _socket.Shutdown(SocketShutdown.Send);
                    return;
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                }
            }
            _socket.Dispose();
        }
    }
}
