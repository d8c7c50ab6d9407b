/*
 * Checks how CommandFilter turns raw joystick, button and emoji input into commands, and how
 * CommandLatencyLog stamps them. Joystick and button input answers null when the value repeats or
 * the tick is older than the last one seen, each kind against its own memory, while emoji input is
 * refused just for an empty code. Each filter test builds its own filter, so the order of calls
 * within a test is what sets up the state.
 */
using KelmoLogic.Command;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class CommandFilterTests
{
    /// <summary>
    /// Null covers a refused input and a command of another type alike. The actor is fixed at 7, so
    /// a test varies just the value and the tick.
    /// </summary>
    private static byte? Joystick(CommandFilter filter, byte data, uint tick) =>
        (filter.FilterJoystickCommandData(data, 7, tick)?.command as JoyStickCommand)?.data;

    [Fact]
    public void Joystick_passes_changes_not_repeats_nor_older_ticks()
    {
        var filter = new CommandFilter();
        Assert.Equal((byte)3, Joystick(filter, 3, 0));
        Assert.Null(Joystick(filter, 3, 5));
        // The repeat moved the last tick to 5: an older change is refused and changes nothing.
        Assert.Null(Joystick(filter, 4, 4));
        // Tick 5 equals the last tick and still passes: a tick is refused when it is below the
        // last one, not when it matches.
        Assert.Equal((byte)4, Joystick(filter, 4, 5));
        Assert.Null(Joystick(filter, 4, 6));
    }

    [Fact]
    public void Joystick_and_buttons_are_filtered_apart()
    {
        var filter = new CommandFilter();
        Assert.NotNull(filter.FilterButtonCommandData(1, 7, 0));
        // The value 1 was just sent as a button, yet it passes here because the joystick has its
        // own last value.
        Assert.NotNull(filter.FilterJoystickCommandData(1, 7, 1));
        Assert.Null(filter.FilterButtonCommandData(1, 7, 1));
        var input = filter.FilterButtonCommandData(2, 7, 1)!;
        Assert.Equal((7u, 1u, (byte)2), (input.actorId, input.tick, ((ButtonCommand)input.command!).buttonMask));
    }

    [Fact]
    public void Emoji_passes_every_non_empty_code()
    {
        var filter = new CommandFilter();
        Assert.Null(filter.FilterEmojiCommandData("", 7, 0));
        Assert.NotNull(filter.FilterEmojiCommandData("smile", 7, 3));
        Assert.NotNull(filter.FilterEmojiCommandData("smile", 7, 1));
    }

    [Fact]
    public void Reset_forgets_the_values_but_keeps_the_ticks()
    {
        var filter = new CommandFilter();
        Joystick(filter, 3, 5);
        filter.Reset();
        Assert.Null(Joystick(filter, 3, 4));
        // Without the Reset this would be a repeat of 3. The line above fails on the tick alone, 4
        // being below the kept 5.
        Assert.Equal((byte)3, Joystick(filter, 3, 5));
    }

    [Fact]
    public void Latency_stamp_replaces_the_earlier_one()
    {
        CommandLatencyLog.CacheNetworkTimestamp(424242, nameof(JoyStickCommand));
        var first = CommandLatencyLog.GetActorLatencyInfo(424242).networkTimestamps[nameof(JoyStickCommand)];
        // The stamps are wall-clock ticks: wait until the clock has moved on.
        System.Threading.SpinWait.SpinUntil(() => System.DateTime.Now.Ticks > first);
        CommandLatencyLog.CacheNetworkTimestamp(424242, nameof(JoyStickCommand));
        var info = CommandLatencyLog.GetActorLatencyInfo(424242);
        Assert.Single(info.networkTimestamps);
        Assert.True(info.networkTimestamps[nameof(JoyStickCommand)] > first);
    }
}
