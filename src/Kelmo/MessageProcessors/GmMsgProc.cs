using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The lobby's processor on the game server link; its handlers come with the lobby.</summary>
public sealed class GmMsgProc : BaseMsgProc
{
    public GmMsgProc(GameServer server)
        : base(server)
    {
    }
}
