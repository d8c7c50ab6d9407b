/*
 * Checks that the Interlude UI controller opens the final settlement window when the
 * simulation-start event is dispatched, and that it no longer reacts to that event once it has
 * been terminated.
 */
using Kelmo.Tests.Battle.Controllers;
using Kelmo.Tests.UI.Battle;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Games.Interlude.Controllers;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.Games.Interlude;

[Collection("Log")]
public class InterludeControllerTests
{
    [Fact]
    public void The_final_settlement_window_shows_when_the_simulation_starts_and_not_after_the_controller_ended()
    {
        using var h = new BattleWindowHarness();
        using var battle = new PresentedBattle();
        var controller = new InterludeUIController(battle.Scene);
        controller.Initialize();
        h.Frame(2);
        Assert.False(h.Ui.Mgr.IsShowing<GameFinalSettleWindow>());

        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SIMULATE_START, null);
        h.Frame(3);
        Assert.True(h.Ui.Mgr.IsShowing<GameFinalSettleWindow>());

        controller.Terminate();
        // The window is still open from the first event, so it is hidden by hand; otherwise the
        // last assertion could not tell a reopened window from a leftover one.
        h.Ui.Mgr.Hide<GameFinalSettleWindow>();
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SIMULATE_START, null);
        h.Frame(3);
        Assert.False(h.Ui.Mgr.IsShowing<GameFinalSettleWindow>());
    }
}
