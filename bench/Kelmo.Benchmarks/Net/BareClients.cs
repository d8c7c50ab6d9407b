/*
 * Sends ready-encoded frames over TCP or reliable UDP and counts the answers without decoding
 * them. Both clients pass received bytes to the shared Count, and only from within Poll. A caller
 * therefore resets Answers, calls Send, then polls until the count is high enough; the UDP client
 * needs polling even to become connected.
 */
using System;
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using KelmoEngine.Net;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Kelmo.Benchmarks.Net;

/// <summary>A client that sends encoded frames and only counts the frames that come back, allocating nothing per message.</summary>
internal abstract class BareClient : IDisposable
{
    private readonly byte[] _header = new byte[2];
    private int _headerBytes;
    /// <summary>
    /// Body bytes of the current frame still to skip. Like the header state it outlives a call,
    /// because a read may end anywhere inside a frame.
    /// </summary>
    private int _rest;

    public int Answers { get; set; }

    public abstract bool Connected { get; }

    public abstract void Send(byte[] frames);

    public abstract void Poll();

    public abstract void Dispose();

    /// <summary>Counts the frames in a stream of whole and cut frames by their length prefixes.</summary>
    protected void Count(ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            if (_rest > 0)
            {
                int skip = Math.Min(_rest, bytes.Length);
                _rest -= skip;
                bytes = bytes[skip..];
                continue;
            }
            _header[_headerBytes++] = bytes[0];
            bytes = bytes[1..];
            if (_headerBytes < 2)
                continue;
            _headerBytes = 0;
            // The prefix includes its own two bytes: a length of 10 leaves 8 to skip. The frame
            // counts once its header is complete, even if its body comes later.
            _rest = BinaryPrimitives.ReadUInt16LittleEndian(_header) - 2;
            Answers++;
        }
    }
}

internal sealed class BareTcpClient : BareClient
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly byte[] _buffer = new byte[64 * 1024];

    public BareTcpClient(string host, int port)
    {
        _socket.Connect(host, port);
        _socket.Blocking = false;
    }

    public override bool Connected => _socket.Connected;

    public override void Send(byte[] frames)
    {
        // Blocking mode lets a full send buffer delay the call instead of failing it with
        // WouldBlock.
        _socket.Blocking = true;
        _socket.Send(frames);
        _socket.Blocking = false;
    }

    public override void Poll()
    {
        // Checking Available first keeps the non-blocking Receive from throwing when nothing has
        // arrived.
        while (_socket.Available > 0)
            Count(_buffer.AsSpan(0, _socket.Receive(_buffer)));
    }

    public override void Dispose() => _socket.Dispose();
}

internal sealed class BareUdpClient : BareClient
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly NetPeer _peer;
    private double _last;

    public BareUdpClient(string host, int port, ulong id)
    {
        // AutoRecycle takes the reader back after the handler, so the span must be used up here,
        // as Count does.
        _listener.NetworkReceiveEvent += (_, reader, _, _) => Count(reader.GetRemainingBytesSpan());
        _manager = new NetManager(_listener) { AutoRecycle = true, IPv6Enabled = false };
        // Manual mode starts no threads of its own, so network work advances only through Poll;
        // port 0 lets the system choose.
        _manager.StartInManualMode(0);
        var data = new NetDataWriter();
        data.Put(RakNetShare.ConnectionKey);
        data.Put(id);
        _peer = _manager.Connect(host, port, data);
    }

    public override bool Connected => _peer.ConnectionState == ConnectionState.Connected;

    public override void Send(byte[] frames) => _peer.Send(frames, DeliveryMethod.ReliableOrdered);

    public override void Poll()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        _manager.PollEvents();
        // Takes the milliseconds since the previous Poll, which drive the library's resend and
        // timeout timers.
        _manager.ManualUpdate((float)(now - _last));
        _last = now;
    }

    public override void Dispose() => _manager.Stop(true);
}
