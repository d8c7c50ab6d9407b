using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Core.Controller;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;

namespace Kelmo.Tests.Lobby;

/// <summary>
/// What the end of a battle goes through, in order: the settlement request, the roster's update, the
/// end of the battle (with whether the session had ended all battles by then), the reward wait and
/// the game switches. The result answers are counted apart: the roster's update runs inside one, in
/// whichever order the two were subscribed.
/// </summary>
internal sealed class BattleEndRecorder : IDisposable
{
    private const ushort ResultAnswer = 22206;

    private readonly Action<object?> _onRequest;
    private readonly Action<object?> _onUpdated;
    private readonly Action _onAnswer;
    private readonly Action _onEnd;
    private readonly Action<uint, uint> _onSwitch;
    private bool _waitSeen;

    public BattleEndRecorder()
    {
        _onRequest = _ => Steps.Add("settlement requested");
        _onUpdated = _ => Steps.Add("result updated");
        _onAnswer = () => Answers++;
        _onEnd = () => Steps.Add(MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>()!.allBattlesEnded ? "battle ended, all battles over" : "battle ended, battles still on");
        _onSwitch = (from, to) => Steps.Add($"switch {from} to {to}");
        var events = EventCenter.shareInstance;
        events.SubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onRequest);
        events.SubscribeNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, _onUpdated);
        events.SubscribeMessageEvent(ResultAnswer, _onAnswer);
        events.SubscribeMessageEvent(BattleRewardUIController.MsgInsEndType, _onEnd);
        KelmoGameManager.shareInstance!.SubscribeBeforeGameChangeEvent(_onSwitch);
    }

    public List<string> Steps { get; } = new();
    public int Answers { get; private set; }

    /// <summary>Called after every frame: the reward wait is noted once, when it first shows.</summary>
    public void AfterFrame()
    {
        if (_waitSeen || !UIMgr.shareInstance.IsModalWaitHeld(BattleRewardUIController.BattleRewardWait))
            return;
        _waitSeen = true;
        Steps.Add("waiting for rewards");
    }

    public void Dispose()
    {
        var events = EventCenter.shareInstance;
        events.UnsubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onRequest);
        events.UnsubscribeNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, _onUpdated);
        events.UnsubscribeMessageEvent(ResultAnswer, _onAnswer);
        events.UnsubscribeMessageEvent(BattleRewardUIController.MsgInsEndType, _onEnd);
        KelmoGameManager.shareInstance?.UnsubscribeBeforeGameChangeEvent(_onSwitch);
    }
}
