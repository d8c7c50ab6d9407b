using KelmoEngine.Network;

namespace KelmoLogic.Server;

/// <summary>The verify server link "VS"; it raises the battle link's network events.</summary>
public sealed class VerifyServer : BattlePingServer
{
    public VerifyServer(INetwork network, bool offlineMode, ServerLinkServices services)
        : base(network, "VS", "vs_connecting", offlineMode, services)
    {
    }
}
