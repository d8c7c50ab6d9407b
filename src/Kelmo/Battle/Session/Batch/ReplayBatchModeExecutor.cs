/*
 * Replays a recorded battle without a lobby. The constructor stores the replay path in the global
 * setting, Execute has ReplayMgr load it and enter the game, and the settlement then writes the
 * result and ends the process with Success.
 */
using System;
using System.Collections.Generic;
using System.IO;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Utils;

namespace KelmoLogic.BatchMode;

/// <summary>Plays "-replayFile" back and writes its result to "-result".</summary>
public sealed class ReplayBatchModeExecutor : BatchExecutorBase
{
    public ReplayBatchModeExecutor(IReadOnlyList<string> args)
    {
        SubscribeExceptionHook();
        SubscribeSettlement();
        BatchModeHelper.ParseCommandLineArguments(args, new Dictionary<string, Func<string, string?, bool>>(StringComparer.Ordinal)
        {
            ["-result"] = TextOption(v => _gameResultExportPath = v),
            ["-replayFile"] = TextOption(v => _globalSetting.replayFilePath = v),
            ["--hotfix"] = HotfixOption,
        });
        Require(_gameResultExportPath, "-result");
        Require(_globalSetting.replayFilePath, "-replayFile");
        _globalSetting.playMode = PlayMode.Replay;
    }

    public override void Execute()
    {
        if (!CheckParameters() || !CheckOutputs(_globalSetting.replayFilePath, ("-result", _gameResultExportPath!)))
            return;
        var games = BattleSessionEnvironment.GameManager;
        var before = games.GetCurrentGameSimulator();
        // A true answer alone is not enough: the current simulator must also be a new one. If none
        // ran before and creating one failed, both sides are null, hence equal, and the run ends
        // as ParameterIllegal instead of waiting for a settlement.
        if (!ReplayMgr.LoadReplayFromFileAndEnterGame() || games.GetCurrentGameSimulator() == before)
        {
            Log.Error(this, "Replay {0} cannot be played", Path.GetFileName(_globalSetting.replayFilePath));
            BatchModeHelper.Terminate(BatchModeErrorCode.ParameterIllegal);
            return;
        }
        StartWatchdog();
    }

    protected override void OnGameRequestSettlement(object? payload)
    {
        // Success is reported only once the result has been written.
        if (WriteResult(payload))
            BatchModeHelper.Terminate(BatchModeErrorCode.Success);
    }
}
