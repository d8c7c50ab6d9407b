using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The lobby's processor on the game server link; its handlers come with the lobby.</summary>
public sealed class BonusTaskMsgProc : BaseMsgProc
{
    public BonusTaskMsgProc(GameServer server)
        : base(server)
    {
    }
}
