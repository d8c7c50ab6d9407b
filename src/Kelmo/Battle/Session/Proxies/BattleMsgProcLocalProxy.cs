/*
 * Answers session calls for a battle without a server: the actor id is a fixed constant and the
 * server lookup gives null, which callers must expect.
 */
using KelmoLogic.Core;
using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>The offline session side: no connection; "connecting" switches straight to the picked game.</summary>
public sealed class BattleMsgProcLocalProxy : IBattleMsgProcProxy
{
    public bool Initialize() => true;
    public void Terminate() { }
    public void Reset() { }
    public uint GetActorId() => StartBattleInfoConfig.LOCAL_ACTOR_ID;
    public BattleServer? GetBattleServer() => null;

    /// <summary>
    /// Ignores its arguments; the ids are read from BattleMsgProc at the call, so the pick must be
    /// set before.
    /// </summary>
    public void ConnectToBattleServer(string ip, ushort port, bool reconnect) =>
        BattleSessionEnvironment.GameManager.LoadingAndSwitchGame(BattleMsgProc.playerSelectedGameId, BattleMsgProc.playerSelectedSceneId);

    public void NotifyHashCode(uint frame, long hash) { }
    public void RequestBattleResult() { }
    public uint GetNextGameId() => 0;
    public uint GetNextSceneId() => 0;
}
