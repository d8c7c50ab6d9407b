using System;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors.MsgProcProxy;
using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The battle session: the one object through which the program deals with a battle, whatever its
/// source. The work is done by the pair of proxies of the play mode; around them it keeps the backup
/// of executed inputs that becomes the replay, the settlement and the delayed entry. Main thread only.
/// </summary>
public sealed partial class BattleMsgProc : BaseMsgProc, IBattleSession, IBattleInput, IRemoteBattleSession
{
    public static uint playerSelectedGameId;
    public static uint playerSelectedSceneId;

    private readonly IGlobalSetting _setting;
    private readonly TimerScheduler _timers;
    private readonly IBattleMsgProcProxy? _battleProxy;
    private readonly IBattleCommandMsgProcProxy? _battleCommandProxy;
    private readonly CommandQueue _backupCommandQueue = new();
    private IGameSimulator? _currGameSimulator;
    private TimerHandle? _delayTimer;
    private IGameSimulator? _finishedSimulator;

    /// <summary>The processor manager's form: the setting that start-up installed, or an online one without proxies.</summary>
    public BattleMsgProc(BattleServer server)
        : this(server, BattleSessionEnvironment.HasGlobalSetting ? BattleSessionEnvironment.GlobalSetting : new KelmoMono.GlobalSetting(), BattleSessionEnvironment.Timers)
    {
        // What is left of the loading screen's minimum time, which the lobby's loading business sets.
        delayEnterTime = static () => KelmoMono.Utils.GameSimulatorUtil.DelayEnterTime;
    }

    public BattleMsgProc(BattleServer server, IGlobalSetting setting, TimerScheduler timers)
        : base(server)
    {
        _setting = setting ?? throw new ArgumentNullException(nameof(setting));
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        switch (setting.GetPlayMode())
        {
            case PlayMode.Offline:
                _battleProxy = new BattleMsgProcLocalProxy();
                _battleCommandProxy = new BattleCommandMsgProcLocalProxy(setting.GetPlayerNum(), setting, timers, EndAllBattles);
                break;
            case PlayMode.Replay:
                _battleProxy = new BattleMsgProcReplayProxy();
                _battleCommandProxy = new BattleCommandMsgProcReplayProxy(timers, EndAllBattles);
                break;
            case PlayMode.Online:
                _battleProxy = new BattleMsgProcRemoteProxy(server, this, timers);
                _battleCommandProxy = new BattleCommandMsgProcRemoteProxy(server, setting, timers, GetActorId)
                {
                    deviceInfo = static () => MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()?.GetDeviceInfo() ?? string.Empty,
                };
                break;
            case PlayMode.Verify:
                _battleProxy = new BattleMsgProcVerifyProxy();
                _battleCommandProxy = new BattleCommandMsgProcVerifyProxy(server, timers, () => msgProcMgr.GetMsgProc<VerifyMsgProc>(), EndVerifiedBattle);
                break;
            default:
                Log.Warn(this, "No battle proxies for play mode {0}", setting.GetPlayMode());
                break;
        }
    }

    public bool allBattlesEnded { get; private set; } = true;

    /// <summary>Seconds until the loading screen's minimum time has passed; 0 or less enters at once.</summary>
    public Func<double> delayEnterTime { get; set; } = static () => 0;

    /// <summary>The entity root the battles run on; the state hash of a result is read there.</summary>
    public Contexts battleContexts { get; set; } = Contexts.sharedInstance;

    internal IBattleMsgProcProxy? battleProxy => _battleProxy;
    internal IBattleCommandMsgProcProxy? battleCommandProxy => _battleCommandProxy;
    internal CommandQueue backupCommandQueue => _backupCommandQueue;

    public override bool Initialize()
    {
        _battleProxy?.Initialize();
        _battleCommandProxy?.Initialize();
        return true;
    }

    public override void Terminate()
    {
        _battleCommandProxy?.Terminate();
        _battleProxy?.Terminate();
        _server?.Disconnect();
        base.Terminate();
    }

    public override void OnConnected()
    {
        GameUserDataCenter.shareInstance.ClearUserInfos();
    }

    public IGlobalSetting GetGlobalSetting() => _setting;

    public void ConnectToBattleServer(string ip, ushort port, bool reconnect)
    {
        if (!reconnect && !allBattlesEnded)
        {
            Log.Warn(this, "Can not connect to battle server {0}:{1}, in current state allBattlesEnded={2}", ip, port, "False");
            return;
        }
        allBattlesEnded = false;
        _battleProxy?.ConnectToBattleServer(ip, port, false);
    }

    public void RequestEnterBattle(IGameSimulator simulator)
    {
        var delay = delayEnterTime();
        Log.Trace(this, "RequestEnterBattle() {0}", delay);
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_REQUEST_ENTER_BATTLE, null);
        _currGameSimulator = simulator;
        _delayTimer?.Cancel();
        _delayTimer = null;
        if (delay > 0)
        {
            _delayTimer = _timers.Register(delay, () =>
            {
                _delayTimer = null;
                if (_currGameSimulator != null)
                    EnterBattle(_currGameSimulator);
            });
        }
        else
        {
            EnterBattle(simulator);
        }
    }

    private void EnterBattle(IGameSimulator simulator)
    {
        if (_battleCommandProxy == null)
            return;
        _battleCommandProxy.RequestEnterBattle(simulator);
    }

    public bool TryStepTick(uint tick) => _battleCommandProxy?.TryStepTick(tick) ?? false;

    public CommandQueue GetCommandQueue() => _battleCommandProxy?.GetCommandQueue() ?? _backupCommandQueue;

    public StartBattleInfo? GetStartBattleInfo() => _battleCommandProxy?.GetStartBattleInfo();

    public void BackupInput(TickActorInput input) => _backupCommandQueue.Enqueue(input);

    public void NotifyHashCode(uint tick, long hash)
    {
        if (_battleProxy == null || _battleCommandProxy?.GetStartBattleInfo() is not { } info)
            return;
        _battleProxy.NotifyHashCode(tick / (uint)Math.Max(info.frameRatio, 1), hash);
    }

    public void StopGameSimulation() => _currGameSimulator?.StopSimulate();

    public bool HasFinished(IGameSimulator simulator) => ReferenceEquals(simulator, _finishedSimulator);

    public uint GetActorId() => _battleProxy?.GetActorId() ?? 0;
    public BattleServer? GetBattleServer() => _battleProxy?.GetBattleServer();
    public void RequestBattleResult() => _battleProxy?.RequestBattleResult();
    public uint GetNextGameId() => _battleProxy?.GetNextGameId() ?? 0;
    public uint GetNextSceneId() => _battleProxy?.GetNextSceneId() ?? 0;

    public void CommitJoystickCommandData(byte data, uint actorId)
    {
        if (_currGameSimulator == null || !_currGameSimulator.IsRunning())
            return;
        if (actorId == GetActorId())
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_JOYSTICK_CHANGED, EventArguments.Box(data));
        _battleCommandProxy?.CommitJoystickCommandData(data, actorId);
    }

    public void CommitButtonCommandData(byte mask, uint actorId)
    {
        if (_currGameSimulator != null && _currGameSimulator.IsRunning())
            _battleCommandProxy?.CommitButtonCommandData(mask, actorId);
    }

    public void CommitEmojiCommandData(string emojiCode)
    {
        if (_currGameSimulator != null && _currGameSimulator.IsRunning())
            _battleCommandProxy?.CommitEmojiCommandData(emojiCode);
    }

    public void SuspendForReconnection()
    {
        Log.Trace(this, "EndSingleBattle");
        CancelDelayTimer();
        StopGameSimulation();
        // The game goes on after the reconnection: the file of its end must hold what ran before.
        SaveReplay(keepInputs: true);
        ResetBattleCommandProxy();
    }

    public void EndSingleBattle()
    {
        Log.Trace(this, "EndSingleBattle");
        // A delayed entry still pending would start the torn-down simulator.
        CancelDelayTimer();
        StopGameSimulation();
        SaveReplay();
        ResetBattleCommandProxy();
    }

    public void EndAllBattles()
    {
        if (allBattlesEnded)
            return;
        Log.Trace(this, "EndAllBattles");
        StopGameSimulation();
        SaveReplay();
        ResetBattleCommandProxy();
        CancelDelayTimer();
        Log.Trace(this, "ResetBattleProxy.Reset()");
        _battleProxy?.Reset();
        allBattlesEnded = true;
    }

    // No server opened a verified game, so nothing marked its battles begun.
    private void EndVerifiedBattle()
    {
        allBattlesEnded = false;
        EndAllBattles();
        BackToLobby();
    }

    public void BackToLobby()
    {
        GameUserDataCenter.shareInstance.Dispose();
        BattleSessionEnvironment.GameManager.SwitchGame(BattleGameIds.LobbyGameId, BattleGameIds.LobbySceneId);
        // The battle's avatars may still show their bakes: those go with them, the rest now.
        KelmoLogic.AvatarSystem.Skeleton.SkeletonMgr.ClearSkeletonCache();
    }

    /// <summary>The session outlives every battle; the battle's container must not end it.</summary>
    public void Cleanup()
    {
    }

    private void ResetBattleCommandProxy()
    {
        Log.Trace(this, "BattleCommandProxy.Reset()");
        _battleCommandProxy?.Reset();
        _currGameSimulator = null;
    }

    private void CancelDelayTimer()
    {
        _delayTimer?.Cancel();
        _delayTimer = null;
    }
}
