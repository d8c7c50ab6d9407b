using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The platform (login) server's processor: the login flow starts by connecting it.</summary>
public sealed class PlatformMsgProc : BaseMsgProc
{
    public PlatformMsgProc(PlatformServer server)
        : base(server)
    {
    }

    /// <summary>Connects the platform link; false when the transport could not start connecting.</summary>
    public bool ConnectToLoginServer(string ip, ushort port) => _server?.Connect(ip, port) ?? false;
}
