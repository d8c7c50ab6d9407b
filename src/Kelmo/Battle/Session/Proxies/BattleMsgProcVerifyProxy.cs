using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>The session side of verification: there is no battle server, so there is nothing to do.</summary>
public sealed class BattleMsgProcVerifyProxy : IBattleMsgProcProxy
{
    public bool Initialize() => true;
    public void Terminate() { }
    public void Reset() { }
    public uint GetActorId() => 0;
    public BattleServer? GetBattleServer() => null;
    public void ConnectToBattleServer(string ip, ushort port, bool reconnect) { }
    public void NotifyHashCode(uint frame, long hash) { }
    public void RequestBattleResult() { }
    public uint GetNextGameId() => 0;
    public uint GetNextSceneId() => 0;
}
