using KelmoLogic.Server;
using KelmoLogic.Utils;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>The playback session side: no server; the input comes from the replay file setting's file.</summary>
public sealed class BattleMsgProcReplayProxy : IBattleMsgProcProxy
{
    public bool Initialize() => true;
    public void Terminate() { }
    public void Reset() { }
    public uint GetActorId() => 0;
    public BattleServer? GetBattleServer() => null;

    /// <summary>Enters the game and scene that the replay file recorded: the lobby's pick may be another game.</summary>
    public void ConnectToBattleServer(string ip, ushort port, bool reconnect) => ReplayMgr.LoadReplayFromFileAndEnterGame();

    public void NotifyHashCode(uint frame, long hash) { }
    public void RequestBattleResult() { }
    public uint GetNextGameId() => 0;
    public uint GetNextSceneId() => 0;
}
