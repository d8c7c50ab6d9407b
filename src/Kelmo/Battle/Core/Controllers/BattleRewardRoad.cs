using System;
using KelmoEngine;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// What the end of a battle leads to, and the clock and settings it is timed by: the program's
/// processors, game manager and global configuration unless a test gives its own.
/// </summary>
public class BattleRewardRoad
{
    public const uint FinalSettlementGameId = 1003;
    public const uint FinalSettlementSceneId = 10031;

    /// <summary>The battle rewards of the game server have arrived.</summary>
    public virtual bool HasRewardInfos() => MsgProcMgr.shareInstance.GetMsgProc<CompetitionMsgProc>()?.HasRewardInfos ?? false;

    public virtual void ToFinalSettlement() =>
        KelmoGameManager.shareInstance?.SwitchGame(FinalSettlementGameId, FinalSettlementSceneId, null);

    public virtual void BackToLobby() => MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>()?.BackToLobby();

    /// <summary>Whole seconds of the local clock.</summary>
    public virtual long NowSeconds() => DateTime.Now.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>A global setting in whole seconds; 0 for one the configuration lacks.</summary>
    public virtual int GlobalSeconds(string key)
    {
        var config = GlobalConfigService.sharedInstance;
        return config.Contains(key) ? config.GetInt(key) : 0;
    }
}
