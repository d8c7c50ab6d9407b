using System;
using System.Collections.Generic;
using BSProto;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Messages;
using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>
/// The frame source of a verification run: the set-up record and commands of the current task, every
/// tick up to the record's last frame marker released at once, and one report per game, 0.1 s after
/// its result or after the first tick the record does not hold.
/// </summary>
public sealed class BattleCommandMsgProcVerifyProxy : IBattleCommandMsgProcProxy
{
    public const double ReportDelay = 0.1;

    private readonly BattleServer _server;
    private readonly TimerScheduler _timers;
    private readonly Func<VerifyMsgProc?> _findVerifyMsgProc;
    private readonly Action _endAndBackToLobby;
    private readonly HashSet<uint> _tickSet = new();
    private VerifyMsgProc? _verifyMsgProc;
    private CommandQueue? _commandQueue;
    private StartBattleInfo? _startBattleInfo;
    private VerifyTask? _task;
    private bool _hasNotifyGameResult;
    private int _round;
    private TimerHandle? _reportTimer;

    /// <param name="findVerifyMsgProc">Where the worker's processor is found, through the processor manager.</param>
    /// <param name="endAndBackToLobby">The session's end of all battles and return to the lobby, after the report.</param>
    public BattleCommandMsgProcVerifyProxy(BattleServer server, TimerScheduler timers, Func<VerifyMsgProc?> findVerifyMsgProc, Action endAndBackToLobby)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        _findVerifyMsgProc = findVerifyMsgProc ?? throw new ArgumentNullException(nameof(findVerifyMsgProc));
        _endAndBackToLobby = endAndBackToLobby ?? throw new ArgumentNullException(nameof(endAndBackToLobby));
    }

    internal int steppableTicks => _tickSet.Count;

    public bool Initialize()
    {
        _verifyMsgProc = _findVerifyMsgProc();
        // Registered so the link's decoder knows these types; records carry them, the link never does.
        _server.SubscribeMessage<MsgNewFrameSync>(MsgNewFrameSync.msgType, OnRegisteredOnly);
        _server.SubscribeMessage<MsgClientInputCommand>(MsgClientInputCommand.msgType, OnRegisteredOnly);
        return true;
    }

    public void Terminate()
    {
        _reportTimer?.Cancel();
        _reportTimer = null;
        Reset();
        _server.UnsubscribeMessage<MsgNewFrameSync>(MsgNewFrameSync.msgType, OnRegisteredOnly);
        _server.UnsubscribeMessage<MsgClientInputCommand>(MsgClientInputCommand.msgType, OnRegisteredOnly);
    }

    public void Reset()
    {
        _commandQueue?.Reset();
        _commandQueue = null;
        _startBattleInfo?.Reset();
        _startBattleInfo = null;
        _tickSet.Clear();
        _hasNotifyGameResult = false;
        _round++;
    }

    public StartBattleInfo? GetStartBattleInfo() => _startBattleInfo;
    public CommandQueue? GetCommandQueue() => _commandQueue;
    public string? GetSyncFailedBattleId() => null;

    public void RequestEnterBattle(IGameSimulator simulator)
    {
        _verifyMsgProc ??= _findVerifyMsgProc();
        var record = _verifyMsgProc?.replayFile;
        _task = _verifyMsgProc?.startedTask;
        if (record?.startBattleInfo == null || record.commandQueue == null || _task == null)
        {
            Log.Error(this, "No verify task to enter");
            NotifyBattleResult(null);
            return;
        }
        _startBattleInfo = record.startBattleInfo;
        _commandQueue = record.commandQueue;
        // The record's inputs stand on whole frames; the game runs every tick up to the last frame marker.
        var lastTick = (ulong)_task.lastFrameNum * (uint)Math.Max(_startBattleInfo.frameRatio, 1);
        _tickSet.Clear();
        for (ulong tick = 1; tick <= Math.Min(lastTick, uint.MaxValue); tick++)
            _tickSet.Add((uint)tick);
        BattleRoster.Enter(_startBattleInfo, _task.switchIndex);
        simulator.PrepareSimulate(_startBattleInfo);
        simulator.StartSimulate();
    }

    public bool TryStepTick(uint tick)
    {
        if (_tickSet.Remove(tick))
            return true;
        NotifyBattleResult(null);
        return false;
    }

    public void NotifyBattleResult(EndGameResult? result)
    {
        if (_hasNotifyGameResult)
            return;
        _hasNotifyGameResult = true;
        // The ids of the game played, not of a task that may have begun meanwhile.
        var task = _task;
        var round = _round;
        _reportTimer = _timers.Register(ReportDelay, () =>
        {
            _reportTimer = null;
            if (task != null)
                _verifyMsgProc?.ReportVerifyBattleResult(result, task.battleIdentifier, task.switchIndex);
            else
                _verifyMsgProc?.ReportVerifyBattleResult(result);
            // A round dropped meanwhile for a new task: its game is not this one to end.
            if (round == _round)
                _endAndBackToLobby();
        });
    }

    void IBattleCommandMsgProcProxy.NotifyBattleResult(EndGameResult result) => NotifyBattleResult(result);

    public void NotifyBattleFailed() => NotifyBattleResult(null);

    public void CommitJoystickCommandData(byte data, uint actorId) { }
    public void CommitButtonCommandData(byte mask, uint actorId) { }
    public void CommitEmojiCommandData(string emojiCode) { }

    private void OnRegisteredOnly(IMessage message) =>
        throw new InvalidOperationException("Should Not Invoke this function, for register only");
}
