/*
 * Ties one window to one event: OnInitialize subscribes to the simulation's start, the handler
 * shows the settlement window, and OnTerminate ends the subscription.
 */
using System;
using KelmoEngine.Events;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Business;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Games.Interlude.Controllers;

/// <summary>Shows the final settlement window as soon as the battle's simulation starts.</summary>
public sealed class InterludeUIController : BaseGameController
{
    private readonly Action<object?> _onSimulateStart;

    public InterludeUIController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        // The event's argument is ignored. The lambda is stored because a second, identical lambda
        // would be a different delegate, and unsubscribing with that would leave this one
        // attached.
        _onSimulateStart = _ => UIMgr.shareInstance.Show<GameFinalSettleWindow>();
    }

    protected override void OnInitialize() =>
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_SIMULATE_START, _onSimulateStart);

    protected override void OnTerminate() =>
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_SIMULATE_START, _onSimulateStart);
}
