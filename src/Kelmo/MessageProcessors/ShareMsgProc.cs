using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The lobby's processor on the game server link; its handlers come with the lobby.</summary>
public sealed class ShareMsgProc : BaseMsgProc
{
    public ShareMsgProc(GameServer server)
        : base(server)
    {
    }
}
