/*
 * Checks three controllers that react to battle events: MainGameViewController shows and hides the
 * input windows, GameSettleController holds a wait and shows the settlement table, and
 * GameBgmController plays music and the end sound. Changes reach them in two ways, through game
 * state flags passed on by Deliver and through events dispatched on the shared EventCenter. Each
 * test initializes its controller before the change it should hear, and some go on to check that a
 * terminated one stays deaf.
 */
using System.Collections.Generic;
using Kelmo.Tests.UI.Battle;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Core.Controller;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Log")]
public class BattleViewControllerTests
{
    /// <summary>
    /// A window is shown for the setting 1 and not for 0 or 2, and the two settings work
    /// independently.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(0, 2, false, false)]
    public void The_round_start_shows_the_configured_input_windows_and_the_stop_hides_them(int joystick, int skill, bool joystickShown, bool skillShown)
    {
        using var h = new BattleWindowHarness();
        using var battle = new PresentedBattle($"{{ \"showJoystick\": {joystick}, \"showSkill\": {skill}, \"energyStyle\": 2 }}");
        var controller = new MainGameViewController(battle.Scene);
        controller.Initialize();
        // Preloading needs a few frames. Afterwards the windows are registered but not showing.
        h.Frame(3);
        Assert.True(h.Ui.Mgr.IsRegistered<JoystickWindow>(), "the input windows are preloaded");
        Assert.True(h.Ui.Mgr.IsRegistered<KelmoLogic.UI.Window.GameSettleWindow>(), "the round's table is preloaded");
        Assert.False(h.Ui.Mgr.IsShowing<JoystickWindow>());
        Assert.False(h.Ui.Mgr.IsShowing<SkillWindow>());

        // Setting the flag is not enough by itself; Deliver passes the change on to the listening
        // controller.
        battle.GameState.isStartGame = true;
        battle.Deliver();
        h.Frame(3);
        Assert.Equal(joystickShown, h.Ui.Mgr.IsShowing<JoystickWindow>());
        Assert.Equal(skillShown, h.Ui.Mgr.IsShowing<SkillWindow>());
        // The energy style can be read just when the skill window is up; the configured 2 must
        // become the selected index.
        if (skillShown)
            Assert.Equal(2, h.Ui.Mgr.Get<SkillWindow>()!.energyController.selectedIndex);

        // Hiding takes effect within the dispatch, so no frames are run before the checks.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SIMULATE_STOP, null);
        Assert.False(h.Ui.Mgr.IsShowing<JoystickWindow>());
        Assert.False(h.Ui.Mgr.IsShowing<SkillWindow>());
        controller.Terminate();
    }

    [Fact]
    public void A_battle_joined_after_its_start_shows_the_input_windows_when_the_simulation_starts()
    {
        using var h = new BattleWindowHarness();
        using var battle = new PresentedBattle("{ \"showJoystick\": 1, \"showSkill\": 1 }");
        battle.GameState.isStartGame = true;
        battle.Deliver(); // the flag arrived before the controllers listened
        var controller = new MainGameViewController(battle.Scene);
        controller.Initialize();
        h.Frame(3);
        Assert.False(h.Ui.Mgr.IsShowing<JoystickWindow>());

        // With the flag's change already missed, the start of the simulation is the second chance
        // to show the windows.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SIMULATE_START, null);
        h.Frame(3);
        Assert.True(h.Ui.Mgr.IsShowing<JoystickWindow>());
        Assert.True(h.Ui.Mgr.IsShowing<SkillWindow>());
        controller.Terminate();

        // Switching the flag off and on makes a new change to deliver, because it was already
        // true.
        battle.GameState.isStartGame = false;
        battle.GameState.isStartGame = true;
        battle.Deliver();
        // The windows were still up when the controller was terminated. A controller that still
        // listened would hide them on this stop.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SIMULATE_STOP, null);
        Assert.True(h.Ui.Mgr.IsShowing<JoystickWindow>(), "a terminated controller hears nothing");
    }

    /// <summary>
    /// Each scenario uses a new controller, because one that has seen its result no longer waits on
    /// a request. The callback counts how often the table is shown.
    /// </summary>
    [Fact]
    public void The_settlement_wait_lasts_from_the_request_to_the_result_or_the_lost_connection()
    {
        using var h = new BattleWindowHarness();
        using var battle = new PresentedBattle();
        var center = EventCenter.shareInstance;
        var shown = 0;

        // request, then result: wait, then the table
        var controller = new GameSettleController(() => shown++, battle.Scene);
        controller.Initialize();
        center.DispatchNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, null);
        Assert.True(h.Ui.Mgr.IsModalWaitHeld(GameSettleController.RequestSettlementWait));
        center.DispatchNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, null);
        Assert.False(h.Ui.Mgr.IsModalWaitHeld(GameSettleController.RequestSettlementWait));
        Assert.Equal(1, shown);
        // a later request of the same battle waits for nothing
        center.DispatchNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, null);
        Assert.False(h.Ui.Mgr.IsModalWaitHeld(GameSettleController.RequestSettlementWait));
        controller.Terminate();

        // the connection is lost while waiting: the wait ends, no table
        shown = 0;
        controller = new GameSettleController(() => shown++, battle.Scene);
        controller.Initialize();
        center.DispatchNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, null);
        // Losing the connection releases the wait as a result would, but must not call the table
        // callback.
        center.DispatchNormalEvent(NormalEventId.BATTLE_NETWORK_DISCONNECTED, null);
        Assert.False(h.Ui.Mgr.IsModalWaitHeld(GameSettleController.RequestSettlementWait));
        Assert.Equal(0, shown);
        controller.Terminate();

        // a result without a request shows the table and no wait
        controller = new GameSettleController(() => shown++, battle.Scene);
        controller.Initialize();
        center.DispatchNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, null);
        // Counts the waits of all keys, so one held under another name would fail here too.
        Assert.Equal(0, h.Ui.Mgr.modalWaitCount);
        Assert.Equal(1, shown);
        controller.Terminate();

        // the battle ends while waiting (a failed round has no result): the wait goes with it
        controller = new GameSettleController(() => shown++, battle.Scene);
        controller.Initialize();
        center.DispatchNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, null);
        controller.Terminate();
        Assert.Equal(0, h.Ui.Mgr.modalWaitCount);
    }

    /// <summary>
    /// Mode 1 starts the music with the simulation. Modes 2 and 7 start it with the start flag, and
    /// mode 2 stays quiet at the simulation event before it.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0], new string[0])]
    [InlineData(1, new[] { "simulate" }, new[] { "simulate" })]
    [InlineData(2, new[] { "simulate", "start" }, new[] { "start" })]
    [InlineData(7, new[] { "start" }, new[] { "start" })]
    public void The_music_starts_by_game_bgm_mode_and_the_end_of_game_sound_always_plays(int mode, string[] events, string[] musicAfter)
    {
        using var battle = new PresentedBattle($"{{ \"gameBgmMode\": {mode} }}");
        var controller = new GameBgmController(battle.Scene);
        controller.Initialize();
        var heard = new List<string>();
        foreach (var e in events)
        {
            // Comparing the count around each event shows which event started the music, not
            // merely that it played.
            var before = battle.Audio.Music.Count;
            if (e == "simulate")
                EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SIMULATE_START, null);
            else
            {
                battle.GameState.isStartGame = true;
                battle.Deliver();
            }
            if (battle.Audio.Music.Count > before)
                heard.Add(e);
        }
        Assert.Equal(musicAfter, heard);
        Assert.All(battle.Audio.Music, m => Assert.Equal(GameBgmController.GameBgm, m));
        // The end sound has its own list, so this proves that it has not played before the end
        // flag is set.
        Assert.Empty(battle.Audio.Sounds);

        battle.GameState.isEndGame = true;
        battle.Deliver();
        Assert.Equal(new[] { GameBgmController.EndGameSound }, battle.Audio.Sounds);
        controller.Terminate();
        // Terminate puts the mode back to 0, whatever the setting was.
        Assert.Equal(0, controller.gameBgmMode);

        // A second rise of the end flag after Terminate must add no sound, so the list keeps its
        // single entry.
        battle.GameState.isEndGame = false;
        battle.GameState.isEndGame = true;
        battle.Deliver();
        Assert.Single(battle.Audio.Sounds);
    }
}
