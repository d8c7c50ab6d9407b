using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The battle session's processor on the battle server link; its proxies come with the battle session.</summary>
public sealed class BattleMsgProc : BaseMsgProc
{
    public BattleMsgProc(BattleServer server)
        : base(server)
    {
    }
}
