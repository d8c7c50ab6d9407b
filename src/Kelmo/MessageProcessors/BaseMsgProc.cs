using System;
using KelmoEngine.Events;
using KelmoLogic.Messages;
using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// A unit of protocol handling bound to one server link: it subscribes its handlers there, sends
/// through it and hears the link's connection states. Main thread only.
/// </summary>
public abstract class BaseMsgProc
{
    protected ServerBase? _server;

    protected BaseMsgProc(ServerBase server)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
        services = server.Services;
        events = server.Services.Events;
        _server.ConnectingEvent += OnServerConnectingEvent;
    }

    /// <summary>The event centre of the link, where the processor raises its normal events.</summary>
    protected EventCenter events { get; }

    /// <summary>The link's timers, wait indicator and notices.</summary>
    protected ServerLinkServices services { get; }

    /// <summary>The manager that holds this processor, where it finds the others; the shared one until a manager adds it.</summary>
    internal MsgProcMgr msgProcMgr { get; set; } = MsgProcMgr.shareInstance;

    public virtual bool Initialize() => true;

    /// <summary>Sends a pooled message, which goes back to the pool; after <see cref="Terminate"/> it only goes back.</summary>
    protected void Send(IMessage msg)
    {
        if (_server != null)
            _server.SendPackage(msg, true);
        else
            MessagePool.ReturnMessage(msg);
    }

    /// <summary>Leaves the link: no state reaches the processor afterwards.</summary>
    public virtual void Terminate()
    {
        if (_server == null)
            return;
        _server.ConnectingEvent -= OnServerConnectingEvent;
        _server = null;
    }

    /// <summary>The link connected. Main thread, inside the transport's update.</summary>
    public virtual void OnConnected()
    {
    }

    /// <summary>The link failed, timed out or was disconnected. Main thread, inside the transport's update or the timer tick.</summary>
    public virtual void OnDisconnect(ConnectingState state)
    {
    }

    public void OnServerConnectingEvent(ConnectingState state)
    {
        switch (state)
        {
            case ConnectingState.Success:
                OnConnected();
                break;
            case ConnectingState.Failed:
            case ConnectingState.Timeout:
            case ConnectingState.ManualDisconnect:
                OnDisconnect(state);
                break;
        }
    }
}
