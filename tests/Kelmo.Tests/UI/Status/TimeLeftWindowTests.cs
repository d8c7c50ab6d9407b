/*
 * Checks the round clock and the count of remaining players in the time-left window. The clock
 * tests set the simulation tick through the harness, run a frame and read the title, which depends
 * on ticks and not on frame time. The player test instead changes actor entities and calls
 * Deliver, because that label follows component events.
 */
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI.Status;

[Collection("Log")]
public class TimeLeftWindowTests
{
    /// <summary>
    /// Minutes are not capped at two digits or turned into hours: 6000 s is 100 minutes and gives
    /// "100:00".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(75, "01:15")]
    [InlineData(600, "10:00")]
    [InlineData(6000, "100:00")]
    public void Format_time_shows_minutes_and_seconds_with_two_digits_each(int seconds, string expected) =>
        Assert.Equal(expected, TimeLeftWindow.FormatTime(seconds));

    // game started at tick 40; 40 ticks a second
    [Theory]
    [InlineData(90, 0u, "01:30")]
    [InlineData(90, 1176u, "01:00")]   // 29.4 s: 60.6 left, rounded down
    [InlineData(90, 3580u, "00:00")]   // 89.5 s: half a second left
    [InlineData(90, 4000u, "00:00")]   // past the end: never negative
    [InlineData(75, 40u, "01:14")]
    public void The_time_left_is_the_round_time_less_the_time_since_the_game_started_in_whole_seconds(int roundTime, uint ticksAfterStart, string expected)
    {
        using var h = new StatusWindowHarness($"{{\"roundTime\": {roundTime}}}");
        h.AtTick(40);
        h.GameState.ReplaceGameStartTick(40);
        var window = h.Show<TimeLeftWindow>();
        // Ticks are counted from the start tick, not from zero: 40 ticks after it is tick 80,
        // which is 1 s played, so 75 becomes 74 and reads "01:14".
        h.AtTick(40 + ticksAfterStart);
        h.Frame();
        Assert.Equal(expected, window.timeLeft.title);
    }

    [Fact]
    public void Before_the_first_tick_the_window_shows_the_whole_round()
    {
        // The fraction is dropped, so 90.9 s shows as 90 s.
        using var h = new StatusWindowHarness("{\"roundTime\": 90.9}");
        var window = h.Show<TimeLeftWindow>();
        h.Frame(3);
        Assert.Equal("01:30", window.timeLeft.title);
        Assert.False(window.surplus.visible, "the remaining players are shown only where the game asks for them");
    }

    [Fact]
    public void The_remaining_players_count_down_as_actors_lose_their_last_life()
    {
        using var h = new StatusWindowHarness("{\"roundTime\": 90, \"isShowRemainActorNumber\": true}");
        // The texts are shared by the tests, so the entry is removed in the finally block even
        // when an assertion fails.
        UiManagerFixture.Texts["time_left_remain"] = "{0}/{1}";
        try
        {
            var actors = Contexts.sharedInstance.actor;
            for (uint id = 1; id <= 4; id++)
            {
                h.AddUser(id, "p" + id);
                actors.CreateEntity().AddActorId(id);
            }
            var window = h.Show<TimeLeftWindow>();
            Assert.True(window.surplus.visible);
            Assert.Equal("4/4", window.surplus.text);

            var second = actors.GetEntities()[1];
            second.AddLastLifeDeadTime(KelmoEngine.Maths.Fix64.One);
            // The event of the added component reaches the window here, and one of four players
            // drops out of the count.
            h.Deliver();
            Assert.Equal("3/4", window.surplus.text);

            // a hidden window no longer listens
            h.Mgr.Hide<TimeLeftWindow>();
            // A window still listening would now show "2/4", so the unchanged text proves that
            // hiding ended the subscription.
            actors.GetEntities()[2].AddLastLifeDeadTime(KelmoEngine.Maths.Fix64.One);
            h.Deliver();
            Assert.Equal("3/4", window.surplus.text);
        }
        finally
        {
            UiManagerFixture.Texts.Remove("time_left_remain");
        }
    }
}
