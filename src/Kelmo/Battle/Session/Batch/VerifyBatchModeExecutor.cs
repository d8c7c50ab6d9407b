/*
 * Starts the verification worker. The constructor takes the server's address and port into the
 * global setting, and Execute switches to the login scene, whose entry hook in BatchGameManager
 * does the connecting. The run then goes on without a watchdog being started here.
 */
using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.BatchMode;

/// <summary>The verification worker's run: the verify server's address, then the login scene.</summary>
public sealed class VerifyBatchModeExecutor : BatchExecutorBase
{
    public VerifyBatchModeExecutor(IReadOnlyList<string> args)
    {
        BatchModeHelper.ParseCommandLineArguments(args, new Dictionary<string, Func<string, string?, bool>>(StringComparer.Ordinal)
        {
            ["-ip"] = TextOption(_globalSetting.SetIpAddress),
            ["-port"] = (name, value) =>
            {
                // Takes digits from 0 to 65535 only: 7000 is stored, while 70000, -1 or a missing
                // value adds a parameter error.
                if (BatchModeHelper.TryParseUShort(value, out var port))
                {
                    _globalSetting.SetPort(port);
                    return true;
                }
                _parameterErrors.Add(name + " needs a port number");
                // The argument is left unconsumed, so in "-port -ip" the second word is still read
                // as an option.
                return false;
            },
        });
        _globalSetting.playMode = PlayMode.Verify;
    }

    public override void Execute()
    {
        if (!CheckParameters())
            return;
        var games = BattleSessionEnvironment.GameManager;
        games.LoadingAndSwitchGame(BattleGameIds.LoginGameId, BattleGameIds.LoginSceneId);
        // Without the login scene there is no worker: the run could only wait for ever.
        if (games.GetCurrentGameId() != BattleGameIds.LoginGameId)
        {
            Log.Error(this, "The verification worker cannot start");
            BatchModeHelper.Terminate(BatchModeErrorCode.ParameterIllegal);
        }
    }

    /// <summary>
    /// Neither writes a result nor ends the run, so the worker outlives a single battle.
    /// </summary>
    protected override void OnGameRequestSettlement(object? payload)
    {
    }
}
