using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Threading;

namespace Kelmo.Testing.Net;

/// <summary>A scriptable fake TCP server on 127.0.0.1 that speaks the frame format; one client at a time (a new one replaces the last).</summary>
public sealed class LoopbackTcpServer : LoopbackServer
{
    private readonly TcpListener _listener;
    private readonly Thread _acceptThread;
    private readonly object _clientGate = new();
    private TcpClient? _client;
    private int _closedByClient;

    public LoopbackTcpServer(TimeSpan? lifetime = null)
        : base(lifetime)
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptThread = new Thread(() => Guarded("accept loop", AcceptLoop)) { IsBackground = true, Name = "Loopback TCP accept" };
        _acceptThread.Start();
    }

    public override int Port { get; }

    /// <summary>Connections that the client closed (the server read end of stream).</summary>
    public int ClosedByClient => Volatile.Read(ref _closedByClient);

    public override void SendBytes(byte[] bytes)
    {
        lock (_clientGate)
        {
            try
            {
                _client?.GetStream().Write(bytes, 0, bytes.Length);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
            {
                // The client went away; the test sees it on its side.
            }
        }
    }

    public override void DropClient()
    {
        lock (_clientGate)
        {
            _client?.Close();
            _client = null;
        }
    }

    protected override void Stop()
    {
        _listener.Stop();
        DropClient();
        _acceptThread.Join(TimeSpan.FromSeconds(2));
    }

    private void AcceptLoop()
    {
        while (!Stopped)
        {
            TcpClient client;
            try
            {
                client = _listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            try
            {
                client.NoDelay = true;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // Gone already: its read loop sees that.
            }
            lock (_clientGate)
            {
                _client?.Close();
                _client = client;
            }
            CountConnection();
            new Thread(() => Guarded("read loop", () => ReadLoop(client))) { IsBackground = true, Name = "Loopback TCP read" }.Start();
        }
    }

    private void ReadLoop(TcpClient client)
    {
        var header = new byte[4];
        try
        {
            var stream = client.GetStream();
            while (!Stopped)
            {
                if (!ReadExactly(stream, header))
                {
                    Interlocked.Increment(ref _closedByClient);
                    return;
                }
                int length = BinaryPrimitives.ReadUInt16LittleEndian(header);
                ushort type = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(2));
                if (length < 4)
                    return; // not frames: stop listening to this client
                var payload = new byte[length - 4];
                if (!ReadExactly(stream, payload))
                    return;
                OnFrame(new WireFrame(type, payload));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException or SocketException or ArgumentNullException)
        {
            // The connection ended, possibly before this thread got its stream: a newer client
            // replaced it and closed it, and a closed client has no socket to make a stream of.
        }
    }

    private static bool ReadExactly(NetworkStream stream, byte[] into)
    {
        int read = 0;
        while (read < into.Length)
        {
            int n = stream.Read(into, read, into.Length - read);
            if (n == 0)
                return false;
            read += n;
        }
        return true;
    }
}
