using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoEngine.Logging;
using KelmoLogic.Core;
using KelmoLogic.Utils;

namespace KelmoLogic.MessageProcessors;

public sealed partial class BattleMsgProc
{
    public void NotifyBattleResult(List<EndGameResult.TeamScore> team) =>
        NotifyBattleResult(new EndGameResult { team = team, personal = null });

    public void NotifyBattleResult(List<EndGameResult.PersonalScore> personal) =>
        NotifyBattleResult(new EndGameResult { personal = personal, team = null });

    public void NotifyBattleResult(EndGameResult result)
    {
        _finishedSimulator = _currGameSimulator;
        SaveReplay();
        var table = _currGameSimulator?.GetServices().Get<ISettlementTable>();
        Settlement.Compute(result, table, RosterUsers());
        result.gameType = (int)(BattleSessionEnvironment.HasGameManager ? BattleSessionEnvironment.GameManager.GetCurrentGameId() : 0);
        var gameState = battleContexts.gameState;
        result.hash = gameState.hasHashCode ? gameState.hashCode.value : 0;
        result.gameIndex = GameUserDataCenter.shareInstance.GetGameIndex();
        if (Log.IsEnabled(LogSeverity.Trace))
            Log.Trace(this, "NotifyBattleResult:" + EndGameResultJson.ToJson(result));
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, result);
        _battleCommandProxy?.NotifyBattleResult(result);
    }

    /// <summary>
    /// A tick failed half done: the round has no result. The settlement request goes out without one,
    /// so whoever waits for the round (a batch run) learns that it ended, and the frame source ends
    /// the battle as it does after a result.
    /// </summary>
    public void NotifyBattleFailed(uint tick, string reason)
    {
        Log.Error(this, "Battle failed at tick {0}: {1}", tick, reason);
        _finishedSimulator = _currGameSimulator;
        SaveReplay();
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, null);
        _battleCommandProxy?.NotifyBattleFailed();
    }

    private static List<Settlement.User> RosterUsers()
    {
        var roster = new List<UserInfoExtra>();
        GameUserDataCenter.shareInstance.GetAllUsers(roster);
        var users = new List<Settlement.User>(roster.Count);
        foreach (var user in roster)
            users.Add(new Settlement.User(user.basicInfo.actorId, user.basicInfo.teamId));
        return users;
    }

    /// <summary>
    /// Stores the round's replay when this play mode records one and inputs were executed; the backup
    /// queue is emptied in every case, so only the first call of a round saves, unless
    /// <paramref name="keepInputs"/> keeps them for a round that goes on.
    /// </summary>
    internal void SaveReplay(bool keepInputs = false)
    {
        try
        {
            var mode = _setting.GetPlayMode();
            var info = GetStartBattleInfo();
            if (_backupCommandQueue.IsEmpty || (mode != PlayMode.Online && mode != PlayMode.Offline) || info == null)
                return;
            var games = BattleSessionEnvironment.GameManager;
            var record = new ReplayFile(games.GetCurrentGameId(), games.GetCurrentSceneId(), info, _backupCommandQueue);
            var path = ReplayMgr.GenerateReplayFileName();
            ReplayMgr.SaveReplayFile(record, path);
            ReplayMgr.CleanpReplays(ReplayMgr.KeepReplays);
            UploadReplayAfterHashDiff(path);
        }
        finally
        {
            if (!keepInputs)
                _backupCommandQueue.Reset();
        }
    }
}
