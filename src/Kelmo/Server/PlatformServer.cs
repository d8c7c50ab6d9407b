/*
 * Turns the connection states raised by ServerBase into the wait indicator and the platform
 * network events: StartConnect holds the modal key, and every other state releases it before its
 * event goes out.
 */
using KelmoEngine.Network;
using KelmoLogic.Business;

namespace KelmoLogic.Server;

/// <summary>The platform (login) server link "PS".</summary>
public sealed class PlatformServer : ServerBase
{
    private const string ModalKey = "ps_connecting";

    public PlatformServer(INetwork network, bool offlineMode, ServerLinkServices services)
        : base(network, "PS", offlineMode, services)
    {
        // Added before any processor subscribes, so the link hears each state first.
        ConnectingEvent += OnServerConnectingEvent;
    }

    public override void Terminate()
    {
        ConnectingEvent -= OnServerConnectingEvent;
        base.Terminate();
    }

    private void OnServerConnectingEvent(ConnectingState state)
    {
        switch (state)
        {
            case ConnectingState.StartConnect:
                ShowModalWait(ModalKey);
                break;
            case ConnectingState.Success:
                CloseModalWait(ModalKey);
                Services.Events.DispatchNormalEvent(NormalEventId.PLATFORM_NETWORK_CONNECTED, null);
                break;
            // Failed, Timeout and ManualDisconnect all land here, and the state travels with the
            // event so listeners can tell them apart; Timeout can follow Failed while the connect
            // timer is still armed.
            default:
                CloseModalWait(ModalKey);
                Services.Events.DispatchNormalEvent(NormalEventId.PLATFORM_NETWORK_DISCONNECTED, state);
                break;
        }
    }
}
