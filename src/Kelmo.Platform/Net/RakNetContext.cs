using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Threading;
using KelmoEngine.Engine;
using LiteNetLib;
using LiteNetLib.Utils;

namespace KelmoEngine.Net;

/// <summary>
/// One client context of the reliable-UDP plugin: a LiteNetLib manager in manual mode, driven by
/// <see cref="Update"/>. Every entry point may be called from the pump thread and the main thread
/// at once; one lock serialises them, and the connection id is readable without it.
/// </summary>
internal sealed class RakNetContext : INetEventListener
{
    // A frame is at most 65,535 bytes; this bounds what one message may make us reassemble.
    private const int MaxFragments = 256;

    private readonly object _gate = new();
    private readonly NetManager _manager;
    private readonly Queue<(ushort MsgType, byte[] Payload)> _received = new();
    private readonly FrameStream _stream = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Action<ushort, byte[]> _enqueue;
    private readonly ulong _ownGuid = NewGuid();
    private NetPeer? _peer;
    private long _guid;
    private double _lastUpdateMs;
    private bool _destroyed;

    private RakNetContext(int disconnectTimeoutMs)
    {
        _enqueue = (type, payload) => _received.Enqueue((type, payload));
        _manager = new NetManager(this)
        {
            AutoRecycle = true,
            DisconnectTimeout = disconnectTimeoutMs,
            MaxFragmentsCount = MaxFragments,
        };
    }

    /// <summary>A started context, or null when no local socket could be opened.</summary>
    public static RakNetContext? Create(int disconnectTimeoutMs)
    {
        var context = new RakNetContext(disconnectTimeoutMs);
        return context._manager.StartInManualMode(0) ? context : null;
    }

    /// <summary>The connection id: our own id while connected, else 0. Any thread, without the lock.</summary>
    public ulong Guid => (ulong)Interlocked.Read(ref _guid);

    public bool Connect(string host, ushort port)
    {
        lock (_gate)
        {
            if (_destroyed || _peer != null)
                return false;
            var data = new NetDataWriter();
            data.Put(RakNetShare.ConnectionKey);
            data.Put(_ownGuid);
            try
            {
                _peer = _manager.Connect(host, port, data);
            }
            catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
            {
                EngineConsole.LogWarning($"RakNetShare: cannot connect to {host}:{port}: {e.Message}");
                return false;
            }
            return _peer != null;
        }
    }

    public void Update()
    {
        lock (_gate)
        {
            if (_destroyed)
                return;
            double now = _clock.Elapsed.TotalMilliseconds;
            // Receive first, so acknowledgements and replies go out in the same cycle.
            _manager.PollEvents();
            _manager.ManualUpdate((float)(now - _lastUpdateMs));
            _lastUpdateMs = now;
        }
    }

    public uint Send(ReadOnlySpan<byte> frame)
    {
        lock (_gate)
        {
            if (_destroyed || _peer == null || Guid == 0 || frame.IsEmpty)
                return 0;
            _peer.Send(frame, DeliveryMethod.ReliableOrdered);
            return (uint)frame.Length;
        }
    }

    /// <summary>Payload size of the next received message, or -1 when none waits.</summary>
    public int NextSize()
    {
        lock (_gate)
            return _received.TryPeek(out var next) ? next.Payload.Length : -1;
    }

    /// <summary>Takes the next message when <paramref name="destination"/> can hold its payload.</summary>
    public bool Take(out ushort msgType, Span<byte> destination)
    {
        lock (_gate)
        {
            msgType = 0;
            if (!_received.TryPeek(out var next) || next.Payload.Length > destination.Length)
                return false;
            _received.Dequeue();
            next.Payload.CopyTo(destination);
            msgType = next.MsgType;
            return true;
        }
    }

    public void Disconnect()
    {
        lock (_gate)
        {
            if (_destroyed)
                return;
            Interlocked.Exchange(ref _guid, 0);
            _peer?.Disconnect();
            _peer = null;
            _stream.Clear();
        }
    }

    public void Destroy()
    {
        lock (_gate)
        {
            if (_destroyed)
                return;
            _destroyed = true;
            Interlocked.Exchange(ref _guid, 0);
            _manager.Stop(true);
            _peer = null;
            _received.Clear();
        }
    }

    // LiteNetLib raises these from PollEvents, on the thread that called Update, inside the lock.

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (ReferenceEquals(peer, _peer))
            Interlocked.Exchange(ref _guid, (long)_ownGuid);
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (!ReferenceEquals(peer, _peer))
            return;
        Interlocked.Exchange(ref _guid, 0);
        _peer = null;
        _stream.Clear();
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (!ReferenceEquals(peer, _peer) || Guid == 0)
            return;
        if (!_stream.Append(reader.GetRemainingBytesSpan(), _enqueue))
        {
            // Not frames: the stream cannot be resynchronised, so the connection goes.
            EngineConsole.LogWarning($"RakNetShare: malformed frame from {peer}; connection closed");
            Interlocked.Exchange(ref _guid, 0);
            peer.Disconnect();
            _peer = null;
        }
    }

    // A client accepts no incoming connections.
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    private static ulong NewGuid()
    {
        Span<byte> bytes = stackalloc byte[8];
        ulong guid;
        do
        {
            RandomNumberGenerator.Fill(bytes);
            guid = BitConverter.ToUInt64(bytes);
        }
        while (guid == 0);
        return guid;
    }
}
