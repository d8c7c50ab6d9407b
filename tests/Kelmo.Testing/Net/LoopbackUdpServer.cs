using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using KelmoEngine.Net;
using LiteNetLib;

namespace Kelmo.Testing.Net;

/// <summary>
/// A scriptable fake reliable-UDP server on 127.0.0.1 that speaks the frame format over
/// reliable-ordered LiteNetLib messages and accepts clients that present the plugin's connection
/// key and their u64 id. One client at a time (a new one replaces the last).
/// </summary>
public sealed class LoopbackUdpServer : LoopbackServer
{
    private readonly object _gate = new();
    private readonly NetManager _manager;
    private readonly EventBasedNetListener _listener = new();
    private readonly Thread _loop;
    private readonly List<ulong> _clientIds = new();
    private NetPeer? _peer;

    public LoopbackUdpServer(TimeSpan? lifetime = null)
        : base(lifetime)
    {
        _listener.ConnectionRequestEvent += OnConnectionRequest;
        _listener.PeerConnectedEvent += peer =>
        {
            _peer?.Disconnect();
            _peer = peer;
            CountConnection();
        };
        _listener.PeerDisconnectedEvent += (peer, _) =>
        {
            if (ReferenceEquals(peer, _peer))
                _peer = null;
        };
        _listener.NetworkReceiveEvent += OnReceive;
        _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 5000 };
        if (!_manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
            throw new InvalidOperationException("the loopback UDP server could not bind");
        Port = _manager.LocalPort;
        _loop = new Thread(() => Guarded("loop", Loop)) { IsBackground = true, Name = "Loopback UDP" };
        _loop.Start();
    }

    public override int Port { get; }

    /// <summary>The ids that connected clients presented, in order.</summary>
    public IReadOnlyList<ulong> ClientIds
    {
        get
        {
            lock (_clientIds)
                return _clientIds.ToArray();
        }
    }

    /// <summary>Refuse every connection request (a server that is up but will not take us).</summary>
    public bool RejectAll { get; set; }

    /// <summary>Sends the bytes as one reliable-ordered message.</summary>
    public override void SendBytes(byte[] bytes)
    {
        lock (_gate)
            _peer?.Send(bytes, DeliveryMethod.ReliableOrdered);
    }

    public override void DropClient()
    {
        lock (_gate)
        {
            _peer?.Disconnect();
            _peer = null;
        }
    }

    protected override void Stop()
    {
        _loop.Join(TimeSpan.FromSeconds(2));
        lock (_gate)
            _manager.Stop(true);
    }

    private void Loop()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (!Stopped)
        {
            // One failing cycle (a script, a peer) must not end the loop, let alone the process.
            Guarded("update", () =>
            {
                lock (_gate)
                {
                    double now = watch.Elapsed.TotalMilliseconds;
                    _manager.PollEvents();
                    _manager.ManualUpdate((float)(now - last));
                    last = now;
                }
            });
            Thread.Sleep(1);
        }
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        string key;
        ulong id;
        try
        {
            key = request.Data.GetString(64);
            id = request.Data.GetULong();
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            request.Reject();
            return;
        }
        if (RejectAll || key != RakNetShare.ConnectionKey || id == 0)
        {
            request.Reject();
            return;
        }
        lock (_clientIds)
            _clientIds.Add(id);
        request.Accept();
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        var frames = new List<WireFrame>();
        var bytes = reader.GetRemainingBytes();
        // Every client message is whole frames.
        if (FrameBytes.Parse(bytes, frames) != bytes.Length)
            return;
        foreach (var frame in frames)
            OnFrame(frame);
    }
}
