/*
 * Drives the battle's windows from three events: the StartGame flag being added, the simulation
 * starting and the simulation stopping. Initialization reads the window settings from the battle
 * config once, subscribes, then preloads the windows, including those the handlers show later. The
 * flag and the simulation start both lead to ShowRoundWindows, the latter only when the flag is
 * already set. Termination drops the same three subscriptions.
 */
using System;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;
using KelmoLogic.UI.Window;
using KelmoState;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Preloads the battle's windows and shows the input windows and the emoji feed when the round starts, also for a
/// battle joined after its start; hides them when the simulation stops.
/// </summary>
public sealed class MainGameViewController : BaseGameController
{
    private bool _showJoystick;
    private bool _showSkill;
    private int _energyStyle;

    /// <summary>
    /// Kept in fields because unsubscribing must pass the delegate that was subscribed; a second
    /// lambda with the same body would not compare equal, and the handler would stay registered.
    /// </summary>
    private readonly Action<GameStateEntity?> _onStartGame;
    private readonly Action<object?> _onSimulateStart;
    private readonly Action<object?> _onSimulateStop;
    private readonly Action<BaseWindow> _onSkillShown;

    public MainGameViewController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _onStartGame = _ => ShowRoundWindows();
        _onSimulateStart = OnSimulateStart;
        _onSimulateStop = OnSimulateStop;
        // The cast holds because this callback is only handed to Show for SkillWindow. It reads
        // _energyStyle when it runs, so it sees the value loaded in OnInitialize although the
        // lambda is built earlier.
        _onSkillShown = w => ((SkillWindow)w).setEnergyStyle(_energyStyle);
    }

    protected override void OnInitialize()
    {
        var config = BattleConfig.Of(_gameSimulator);
        // Only the value 1 switches a window on; any other number leaves it off.
        _showJoystick = config.Int("showJoystick") == 1;
        _showSkill = config.Int("showSkill") == 1;
        _energyStyle = config.Int("energyStyle");
        var center = EventCenter.shareInstance;
        center.SubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
        center.SubscribeNormalEvent(NormalEventId.GAME_SIMULATE_START, _onSimulateStart);
        center.SubscribeNormalEvent(NormalEventId.GAME_SIMULATE_STOP, _onSimulateStop);
        var ui = UIMgr.shareInstance;
        ui.PreLoad<CountDownWindow>();
        ui.PreLoad<EmojiWindow>();
        ui.PreLoad<EmojiGoWindow>();
        ui.PreLoad<JoystickWindow>();
        ui.PreLoad<TimeLeftWindow>();
        ui.PreLoad<WatchwarWindow>();
        ui.PreLoad<SkillWindow>();
        ui.PreLoad<GameSettleWindow>();
    }

    protected override void OnTerminate()
    {
        var center = EventCenter.shareInstance;
        center.UnsubscribeAnyComponentAddEvent(GameStateComponentsLookup.StartGame, _onStartGame);
        center.UnsubscribeNormalEvent(NormalEventId.GAME_SIMULATE_START, _onSimulateStart);
        center.UnsubscribeNormalEvent(NormalEventId.GAME_SIMULATE_STOP, _onSimulateStop);
    }

    private void ShowRoundWindows()
    {
        var ui = UIMgr.shareInstance;
        if (_showJoystick)
            ui.Show<JoystickWindow>();
        if (_showSkill)
            ui.Show<SkillWindow>(_onSkillShown);
        ui.Show<EmojiGoWindow>();
    }

    // A battle joined after its round started never hears the StartGame flag arrive.
    private void OnSimulateStart(object? _)
    {
        if (Contexts.sharedInstance.gameState.isStartGame)
            ShowRoundWindows();
    }

    private void OnSimulateStop(object? _)
    {
        var ui = UIMgr.shareInstance;
        // Tests the same flags as showing, so a window the config left out is not asked to hide.
        if (_showJoystick)
            ui.Hide<JoystickWindow>();
        if (_showSkill)
            ui.Hide<SkillWindow>();
    }
}
