using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading;

namespace Kelmo.Testing.Net;

/// <summary>
/// A bad network between reliable-UDP clients and a server on 127.0.0.1: each client talks to the
/// relay's port, and every datagram either way is lost with <see cref="DropChance"/> or held back by
/// <see cref="Delay"/>, so the transport's own repair is what keeps the link whole. One thread; it
/// ends on <see cref="Dispose"/> and keeps what failed in <see cref="Errors"/>.
/// </summary>
public sealed class LossyUdpRelay : IDisposable
{
    private readonly Socket _front;
    private readonly IPEndPoint _server;
    private readonly Dictionary<EndPoint, Socket> _backs = new();
    private readonly PriorityQueue<(Socket Via, EndPoint To, byte[] Data), long> _held = new();
    private readonly Random _random;
    private readonly Thread _thread;
    private readonly List<Exception> _errors = new();
    private volatile bool _stopped;
    private double _dropChance;
    private long _delayTicks;

    public LossyUdpRelay(int serverPort, int seed = 7)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _random = new Random(seed);
        _front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_front.LocalEndPoint!).Port;
        _thread = new Thread(Run) { IsBackground = true, Name = "Lossy UDP relay" };
        _thread.Start();
    }

    public int Port { get; }

    /// <summary>The share of datagrams lost, 0 to 1, either way.</summary>
    public double DropChance
    {
        get => Volatile.Read(ref _dropChance);
        set => Volatile.Write(ref _dropChance, Math.Clamp(value, 0, 1));
    }

    /// <summary>How long every datagram is held before it goes on.</summary>
    public TimeSpan Delay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _delayTicks));
        set => Interlocked.Exchange(ref _delayTicks, Math.Max(0, value.Ticks));
    }

    /// <summary>Datagrams lost so far.</summary>
    public int Dropped { get; private set; }

    public IReadOnlyList<Exception> Errors
    {
        get
        {
            lock (_errors)
                return _errors.ToArray();
        }
    }

    public void Dispose()
    {
        _stopped = true;
        _thread.Join(TimeSpan.FromSeconds(5));
        _front.Dispose();
        foreach (var back in _backs.Values)
            back.Dispose();
    }

    private void Run()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (!_stopped)
            {
                var sockets = new List<Socket> { _front };
                sockets.AddRange(_backs.Values);
                Socket.Select(sockets, null, null, 1000);
                foreach (var socket in sockets)
                    Receive(socket, buffer);
                Release();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            if (!_stopped)
                lock (_errors)
                    _errors.Add(e);
        }
    }

    private void Receive(Socket socket, byte[] buffer)
    {
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        int length;
        try
        {
            length = socket.ReceiveFrom(buffer, ref from);
        }
        catch (SocketException)
        {
            // A port that refused a datagram before (the client went away): nothing to relay.
            return;
        }
        var data = buffer.AsSpan(0, length).ToArray();
        if (socket == _front)
        {
            if (!_backs.TryGetValue(from, out var back))
            {
                back = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                _backs[from] = back;
            }
            Forward(back, _server, data);
            return;
        }
        foreach (var (client, back) in _backs)
        {
            if (back == socket)
                Forward(_front, client, data);
        }
    }

    private void Forward(Socket via, EndPoint to, byte[] data)
    {
        if (_random.NextDouble() < DropChance)
        {
            Dropped++;
            return;
        }
        _held.Enqueue((via, to, data), Stopwatch.GetTimestamp() + (long)(Delay.TotalSeconds * Stopwatch.Frequency));
        Release();
    }

    private void Release()
    {
        var now = Stopwatch.GetTimestamp();
        while (_held.TryPeek(out var next, out var due) && due <= now)
        {
            _held.Dequeue();
            try
            {
                next.Via.SendTo(next.Data, next.To);
            }
            catch (SocketException)
            {
                // Lost like any other datagram.
            }
        }
    }
}
