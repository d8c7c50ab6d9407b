using System;
using KelmoLogic.Messages;

namespace KelmoEngine.Network;

/// <summary>
/// Raised on the main thread, inside <see cref="INetwork.Update"/>, once per received frame.
/// <paramref name="buffer"/> is the payload alone and belongs to the subscriber from then on.
/// </summary>
public delegate void DataReceivedHandler(byte[] buffer, ushort msgType, long receivedTimeStamp);

/// <summary>
/// One client connection to one server that carries frames. Every member is main-thread only;
/// the implementation's own background thread only fills the queue that <see cref="Update"/> drains.
/// </summary>
public interface INetwork
{
    /// <summary>Frames received since the last <see cref="Update"/>; main thread.</summary>
    event DataReceivedHandler? DataReceivedEvent;

    /// <summary>The connected edge, seen by <see cref="Update"/>; main thread.</summary>
    event Action? ConnectedEvent;

    /// <summary>The disconnected edge, seen by <see cref="Update"/>; main thread.</summary>
    event Action<DisconnectReason>? DisconnectedEvent;

    /// <summary>Closes the connection and stops its thread. Frames still queued are dropped.</summary>
    void Reset();

    /// <summary>Starts connecting; true means the attempt was started, not that the connection exists.</summary>
    bool Connect(string serverIp, ushort port);

    bool IsConnected();

    /// <summary>Per-frame delivery of received frames and edge detection.</summary>
    void Update();

    /// <summary>Sends one message as one frame.</summary>
    void SendPackage(IMessage msg);
}
