using System;
using System.Collections.Generic;
using KelmoEngine.DataType;
using KelmoEngine.Events;
using KelmoEngine.Files;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.BatchMode;

/// <summary>
/// What the offline and replay runs share: the exception hook, the option table, the result file and
/// a bound on the run, so a round that never ends still ends the process.
/// </summary>
public abstract class BatchExecutorBase : IBatchModeExecutor
{
    /// <summary>Game seconds a run may take before it is given up: far beyond any round.</summary>
    public const double MaxRunSeconds = 1800;

    protected readonly BatchModeHookGlobalSetting _globalSetting = new();
    protected readonly List<string> _parameterErrors = new();
    protected string? _gameResultExportPath;
    private TimerHandle? _watchdog;

    public IGlobalSetting Setting => _globalSetting;

    internal IReadOnlyList<string> parameterErrors => _parameterErrors;
    internal string? gameResultExportPath => _gameResultExportPath;

    public abstract void Execute();

    protected void SubscribeExceptionHook() => Log.OnMessage += OnLogMessage;

    /// <summary>Takes back every subscription of the executor; a run never needs to, tests do.</summary>
    internal void Unsubscribe()
    {
        Log.OnMessage -= OnLogMessage;
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, OnGameRequestSettlement);
        _watchdog?.Cancel();
        OnUnsubscribe();
    }

    protected virtual void OnUnsubscribe()
    {
    }

    protected void SubscribeSettlement() =>
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, OnGameRequestSettlement);

    protected abstract void OnGameRequestSettlement(object? payload);

    protected Func<string, string?, bool> TextOption(Action<string> set) => (name, value) =>
    {
        if (value == null)
        {
            _parameterErrors.Add(name + " has no value");
            return false;
        }
        set(value);
        return true;
    };

    protected Func<string, string?, bool> UIntOption(Action<uint> set) => (name, value) =>
    {
        if (BatchModeHelper.TryParseUInt(value, out var number))
        {
            set(number);
            return true;
        }
        set(0);
        _parameterErrors.Add(name + " needs an unsigned number");
        return false;
    };

    protected bool HotfixOption(string name, string? value)
    {
        _globalSetting.SetUseHotfix(true);
        return false;
    }

    protected void Require(string? value, string option)
    {
        if (string.IsNullOrEmpty(value))
            _parameterErrors.Add(option + " is missing");
    }

    /// <summary>False (and the run ended) when the command line cannot make a run.</summary>
    protected bool CheckParameters()
    {
        if (_parameterErrors.Count == 0)
            return true;
        foreach (var error in _parameterErrors)
            Log.Error(this, "Batch parameter: {0}", error);
        BatchModeHelper.Terminate(BatchModeErrorCode.ParameterIllegal);
        return false;
    }

    /// <summary>
    /// False (and the run ended) when an output cannot be written as a file: a folder, device or FIFO
    /// in its place ends the run with the output code; two outputs, or an output and the input, in one
    /// file end it with the parameter code, since one would overwrite the other. What killed writes of
    /// these outputs left beside them goes first.
    /// </summary>
    protected bool CheckOutputs(string? input, params (string option, string path)[] outputs)
    {
        for (var i = 0; i < outputs.Length; i++)
        {
            var (option, path) = outputs[i];
            string target;
            try
            {
                target = AtomicFile.TargetOf(path);
            }
            catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error(this, "Batch output {0}: {1}", option, e.Message);
                BatchModeHelper.Terminate(BatchModeErrorCode.IOException);
                return false;
            }
            for (var j = 0; j < i; j++)
            {
                if (AtomicFile.SameTarget(outputs[j].path, path))
                    return RefuseSameFile(outputs[j].option, option);
            }
            if (input != null && AtomicFile.SameTarget(input, path))
                return RefuseSameFile("-replayFile", option);
            AtomicFile.CleanLeftovers(System.IO.Path.GetDirectoryName(target)!, System.IO.Path.GetFileName(target));
        }
        return true;
    }

    private bool RefuseSameFile(string first, string second)
    {
        Log.Error(this, "Batch parameter: {0} and {1} name the same file", first, second);
        BatchModeHelper.Terminate(BatchModeErrorCode.ParameterIllegal);
        return false;
    }

    /// <summary>Ends a run that is still going after <see cref="MaxRunSeconds"/> of game time.</summary>
    protected void StartWatchdog()
    {
        _watchdog = BattleSessionEnvironment.Timers.Register(MaxRunSeconds, () =>
        {
            Log.Error(this, "The round did not end within {0} seconds", MaxRunSeconds);
            BatchModeHelper.Terminate(BatchModeErrorCode.GameResultIsNull);
        });
    }

    /// <summary>True when the result file was written; otherwise the run has been ended.</summary>
    protected bool WriteResult(object? payload)
    {
        if (payload is not EndGameResult result)
        {
            BatchModeHelper.Terminate(BatchModeErrorCode.GameResultIsNull);
            return false;
        }
        try
        {
            BatchModeHelper.SerializeGameResult(result, _gameResultExportPath!);
            return true;
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // At error severity: an exception line would reach the hook first and turn 3 into 5.
            Log.Error(this, "Write game result failed: {0}", e.Message);
            BatchModeHelper.Terminate(BatchModeErrorCode.IOException);
            return false;
        }
    }

    private void OnLogMessage(object? sender, LogEventArgs args)
    {
        if (args.LogSeverity != LogSeverity.Exception)
            return;
        Log.Info(this, "{0}\n{1}", args.Message, Environment.StackTrace);
        BatchModeHelper.Terminate(BatchModeErrorCode.RuntimeException);
    }
}
