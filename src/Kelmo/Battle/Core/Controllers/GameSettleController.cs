using System;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.UI;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// The wait for a round's settlement: a modal wait from the request until the result arrives or
/// the battle connection is lost. A result that came first spares every later request the wait.
/// </summary>
public sealed class GameSettleController : BaseGameController
{
    public const string RequestSettlementWait = "request_settlement";

    private bool _receiveResult;
    private bool _waitResult;

    private readonly Action<object?> _onRequest;
    private readonly Action<object?> _onResult;
    private readonly Action<object?> _onDisconnected;
    private readonly Action? _showSettleWindow;

    /// <param name="showSettleWindow">Shows the round's settlement table when the result arrives.</param>
    public GameSettleController(Action? showSettleWindow = null, Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _showSettleWindow = showSettleWindow;
        _onRequest = OnRequestSettlement;
        _onResult = OnSettlementResult;
        _onDisconnected = OnDisconnected;
    }

    public bool waitResult => _waitResult;
    public bool receiveResult => _receiveResult;

    protected override void OnInitialize()
    {
        _receiveResult = false;
        _waitResult = false;
        var center = EventCenter.shareInstance;
        center.SubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onRequest);
        center.SubscribeNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, _onResult);
        center.SubscribeNormalEvent(NormalEventId.BATTLE_NETWORK_DISCONNECTED, _onDisconnected);
    }

    protected override void OnTerminate()
    {
        var center = EventCenter.shareInstance;
        center.UnsubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onRequest);
        center.UnsubscribeNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, _onResult);
        center.UnsubscribeNormalEvent(NormalEventId.BATTLE_NETWORK_DISCONNECTED, _onDisconnected);
        // a wait the battle leaves behind would hold the next screen
        CloseWait();
    }

    private void OnRequestSettlement(object? _)
    {
        if (_receiveResult)
            return;
        UIMgr.shareInstance.ShowModalWait(RequestSettlementWait);
        _waitResult = true;
    }

    private void OnSettlementResult(object? _)
    {
        _receiveResult = true;
        CloseWait();
        _showSettleWindow?.Invoke();
    }

    private void OnDisconnected(object? _) => CloseWait();

    private void CloseWait()
    {
        if (!_waitResult)
            return;
        _waitResult = false;
        UIMgr.shareInstance.CloseModalWait(RequestSettlementWait);
    }
}
