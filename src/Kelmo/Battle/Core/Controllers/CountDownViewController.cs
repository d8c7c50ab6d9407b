/*
 * Listens for the StartCountDown component from OnInitialize to OnTerminate and opens the window
 * each time it is added.
 */
using System;
using KelmoEngine.Events;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>Shows the start count-down when the round's count-down begins; the window closes itself.</summary>
public sealed class CountDownViewController : BaseGameController
{
    /// <summary>
    /// Held in a field so that both calls pass one delegate; a second lambda with the same body
    /// would not count as equal when unsubscribing.
    /// </summary>
    private readonly Action<GameStateEntity?> _onStartCountDown;

    public CountDownViewController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _onStartCountDown = _ => UIMgr.shareInstance.Show<CountDownWindow>();
    }

    protected override void OnInitialize() =>
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartCountDown, _onStartCountDown);

    protected override void OnTerminate() =>
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartCountDown, _onStartCountDown);
}
