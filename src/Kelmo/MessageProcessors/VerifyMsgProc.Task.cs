using System;
using BSProto;
using KelmoEngine.Logging;
using KelmoLogic.Core;
using KelmoLogic.Messages;
using KelmoLogic.Utils;

namespace KelmoLogic.MessageProcessors;

public sealed partial class VerifyMsgProc
{
    /// <summary>
    /// Marks the task pending. A game still running is left for the lobby at once, dropped without a
    /// report; during a switch the task waits for the switch to end, so it is never lost.
    /// </summary>
    public void ReceiveNewTask()
    {
        _hasNewTask = true;
        if (_sceneLoading || _games == null)
            return;
        if (_games.GetCurrentGameId() != BattleGameIds.LobbyGameId)
            _games.SwitchGame(BattleGameIds.LobbyGameId, BattleGameIds.LobbySceneId);
    }

    /// <summary>Starts the pending task once all its chunks are in and the worker stands in the lobby.</summary>
    public void StartTask()
    {
        if (!_hasNewTask || !_mergeFinished || _sceneLoading || _games == null)
            return;
        if (_games.GetCurrentGameId() != BattleGameIds.LobbyGameId)
            return;
        _hasNewTask = false;
        replayFile = null;
        startedTask = null;
        if (_oversized)
        {
            Log.Error(this, "Verify task {0}/{1} refused: more than {2} bytes", battleIdentifier, switchIndex, taskByteLimit);
            ReportVerifyBattleResult(null, battleIdentifier, switchIndex);
            return;
        }
        var bytes = _memoryStream!.GetBuffer().AsSpan(0, (int)_memoryStream.Length);
        if (!ServerBattleRecord.TryParse(bytes, out var record, out var error))
        {
            Log.Error(this, "Verify task {0}/{1} refused: {2}", battleIdentifier, switchIndex, error);
            ReportVerifyBattleResult(null, battleIdentifier, switchIndex);
            return;
        }
        replayFile = record!.replayFile;
        startedTask = new VerifyTask(battleIdentifier, switchIndex, record.lastFrameNum);
        _games.LoadingAndSwitchGame(replayFile.gameId, replayFile.sceneId);
    }

    public void BeforeGameChanged(uint currentGameId, uint newGameId) => _sceneLoading = true;

    public void AfterGameChanged(uint previousGameId, uint newGameId)
    {
        _sceneLoading = false;
        if (!_hasNewTask)
            return;
        // A task that came during the switch: a game just entered is left for it, unplayed.
        if (newGameId == BattleGameIds.LobbyGameId)
            StartTask();
        else
            _games?.SwitchGame(BattleGameIds.LobbyGameId, BattleGameIds.LobbySceneId);
    }

    /// <summary>The report of the current task.</summary>
    public void ReportVerifyBattleResult(EndGameResult? result) => ReportVerifyBattleResult(result, battleIdentifier, switchIndex);

    /// <summary>The report of the task the game played, whatever task is being gathered now.</summary>
    public void ReportVerifyBattleResult(EndGameResult? result, string battleId, uint index)
    {
        var msg = MessagePool.GetMessage<MsgVerifyBattleResult>();
        msg.IdPSBattle = battleId;
        msg.SwitchIndex = index;
        MsgBattleResult? converted = null;
        if (result != null)
        {
            converted = EndGameResultUtil.Convert(result);
            converted.SceneIndex = (int)index;
            msg.ResType = MsgVerifyBattleResult.Types.RES_TYPE.Success;
        }
        else
        {
            msg.ResType = MsgVerifyBattleResult.Types.RES_TYPE.Fail;
        }
        Log.Info(this, "Verify report {0}/{1}: {2}", battleId, index, msg.ResType);
        SendWith(msg, converted);
    }

    private void SendWith(MsgVerifyBattleResult msg, MsgBattleResult? converted)
    {
        msg.BattleResult = converted;
        try
        {
            _server?.SendPackage(msg, false);
        }
        finally
        {
            // Detached before the report goes back, so the result returns to the pool once.
            msg.BattleResult = null;
            MessagePool.ReturnMessage(msg);
            if (converted != null)
                MessagePool.ReturnMessage(converted);
        }
    }
}
