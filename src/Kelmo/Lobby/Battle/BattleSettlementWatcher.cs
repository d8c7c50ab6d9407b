using System;
using KelmoEngine;

using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Business.Battle;

/// <summary>
/// Shows the final settlement when the running battle asks for it, with the round's ranks and the
/// names of the round's players. Lives from the battle's creation until the game changes.
/// </summary>
public sealed class BattleSettlementWatcher
{
    private readonly BattleMsgProc _session;
    private readonly Action<object?> _onSettlement;
    private readonly Action<uint, uint> _onGameChange;
    private KelmoGameManager? _manager;

    public BattleSettlementWatcher(BattleMsgProc session)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _onSettlement = OnSettlement;
        _onGameChange = OnGameChange;
    }

    public void Attach(IGameSimulator simulator)
    {
        ArgumentNullException.ThrowIfNull(simulator);
        _manager = KelmoGameManager.shareInstance;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onSettlement);
        _manager?.SubscribeBeforeGameChangeEvent(_onGameChange);
    }

    private void OnSettlement(object? payload)
    {
        var rows = GameFinalSettleWindow.RowsOf(payload as EndGameResult, _session.GetStartBattleInfo(), _session.GetActorId());
        UIMgr.shareInstance.Show<GameFinalSettleWindow>(w => ((GameFinalSettleWindow)w).SetResult(rows));
    }

    // The battle's scene ends with this switch: its result can no longer arrive.
    private void OnGameChange(uint oldId, uint newId)
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onSettlement);
        _manager?.UnsubscribeBeforeGameChangeEvent(_onGameChange);
        _manager = null;
    }
}
