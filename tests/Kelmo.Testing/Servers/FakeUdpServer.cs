using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using KelmoEngine.Net;
using LiteNetLib;

namespace Kelmo.Testing.Servers;

/// <summary>
/// A fake server over reliable UDP as the battle link's plugin speaks it: reliable-ordered
/// messages carrying frames, and a connection request with the plugin's key and the client's
/// non-zero id. One thread drives the transport; the scripts run on it, outside the transport's lock.
/// </summary>
public sealed class FakeUdpServer : FakeServer, INetEventListener
{
    // A session closed by the server waits at most this long for what it was sent to go out.
    private static readonly TimeSpan CloseFlush = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    private readonly NetManager _manager;
    private readonly Dictionary<int, UdpSession> _byPeer = new();
    private readonly List<UdpSession> _closing = new();
    private List<Heard> _inbox = new();
    private List<Heard> _handling = new();
    private readonly int _port;

    public FakeUdpServer(string name)
        : base(name)
    {
        _manager = new NetManager(this) { AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = RakNetShare.DisconnectTimeoutMs };
        if (!_manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
            throw new InvalidOperationException($"the fake {name} could not bind a UDP port on 127.0.0.1");
        _port = _manager.LocalPort;
        Threads.Start($"Fake {name} loop", Loop);
    }

    public override int Port => _port;

    protected override void StopAccepting()
    {
    }

    protected override void StopTransport()
    {
        // The loop stops the manager once it sees the stop, on its own thread.
    }

    protected override void RefusalChanged(bool refuse)
    {
    }

    private void Loop()
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        try
        {
            while (!IsStopped)
            {
                lock (_gate)
                {
                    double now = clock.Elapsed.TotalMilliseconds;
                    _manager.PollEvents();
                    _manager.ManualUpdate((float)(now - last));
                    last = now;
                    FinishClosing();
                    (_inbox, _handling) = (_handling, _inbox);
                }
                // Scripts run outside the transport's lock: they send, and so do other threads.
                foreach (var heard in _handling)
                    Handle(heard);
                _handling.Clear();
                Thread.Sleep(1);
            }
        }
        finally
        {
            lock (_gate)
                _manager.Stop(true);
        }
    }

    private void Handle(Heard heard)
    {
        try
        {
            if (heard.Data != null)
                heard.Session.Receive(heard.Data);
            else if (heard.Opened)
                RaiseOpened(heard.Session);
            else
                heard.Session.Ended(SessionEnd.ClosedByClient);
        }
        catch (Exception e)
        {
            Threads.Keep(new InvalidOperationException($"{heard.Session} failed: {e.GetType().Name}: {e.Message}", e));
        }
    }

    // Under the lock: disconnect the sessions the server closed once their reliable queue is empty.
    private void FinishClosing()
    {
        if (_closing.Count == 0)
            return;
        var flushed = _closing.FindAll(s => s.Peer.GetPacketsCountInReliableQueue(0, true) == 0 || s.ClosingFor > CloseFlush);
        // Disconnecting raises the peer's disconnected event at once, which edits the list too.
        _closing.RemoveAll(flushed.Contains);
        foreach (var session in flushed)
            session.Peer.Disconnect();
    }

    // LiteNetLib raises these inside PollEvents, on the loop thread, under the lock.

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        string key;
        ulong clientId;
        try
        {
            key = request.Data.GetString(64);
            clientId = request.Data.GetULong();
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            request.Reject();
            return;
        }
        if (IsStopped || RefuseConnections || key != RakNetShare.ConnectionKey || clientId == 0)
        {
            request.Reject();
            return;
        }
        // The peer's connected event may come before Accept returns: the session opens here.
        var peer = request.Accept();
        if (peer == null)
            return;
        var session = new UdpSession(this, NextSessionId(), peer, clientId);
        _byPeer[peer.Id] = session;
        Register(session);
        _inbox.Add(new Heard(session, true, null));
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (!_byPeer.Remove(peer.Id, out var session))
            return;
        _closing.Remove(session);
        _inbox.Add(new Heard(session, false, null));
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (!_byPeer.TryGetValue(peer.Id, out var session))
            return;
        _inbox.Add(new Heard(session, false, reader.GetRemainingBytes()));
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    /// <summary>What the transport heard of a session, handled after its lock is let go: data, its opening (Opened), or its end.</summary>
    private readonly record struct Heard(UdpSession Session, bool Opened, byte[]? Data);

    private sealed class UdpSession : FakeSession
    {
        private readonly FakeUdpServer _server;
        private readonly FrameStream _frames = new();
        private readonly Action<ushort, byte[]> _heard;
        private readonly Stopwatch _closingSince = new();

        public UdpSession(FakeUdpServer server, int id, NetPeer peer, ulong clientId)
            : base(server, id)
        {
            _server = server;
            Peer = peer;
            ClientId = clientId;
            _heard = Heard;
        }

        public NetPeer Peer { get; }

        public TimeSpan ClosingFor => _closingSince.Elapsed;

        /// <summary>One message of the client's: whole frames, or pieces of them.</summary>
        public void Receive(byte[] data)
        {
            if (IsOpen && !_frames.Append(data, _heard))
                Refused();
        }

        protected override bool Write(byte[] bytes)
        {
            lock (_server._gate)
            {
                if (Peer.ConnectionState != ConnectionState.Connected)
                    return false;
                Peer.Send(bytes, DeliveryMethod.ReliableOrdered);
                return true;
            }
        }

        protected override void CloseTransport(SessionEnd end)
        {
            lock (_server._gate)
            {
                if (end == SessionEnd.ClosedByServer && !_server.IsStopped)
                {
                    // Disconnect once what was sent has gone out (the loop sees to it).
                    _closingSince.Start();
                    _server._closing.Add(this);
                    return;
                }
                Peer.Disconnect();
            }
        }
    }
}
