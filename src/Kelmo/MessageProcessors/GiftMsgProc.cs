using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The lobby's processor on the game server link; its handlers come with the lobby.</summary>
public sealed class GiftMsgProc : BaseMsgProc
{
    public GiftMsgProc(GameServer server)
        : base(server)
    {
    }
}
