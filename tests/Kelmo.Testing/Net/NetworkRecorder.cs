using System;
using System.Collections.Generic;
using KelmoEngine.Network;

namespace Kelmo.Testing.Net;

/// <summary>Records what a connection raises, in order: "connected", "disconnected Manual", "data 1001 [6]".</summary>
public sealed class NetworkRecorder : IDisposable
{
    private readonly INetwork _network;

    public NetworkRecorder(INetwork network)
    {
        _network = network;
        network.DataReceivedEvent += OnData;
        network.ConnectedEvent += OnConnected;
        network.DisconnectedEvent += OnDisconnected;
    }

    /// <summary>Every event as a short text, in the order raised.</summary>
    public List<string> Events { get; } = new();

    /// <summary>The received frames alone.</summary>
    public List<WireFrame> Frames { get; } = new();

    public Action<WireFrame>? OnFrame { get; set; }

    public void Dispose()
    {
        _network.DataReceivedEvent -= OnData;
        _network.ConnectedEvent -= OnConnected;
        _network.DisconnectedEvent -= OnDisconnected;
    }

    private void OnData(byte[] buffer, ushort msgType, long receivedTimeStamp)
    {
        var frame = new WireFrame(msgType, buffer);
        Frames.Add(frame);
        Events.Add($"data {msgType} [{buffer.Length}]");
        OnFrame?.Invoke(frame);
    }

    private void OnConnected() => Events.Add("connected");

    private void OnDisconnected(DisconnectReason reason) => Events.Add("disconnected " + reason);
}
