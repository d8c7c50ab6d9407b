/*
 * Opens the time-left window when a StartGame component appears and the battle's "roundTimeEnd"
 * setting is on, with _isStart carrying from OnStartGame to OnTerminate whether there is a window
 * to hide.
 */
using System;
using KelmoEngine.Events;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>Shows the time left from the round's start in games whose round ends by time.</summary>
public sealed class TimeLeftViewController : BaseGameController
{
    private bool _isStart;
    private readonly Action<GameStateEntity?> _onStartGame;

    public TimeLeftViewController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _onStartGame = OnStartGame;
    }

    protected override void OnInitialize()
    {
        _isStart = false;
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
    }

    protected override void OnTerminate()
    {
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
        // In a game without "roundTimeEnd" the flag stays false, so Hide is not called for a
        // window that was never shown.
        if (_isStart)
            UIMgr.shareInstance.Hide<TimeLeftWindow>();
        _isStart = false;
    }

    private void OnStartGame(GameStateEntity? _)
    {
        if (!BattleConfig.Of(_gameSimulator).Bool("roundTimeEnd"))
            return;
        _isStart = true;
        UIMgr.shareInstance.Show<TimeLeftWindow>();
    }
}
