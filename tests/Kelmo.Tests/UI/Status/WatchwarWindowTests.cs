/*
 * Follows the spectator banner through one showing: its page, the watched player's name, the tap
 * that changes the target, and the emoji picker that comes and goes with it. Names come from the
 * roster filled through the harness, and the tap is observed as an event on the shared event
 * centre.
 */
using KelmoEngine.Events;
using KelmoLogic.UI.Battle;
using KelmoMono;
using Xunit;

namespace Kelmo.Tests.UI.Status;

[Collection("Log")]
public class WatchwarWindowTests
{
    private const string Settings = """
        {"watchExpression": ["1f600"], "watchCd": 3, "watchTime": 1.5, "watchMax": 3}
        """;

    [Fact]
    public void The_banner_names_the_watched_player_switches_on_a_tap_and_brings_the_picker()
    {
        using var h = new StatusWindowHarness(Settings);
        h.AddUser(9, "Mia");
        var watch = h.Show<WatchwarWindow>();
        h.Frame(3);
        Assert.True(h.Mgr.IsShowing<EmojiWindow>());
        Assert.Equal(WatchwarWindow.PageGod, watch.modeController.selectedPage);

        watch.SetFollowMode(true);
        watch.SetActorId(9);
        Assert.Equal(WatchwarWindow.PageFollow, watch.modeController.selectedPage);
        Assert.Equal("Mia", watch.warname.text);
        // Neither 0 nor 55 is in the roster, so the banner keeps the last name it found.
        watch.SetActorId(0);
        watch.SetActorId(55);
        Assert.Equal("Mia", watch.warname.text);

        var changes = 0;
        System.Action<object?> count = _ => changes++;
        EventCenter.shareInstance.SubscribeNormalEvent(CameraFollowService.GAME_CHANGE_WATCHING_TARGET, count);
        try
        {
            h.Battle.Ui.Click(watch.contentPane!.GetChild("takeclick")!);
            Assert.Equal(1, changes);
        }
        finally
        {
            // The event centre outlives the test, so the handler must go even if the click or the
            // assertion fails.
            EventCenter.shareInstance.UnsubscribeNormalEvent(CameraFollowService.GAME_CHANGE_WATCHING_TARGET, count);
        }

        h.Mgr.Hide<WatchwarWindow>();
        Assert.False(h.Mgr.IsShowing<EmojiWindow>());
    }
}
