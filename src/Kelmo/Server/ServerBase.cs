using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Network;
using KelmoEngine.Timing;
using KelmoLogic.Messages;
using IMessage = KelmoLogic.Messages.IMessage;

namespace KelmoLogic.Server;

/// <summary>
/// The logic's view of one server connection: connects with a time-out, reports progress as
/// <see cref="ConnectingState"/>, decodes received frames into pooled messages and dispatches them
/// by type, and sends. Main thread only: the transport's handlers run inside its Update, the timer
/// callbacks inside the timer tick. Messages are logged by class and type only, never by content.
/// </summary>
public abstract class ServerBase
{
    public const float TIME_OUT = 5.0f;

    /// <summary>Connection progress, called in subscription order on the main thread.</summary>
    public event Action<ConnectingState>? ConnectingEvent;

    private readonly Dictionary<ushort, MessageInfoBase> _subscribeMap = new();
    private readonly HashSet<ushort> _skipShowingLogSet = new();
    private TimerHandle? _connectingTimer;
    private string _connectingServerIp = "";
    private ushort _connectingServerPort;
    protected readonly INetwork _network;
    protected readonly string _serverName;
    protected uint _latency = uint.MaxValue;
    private readonly bool _offlineMode;

    protected ServerBase(INetwork network, string name, bool offlineMode, ServerLinkServices services)
    {
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _serverName = name ?? throw new ArgumentNullException(nameof(name));
        _offlineMode = offlineMode;
        Services = services ?? throw new ArgumentNullException(nameof(services));
        _network.DataReceivedEvent += OnDataReceived;
        _network.ConnectedEvent += OnConnected;
        _network.DisconnectedEvent += OnDisonnected;
    }

    /// <summary>Milliseconds from the last ping to its pong; all bits set until a pong arrived.</summary>
    public uint latency => _latency;

    public string Name => _serverName;

    protected internal ServerLinkServices Services { get; }

    private TimerHandle? _pingTimer;

    /// <summary>Starts the link's repeating ping on real time; one at a time.</summary>
    protected void StartPingTimer(float intervalSeconds, Action onPing)
    {
        if (_pingTimer != null)
            throw new InvalidOperationException("Release ping timer first!!!");
        _pingTimer = Services.Timers.Register(intervalSeconds, onPing, isLooped: true, useRealTime: true);
    }

    /// <summary>True while the repeating ping runs.</summary>
    public bool IsPinging => _pingTimer != null;

    protected void StopPingTimer()
    {
        _pingTimer?.Cancel();
        _pingTimer = null;
    }

    public bool Connect(string serverIp, ushort port)
    {
        ArgumentNullException.ThrowIfNull(serverIp);
        Disconnect();
        _connectingServerIp = serverIp;
        _connectingServerPort = port;
        RaiseConnecting(ConnectingState.StartConnect);
        _connectingTimer = Services.Timers.Register(TIME_OUT, OnConnectingTimeout);
        return _network.Connect(serverIp, port);
    }

    /// <summary>Resets the transport; its next update reports Manual (when it was connected), which becomes ManualDisconnect.</summary>
    public void Disconnect()
    {
        CancelConnectingTimer();
        Log.Trace(this, "{0} Reset", _serverName);
        _network.Reset();
    }

    public bool IsConnected() => _network.IsConnected();

    /// <summary>
    /// Sends <paramref name="msg"/> unless offline, then returns it to the pool when
    /// <paramref name="autoReturnMessage"/> is set (offline too, and also when the send throws).
    /// </summary>
    public void SendPackage(IMessage msg, bool autoReturnMessage)
    {
        ArgumentNullException.ThrowIfNull(msg);
        try
        {
            if (_offlineMode)
                return;
            _network.SendPackage(msg);
            if (Log.IsEnabled(LogSeverity.Trace))
                Log.Trace(this, "{0} send {1}", _serverName, msg.GetType().Name);
        }
        finally
        {
            if (autoReturnMessage)
                MessagePool.ReturnMessage(msg);
        }
    }

    /// <summary>
    /// Adds <paramref name="cb"/> for frames of <paramref name="msgType"/>, decoded as <typeparamref name="T"/>.
    /// The callback runs on the main thread; the message goes back to the pool right after it.
    /// </summary>
    public void SubscribeMessage<T>(ushort msgType, Action<T> cb) where T : class, IMessage, new()
    {
        ArgumentNullException.ThrowIfNull(cb);
        if (!_subscribeMap.TryGetValue(msgType, out var entry))
        {
            entry = new MessageInfo<T>(msgType);
            _subscribeMap.Add(msgType, entry);
        }
        if (entry is not MessageInfo<T> typed)
            throw new InvalidCastException($"{_serverName} message type {msgType} is subscribed as {entry.type.Name}, not {typeof(T).Name}");
        typed.messageReceivedCb += cb;
    }

    /// <summary>Removes the callback; the entry stays, so its frames are still decoded and raise the message event.</summary>
    public void UnsubscribeMessage<T>(ushort msgType, Action<T> cb) where T : class, IMessage, new()
    {
        if (_subscribeMap.TryGetValue(msgType, out var entry) && entry is MessageInfo<T> typed)
            typed.messageReceivedCb -= cb;
    }

    public void SkipShowingMessage(ushort msgType) => _skipShowingLogSet.Add(msgType);

    /// <summary>
    /// Decodes one payload with the class registered for its type and hands it to
    /// <paramref name="callback"/> only; the message goes back to the pool afterwards.
    /// </summary>
    public void DecodeMessage(byte[] buffer, ushort msgType, Action<IMessage> callback) =>
        DecodeMessage((ReadOnlySpan<byte>)buffer, msgType, callback);

    /// <summary>The same over bytes where they lie (a record inside a frame stream), without a copy.</summary>
    public void DecodeMessage(ReadOnlySpan<byte> buffer, ushort msgType, Action<IMessage> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var msg = Decode(buffer, msgType, out var entry);
        if (msg == null)
            return;
        try
        {
            callback(msg);
        }
        finally
        {
            entry!.ReturnMessage(msg);
        }
    }

    /// <summary>Drops every subscription and state subscriber and lets go of the transport.</summary>
    public virtual void Terminate()
    {
        CancelConnectingTimer();
        _subscribeMap.Clear();
        ConnectingEvent = null;
        _network.DataReceivedEvent -= OnDataReceived;
        _network.ConnectedEvent -= OnConnected;
        _network.DisconnectedEvent -= OnDisonnected;
    }

    protected void RaiseConnecting(ConnectingState state) => ConnectingEvent?.Invoke(state);

    /// <summary>Shows the wait indicator under <paramref name="key"/> when the run has one.</summary>
    protected void ShowModalWait(string key) => Services.ModalWait?.ShowModalWait(key);

    protected void CloseModalWait(string key) => Services.ModalWait?.CloseModalWait(key);

    private void OnConnectingTimeout()
    {
        _connectingTimer = null;
        Log.Warn(this, "Connect To Server {0}:{1} Time Out.", _connectingServerIp, _connectingServerPort);
        Disconnect();
        RaiseConnecting(ConnectingState.Timeout);
    }

    private void OnConnected()
    {
        CancelConnectingTimer();
        RaiseConnecting(ConnectingState.Success);
    }

    // A loss leaves the connect time-out armed: if the connection does not come back, Timeout follows.
    private void OnDisonnected(DisconnectReason reason) =>
        RaiseConnecting(reason == DisconnectReason.Manual ? ConnectingState.ManualDisconnect : ConnectingState.Failed);

    private void OnDataReceived(byte[] buffer, ushort msgType, long receivedTimeStamp)
    {
        var msg = Decode(buffer, msgType, out var entry);
        if (msg == null)
            return;
        try
        {
            if (!_skipShowingLogSet.Contains(msgType) && Log.IsEnabled(LogSeverity.Trace))
                Log.Trace(this, "{0} recv {1}", _serverName, msg.GetType().Name);
            DispatchMessage(msg);
        }
        finally
        {
            entry!.ReturnMessage(msg);
        }
    }

    private void DispatchMessage(IMessage msg)
    {
        ushort msgType = msg.GetMsgType();
        if (!_subscribeMap.TryGetValue(msgType, out var entry))
            return;
        entry.DispatchMessage(msg);
        Services.Events.DispatchMessageEvent(msgType);
    }

    /// <summary>A pooled message decoded from the payload, or null (logged) when the type is unknown or the payload does not decode.</summary>
    private IMessage? Decode(ReadOnlySpan<byte> buffer, ushort msgType, out MessageInfoBase? entry)
    {
        if (!_subscribeMap.TryGetValue(msgType, out entry))
        {
            if (Log.IsEnabled(LogSeverity.Trace))
                Log.Trace(this, "{0} unknown message {1}", _serverName, msgType);
            return null;
        }
        var msg = entry.TakeMessage();
        try
        {
            msg.Decode(buffer);
            return msg;
        }
        catch (Exception e)
        {
            // The message goes back half-filled; the pool resets it. Never log the payload: it may hold tokens.
            Log.Warn(this, "{0} cannot decode {1} (type {2}, {3} bytes): {4}", _serverName, entry.type.Name, msgType, buffer.Length, e.GetType().Name);
            entry.ReturnMessage(msg);
            return null;
        }
    }

    private void CancelConnectingTimer()
    {
        _connectingTimer?.Cancel();
        _connectingTimer = null;
    }
}
