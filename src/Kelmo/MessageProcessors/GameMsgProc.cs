using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The lobby's processor on the game server link; its handlers come with the lobby.</summary>
public sealed class GameMsgProc : BaseMsgProc
{
    public GameMsgProc(GameServer server)
        : base(server)
    {
    }
}
