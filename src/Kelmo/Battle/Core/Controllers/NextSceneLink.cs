using System.Collections.Generic;
using KelmoEngine;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Where the next scene of a match is learnt and its assets fetched: the program's game manager, battle
/// session and download manager unless a test gives its own.
/// </summary>
public class NextSceneLink
{
    private static BattleMsgProc? battle => MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>();

    public virtual uint CurrentGameId() => KelmoGameManager.shareInstance?.GetCurrentGameId() ?? KelmoGameManager.InvalidId;

    /// <summary>The game the battle server announced next; 0 for none.</summary>
    public virtual uint NextGameId() => battle?.GetNextGameId() ?? 0;

    public virtual uint NextSceneId() => battle?.GetNextSceneId() ?? 0;

    public virtual List<string> ResourceLabels(uint sceneId) => KelmoGameManager.shareInstance?.GetResourceLabels(sceneId) ?? new List<string>();

    /// <summary>Starts downloading what the labels need, together; nobody waits for it.</summary>
    public virtual void Download(string[] labels) => KelmoDownloadManager.shareInstance?.Download(labels, true);
}
