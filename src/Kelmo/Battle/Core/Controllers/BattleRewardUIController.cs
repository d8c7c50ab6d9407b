/*
 * Chains two server messages and two local events into a sequence of timed stages. MsgInsEnd leads
 * to OnInsEnd, which calls OnDelayOver at once or schedules it. OnDelayOver goes straight to the
 * settlement if rewards are there, else it opens a modal wait with a second timer. That wait ends
 * in OnRewardSync or OnWaitTimedOut, whichever comes first. The two timer handles say which stage
 * is running, and OnTerminate clears them both.
 */
using System;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.Business;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// The road from the battle server's end of the battle to the final settlement: the round's result
/// stays up for its minimum time, then the rewards are awaited for a while, and without them the
/// player goes back to the lobby.
/// </summary>
public sealed class BattleRewardUIController : BaseGameController
{
    public const string BattleRewardWait = "battle_reward";
    public const string ResultShowTimeKey = "nBattleResultShowTime";
    public const string RewardTimeoutKey = "nWaitRewardMessageTimeout";
    public static readonly ushort MsgInsEndType = (ushort)BSProto.EMsgTypeBS.MsgInsEnd;
    public static readonly ushort MsgBattleRwdSyncType = (ushort)PSProto.EMsgType.MsgBattleRwdSyncS2C;

    private readonly BattleRewardRoad _road;
    private readonly TimerScheduler _timers;
    private TimerHandle? _backToLobbyTimer;
    private TimerHandle? _delayTransToTimer;
    /// <summary>
    /// The road's time in seconds when the settlement result arrived. Zero means that no result has
    /// come since the controller started or was last terminated.
    /// </summary>
    private long _gameSettleTime;

    /// <summary>
    /// The handlers are stored because unsubscribing needs the same delegates that were subscribed.
    /// </summary>
    private readonly Action _onInsEnd;
    private readonly Action _onRewardSync;
    private readonly Action<object?> _onSettlementResult;
    private readonly Action<object?> _onShowFinalSettle;
    private readonly Action _delayOver;
    private readonly Action _waitTimedOut;

    public BattleRewardUIController(Func<IGameScene?>? currentScene = null, BattleRewardRoad? road = null, TimerScheduler? timers = null)
        : base(currentScene ?? ManagerScene)
    {
        _road = road ?? new BattleRewardRoad();
        _timers = timers ?? TimerScheduler.Main;
        _onInsEnd = OnInsEnd;
        _onRewardSync = OnRewardSync;
        _onSettlementResult = _ => _gameSettleTime = _road.NowSeconds();
        _onShowFinalSettle = _ => UIMgr.shareInstance.Show<GameFinalSettleWindow>();
        _delayOver = OnDelayOver;
        _waitTimedOut = OnWaitTimedOut;
    }

    public bool delaying => _delayTransToTimer is { IsPending: true };
    public bool waitingForRewards => _backToLobbyTimer is { IsPending: true };

    protected override void OnInitialize()
    {
        var center = EventCenter.shareInstance;
        center.SubscribeMessageEvent(MsgInsEndType, _onInsEnd);
        center.SubscribeMessageEvent(MsgBattleRwdSyncType, _onRewardSync);
        center.SubscribeNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, _onSettlementResult);
        center.SubscribeNormalEvent(NormalEventId.SHOW_FINAL_SETTLE_WINDOW, _onShowFinalSettle);
    }

    protected override void OnTerminate()
    {
        // Tested before Cancel, because a pending timer is the only sign here that the modal wait
        // is open and has to be closed.
        if (_backToLobbyTimer is { IsPending: true })
        {
            UIMgr.shareInstance.CloseModalWait(BattleRewardWait);
            _backToLobbyTimer.Cancel();
        }
        _backToLobbyTimer = null;
        _delayTransToTimer?.Cancel();
        _delayTransToTimer = null;
        _gameSettleTime = 0;
        var center = EventCenter.shareInstance;
        center.UnsubscribeMessageEvent(MsgInsEndType, _onInsEnd);
        center.UnsubscribeMessageEvent(MsgBattleRwdSyncType, _onRewardSync);
        center.UnsubscribeNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, _onSettlementResult);
        center.UnsubscribeNormalEvent(NormalEventId.SHOW_FINAL_SETTLE_WINDOW, _onShowFinalSettle);
    }

    private void OnInsEnd()
    {
        var show = _road.GlobalSeconds(ResultShowTimeKey);
        // Without a result of this battle there is nothing to measure from: the result time is waited in full.
        var elapsed = _gameSettleTime == 0 ? 0 : Math.Max(0, unchecked((int)(_road.NowSeconds() - _gameSettleTime)));
        // With a show time of 5 and a result that came 2 seconds ago, 3 seconds remain; after 5
        // seconds or more the next step runs at once. A setting below 1 skips the delay.
        if (show < 1 || show - elapsed <= 0)
        {
            OnDelayOver();
            return;
        }
        // A repeated message replaces the running delay, so two timers do not both lead to
        // OnDelayOver.
        _delayTransToTimer?.Cancel();
        _delayTransToTimer = _timers.Register(show - elapsed, _delayOver);
    }

    private void OnDelayOver()
    {
        _delayTransToTimer = null;
        // OnRewardSync ignores rewards that come before the wait begins, so this check has to pick
        // up those that arrived while the result was showing.
        if (_road.HasRewardInfos())
        {
            _road.ToFinalSettlement();
            return;
        }
        _backToLobbyTimer?.Cancel();
        _backToLobbyTimer = _timers.Register(_road.GlobalSeconds(RewardTimeoutKey), _waitTimedOut);
        UIMgr.shareInstance.ShowModalWait(BattleRewardWait);
    }

    private void OnRewardSync()
    {
        // Only a running wait may be ended by rewards. Before it OnDelayOver does the check, and
        // after a time-out the player is already on the way to the lobby.
        if (_backToLobbyTimer is not { IsPending: true })
            return;
        UIMgr.shareInstance.CloseModalWait(BattleRewardWait);
        _backToLobbyTimer.Cancel();
        _backToLobbyTimer = null;
        _road.ToFinalSettlement();
    }

    private void OnWaitTimedOut()
    {
        // Cleared before leaving, so that a late reward message finds no wait and cannot start the
        // settlement as well.
        _backToLobbyTimer = null;
        UIMgr.shareInstance.CloseModalWait(BattleRewardWait);
        _road.BackToLobby();
    }
}
