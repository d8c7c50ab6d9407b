using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The lobby's processor on the game server link; its handlers come with the lobby.</summary>
public sealed class TimeMsgProc : BaseMsgProc
{
    public TimeMsgProc(GameServer server)
        : base(server)
    {
    }
}
