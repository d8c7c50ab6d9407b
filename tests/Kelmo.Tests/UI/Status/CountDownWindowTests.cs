using KelmoLogic.Business;
using KelmoEngine.Events;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI.Status;

[Collection("Log")]
public class CountDownWindowTests
{
    // 40 ticks a second; the count starts at "startCountDownTime" seconds of simulation time
    [Theory]
    [InlineData(2, 80, "3")]    // just started
    [InlineData(2, 88, "3")]    // 0.2 s in
    [InlineData(2, 120, "2")]   // 1 s in: exactly 2 left
    [InlineData(2, 121, "2")]
    [InlineData(2, 180, "1")]   // 2.5 s in
    [InlineData(10, 80, "11")]  // the start lies 8 s ahead: more than 3
    public void The_count_is_three_less_the_elapsed_simulation_time_rounded_up(int startCountDownTime, uint tick, string expected)
    {
        using var h = new StatusWindowHarness($"{{\"startCountDownTime\": {startCountDownTime}}}");
        var window = h.Show<CountDownWindow>();
        h.AtTick(tick);
        h.Frame();
        Assert.Equal(expected, window.countNum.text);
        Assert.False(window.hidePending);
        Assert.True(h.Mgr.IsShowing<CountDownWindow>());
    }

    [Fact]
    public void Zero_is_drawn_once_and_the_window_hides_at_the_next_timer_pass()
    {
        using var h = new StatusWindowHarness("{\"startCountDownTime\": 2}");
        var window = h.Show<CountDownWindow>();
        h.AtTick(400); // 8 s after the start: far more than 3 seconds in the past

        h.Battle.Frame(); // the windows' update only: no timer pass yet
        Assert.Equal("0", window.countNum.text);
        Assert.True(window.hidePending);
        Assert.True(h.Mgr.IsShowing<CountDownWindow>(), "0 must be drawn before the window goes");

        h.Frame();
        Assert.False(h.Mgr.IsShowing<CountDownWindow>());
        Assert.Equal(0, h.Timers.PendingCount);
    }

    [Fact]
    public void Before_the_first_tick_the_window_keeps_three_and_plays_the_count_down_sound_once()
    {
        using var h = new StatusWindowHarness("{\"startCountDownTime\": 2}");
        var window = h.Show<CountDownWindow>();
        h.Frame(5);
        Assert.Equal("3", window.countNum.text);
        Assert.Equal(new[] { "config:" + CountDownWindow.CountDownSound }, h.Audio.Played);
    }

    [Fact]
    public void The_end_of_the_simulation_hides_the_window_and_a_pending_hide_does_not_fire_later()
    {
        using var h = new StatusWindowHarness("{\"startCountDownTime\": 2}");
        var window = h.Show<CountDownWindow>();
        h.AtTick(400);
        h.Battle.Frame();
        Assert.True(window.hidePending);

        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SIMULATE_STOP, null);
        Assert.False(h.Mgr.IsShowing<CountDownWindow>());
        Assert.Equal(0, h.Timers.PendingCount);

        // shown again for the next round, it counts from the start
        h.AtTick(80);
        h.Show<CountDownWindow>();
        h.Frame();
        Assert.True(h.Mgr.IsShowing<CountDownWindow>());
        Assert.Equal("3", window.countNum.text);
    }
}
