using System;
using KelmoEngine.Logging;
using KelmoLogic.Core;
using KelmoLogic.Utils;

namespace KelmoLogic.MessageProcessors;

public sealed partial class BattleMsgProc
{
    /// <summary>The upload settings, asked only when a round must go up; the process's environment by default.</summary>
    public Func<(ReplayUploadSettings? Settings, string? Problem)> replayUploadSettings { get; set; } =
        static () => (ReplayUploadSettings.OfProcess(out var problem), problem);

    /// <summary>The player's id in the object's name; the game-server processor's by default.</summary>
    public Func<long> playerId { get; set; } = static () => MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()?.esid ?? 0;

    /// <summary>
    /// Sends the file just saved (or meant to be: a failed save still tries, and the store client
    /// reports the missing source) when the battle server said the round's hashes differed.
    /// </summary>
    private void UploadReplayAfterHashDiff(string path)
    {
        var battleId = _battleCommandProxy?.GetSyncFailedBattleId();
        if (battleId == null)
            return;
        var (settings, problem) = replayUploadSettings();
        if (settings == null)
        {
            Log.Warn(this, problem ?? "Replay upload is not configured");
            return;
        }
        var name = ReplayFileUploader.ObjectName(battleId, GameUserDataCenter.shareInstance.GetGameIndex(), playerId());
        new ReplayFileUploader(settings).UploadFile(path, name);
    }
}
