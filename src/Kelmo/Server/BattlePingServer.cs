using System;
using KelmoEngine.Network;
using KelmoLogic.Business;
using KelmoLogic.Messages;

namespace KelmoLogic.Server;

/// <summary>
/// What the battle and verify links share: the battle protocol's ping every second of real time,
/// echoed by the server under the same type, and the battle network events.
/// </summary>
public abstract class BattlePingServer : ServerBase
{
    public const float PING_INTERVAL = 1f;

    private readonly string _modalKey;
    private uint _userId;
    private uint _index;

    protected BattlePingServer(INetwork network, string name, string modalKey, bool offlineMode, ServerLinkServices services)
        : base(network, name, offlineMode, services)
    {
        _modalKey = modalKey;
        ConnectingEvent += OnServerConnectingEvent;
        SubscribeMessage<BSProto.MsgPing>(BSProto.MsgPing.msgType, OnMsgPing);
    }

    /// <summary>Starts the ping for <paramref name="userId"/>; with user id 0 the timer runs but never sends.</summary>
    public void StartAutoPing(uint userId)
    {
        StartPingTimer(PING_INTERVAL, OnPingTimer);
        _userId = userId;
        _index = 0;
    }

    public override void Terminate()
    {
        // A terminated link must not keep pinging through its transport.
        StopPing();
        UnsubscribeMessage<BSProto.MsgPing>(BSProto.MsgPing.msgType, OnMsgPing);
        ConnectingEvent -= OnServerConnectingEvent;
        base.Terminate();
    }

    private void OnPingTimer()
    {
        if (!IsConnected() || _userId == 0)
            return;
        var ping = MessagePool.GetMessage<BSProto.MsgPing>();
        ping.IdUser = _userId;
        ping.Time = NowMs();
        ping.Index = _index++;
        SendPackage(ping, true);
    }

    private void OnMsgPing(BSProto.MsgPing pong) => _latency = unchecked(NowMs() - pong.Time);

    private uint NowMs() => unchecked((uint)Services.RealtimeMilliseconds);

    private void StopPing()
    {
        StopPingTimer();
        _userId = 0;
        _index = 0;
    }

    private void OnServerConnectingEvent(ConnectingState state)
    {
        switch (state)
        {
            case ConnectingState.StartConnect:
                ShowModalWait(_modalKey);
                break;
            case ConnectingState.Success:
                CloseModalWait(_modalKey);
                Services.Events.DispatchNormalEvent(NormalEventId.BATTLE_NETWORK_CONNECTED, null);
                break;
            default:
                StopPing();
                CloseModalWait(_modalKey);
                Services.Events.DispatchNormalEvent(NormalEventId.BATTLE_NETWORK_DISCONNECTED, null);
                break;
        }
    }
}
