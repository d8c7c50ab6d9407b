using System;
using KelmoEngine.Network;
using KelmoLogic.Business;
using KelmoLogic.Messages;

namespace KelmoLogic.Server;

/// <summary>The game server link "GS", with its keep-alive ping every 8 seconds of real time.</summary>
public sealed class GameServer : ServerBase
{
    public const float PING_INTERVAL = 8f;
    private const string ModalKey = "gs_connecting";

    public GameServer(INetwork network, bool offlineMode, ServerLinkServices services)
        : base(network, "GS", offlineMode, services)
    {
        ConnectingEvent += OnServerConnectingEvent;
        SubscribeMessage<PSProto.MsgPong>(PSProto.MsgPong.msgType, OnMsgPong);
    }

    /// <summary>Starts the ping; the lobby calls it once the game server accepted the login.</summary>
    public void StartAutoPing()
    {
        StartPingTimer(PING_INTERVAL, OnPingTimer);
    }

    public override void Terminate()
    {
        // A terminated link must not keep pinging through its transport.
        StopPing();
        UnsubscribeMessage<PSProto.MsgPong>(PSProto.MsgPong.msgType, OnMsgPong);
        ConnectingEvent -= OnServerConnectingEvent;
        base.Terminate();
    }

    private void OnPingTimer()
    {
        if (!IsConnected())
            return;
        var ping = MessagePool.GetMessage<PSProto.MsgPing>();
        ping.ClientTimeInMs = ClientTimeInMs();
        ping.ClientNetTimeInMs = 0;
        SendPackage(ping, true);
    }

    private void OnMsgPong(PSProto.MsgPong pong) =>
        _latency = unchecked((uint)((int)ClientTimeInMs() - (int)pong.ClientTimeInMs));

    // The server echoes this value; it is real time in float seconds, times 1000, truncated.
    private long ClientTimeInMs() => (long)((float)Services.Timers.Clock.RealtimeSinceStartup * 1000f);

    private void StopPing() => StopPingTimer();

    private void OnServerConnectingEvent(ConnectingState state)
    {
        switch (state)
        {
            case ConnectingState.StartConnect:
                ShowModalWait(ModalKey);
                break;
            case ConnectingState.Success:
                CloseModalWait(ModalKey);
                Services.Events.DispatchNormalEvent(NormalEventId.GAME_NETWORK_CONNECTED, null);
                break;
            default:
                StopPing();
                CloseModalWait(ModalKey);
                Services.Events.DispatchNormalEvent(NormalEventId.GAME_NETWORK_DISCONNECTED, null);
                break;
        }
    }
}
