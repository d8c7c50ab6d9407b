using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The lobby's processor on the game server link; its handlers come with the lobby.</summary>
public sealed class CompetitionMsgProc : BaseMsgProc
{
    public CompetitionMsgProc(GameServer server)
        : base(server)
    {
    }
}
