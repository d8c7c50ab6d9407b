using System;
using System.Collections.Generic;
using Google.Protobuf;
using KelmoEngine.Network;
using IMessage = KelmoLogic.Messages.IMessage;

namespace Kelmo.Testing.Net;

/// <summary>
/// An in-memory connection for the links: the test raises its edges and frames as a transport's
/// Update would, and it records what it was asked to do. Main thread only.
/// </summary>
public sealed class FakeNetwork : INetwork
{
    public event DataReceivedHandler? DataReceivedEvent;
    public event Action? ConnectedEvent;
    public event Action<DisconnectReason>? DisconnectedEvent;

    /// <summary>What the link asked, in order: "connect 127.0.0.1:9", "reset", "send 1004".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Hears each call as it is recorded.</summary>
    public Action<string>? OnCall { get; set; }

    /// <summary>The frames sent, encoded as the transports encode them.</summary>
    public List<WireFrame> Sent { get; } = new();

    /// <summary>What <see cref="IsConnected"/> answers.</summary>
    public bool Connected { get; set; }

    /// <summary>How many handlers listen to each event, in the order data, connected, disconnected.</summary>
    public (int Data, int Connected, int Disconnected) Subscribers => (
        DataReceivedEvent?.GetInvocationList().Length ?? 0,
        ConnectedEvent?.GetInvocationList().Length ?? 0,
        DisconnectedEvent?.GetInvocationList().Length ?? 0);

    public bool Connect(string serverIp, ushort port)
    {
        Record($"connect {serverIp}:{port}");
        return true;
    }

    public void Reset()
    {
        Record("reset");
        Connected = false;
    }

    public bool IsConnected() => Connected;

    public void Update()
    {
    }

    public void SendPackage(IMessage msg)
    {
        Record("send " + msg.GetMsgType());
        Sent.Add(new WireFrame(msg.GetMsgType(), msg.ToByteArray()));
    }

    private void Record(string call)
    {
        Calls.Add(call);
        OnCall?.Invoke(call);
    }

    public void RaiseConnected()
    {
        Connected = true;
        ConnectedEvent?.Invoke();
    }

    public void RaiseDisconnected(DisconnectReason reason)
    {
        Connected = false;
        DisconnectedEvent?.Invoke(reason);
    }

    public void Deliver(ushort msgType, byte[] payload) => DataReceivedEvent?.Invoke(payload, msgType, DateTime.Now.Ticks);

    public void Deliver(IMessage msg) => Deliver(msg.GetMsgType(), msg.ToByteArray());
}
