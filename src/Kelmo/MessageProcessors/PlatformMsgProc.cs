using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The lobby's processor on the platform (login) server link; its handlers come with the lobby.</summary>
public sealed class PlatformMsgProc : BaseMsgProc
{
    public PlatformMsgProc(PlatformServer server)
        : base(server)
    {
    }
}
