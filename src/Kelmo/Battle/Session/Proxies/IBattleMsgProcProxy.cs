using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>The session side of a play mode: connection and login, local actor, next game, hash reports.</summary>
public interface IBattleMsgProcProxy
{
    bool Initialize();
    void Terminate();
    void Reset();
    uint GetActorId();
    BattleServer? GetBattleServer();
    void ConnectToBattleServer(string ip, ushort port, bool reconnect);
    void NotifyHashCode(uint frame, long hash);
    void RequestBattleResult();
    uint GetNextGameId();
    uint GetNextSceneId();
}
