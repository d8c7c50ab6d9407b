/*
 * Runs GMViewController through Initialize and Terminate over a live battle window harness, once
 * with debug mode on, when the window must show in between, and once with it off, when it must
 * not.
 */
using Kelmo.Tests.UI.Battle;
using Kelmo.Tests.UI.Debug;
using KelmoLogic.Core.Controller;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Log")]
public class GMViewControllerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_window_is_over_the_battle_from_start_to_end_in_debug_mode_only(bool debugMode)
    {
        using var h = new BattleWindowHarness();
        using var battle = new PresentedBattle();
        DebugWindowLink.current = new RecordingDebugLink { isDebugMode = debugMode };
        try
        {
            var controller = new GMViewController(battle.Scene, () => debugMode);
            controller.Initialize();
            h.Frame(3);
            Assert.Equal(debugMode, h.Ui.Mgr.IsShowing<DebugWindow>());
            controller.Terminate();
            h.Frame(3);
            Assert.False(h.Ui.Mgr.IsShowing<DebugWindow>());
        }
        finally
        {
            // The link is static, so it is put back even when an assertion fails; otherwise later
            // tests would see the recording one.
            DebugWindowLink.current = DebugWindowLink.session;
        }
    }
}
