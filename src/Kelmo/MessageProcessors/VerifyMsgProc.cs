using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>The verification worker's processor on the verify server link; its handlers come with the battle session.</summary>
public sealed class VerifyMsgProc : BaseMsgProc
{
    public VerifyMsgProc(VerifyServer server)
        : base(server)
    {
    }

    /// <summary>Connects the verify link (the verification worker's server).</summary>
    public bool ConnectServer(string ip, ushort port) => _server?.Connect(ip, port) ?? false;
}
