using KelmoEngine.Network;

namespace KelmoLogic.Server;

/// <summary>The battle server link "BS" over reliable UDP.</summary>
public sealed class BattleServer : BattlePingServer
{
    public BattleServer(INetwork network, bool offlineMode, ServerLinkServices services)
        : base(network, "BS", "bs_connecting", offlineMode, services)
    {
        // The frame stream's own traffic would flood the trace.
        SkipShowingMessage(22301);
        SkipShowingMessage(35002);
        SkipShowingMessage(22300);
    }
}
