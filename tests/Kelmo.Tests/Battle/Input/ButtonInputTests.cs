/*
 * Checks how button commands turn into down, up and press flags on the mappings of each actor. A
 * command carries the whole set of held buttons as bits: 1 is A, 4 is X and 5 is both. The tests
 * hand InputHarness a probe that reads the flags at the end of the system list, because the down
 * and up flags are cleared again before Step returns.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Tests.Battle.Input;

public class ButtonInputTests
{
    /// <summary>
    /// Gives "DP" in the tick of the press, "P" while held, "U" in the tick of the release and an
    /// empty string otherwise. The actor must have a mapping for the bit.
    /// </summary>
    private static string Flags(InputHarness h, uint actor, byte bit)
    {
        var m = h.Mapping(actor, bit)!;
        return (m.isButtonDown ? "D" : "") + (m.isButtonUp ? "U" : "") + (m.isButtonPress ? "P" : "");
    }

    [Fact]
    public void Keys_make_cast_and_jump_mappings_and_negative_ones_none()
    {
        using var h = new InputHarness();
        Assert.Equal(101, h.Mapping(1, 1)!.skillCastId.value);
        Assert.True(h.Mapping(1, 2)!.isJumpButton);
        Assert.False(h.Mapping(1, 2)!.hasSkillCastId);
        Assert.Null(h.Mapping(1, 8));
        // Three mapped keys for each of two actors make six mappings, so half of the count is 3.
        Assert.Equal(3, h.Input.GetGroup(KelmoState.EcsMatcher<InputEntity>.AllOf(InputMatcher.ButtonMapping)).count / 2);
        var state = h.State(2);
        Assert.Equal((Fix64.Zero, new FixVector2(1, 0), (byte)0, (byte)0, (byte)0),
            (state.joyStick.strength, state.joyStick.direction, state.button.buttonMask, state.button.previousMask, state.changeAILevel.value));
    }

    [Fact]
    public void Edges_last_one_tick_and_press_lasts_while_held()
    {
        var seen = new List<string>();
        InputHarness? h = null;
        // The callback captures h before it is assigned. That works because the probe first runs
        // in Step, after the constructor has returned.
        using var harness = h = new InputHarness(() => seen.Add(Flags(h!, 1, 1) + "/" + Flags(h!, 1, 4)));
        h.Step();                  // nothing pressed
        h.Button(1, 1);
        h.Step();                  // A down
        h.Step();                  // A held, no command
        h.Button(1, 5);
        h.Step();                  // X down while A stays
        h.Button(1, 4);
        h.Step();                  // A up
        h.Button(1, 0);
        h.Step();                  // X up
        // The held masks over the six ticks are 0, 1, 1, 5, 4 and 0. A is on the left of each
        // slash and X on the right.
        Assert.Equal(new[] { "/", "DP/", "P/", "P/DP", "U/P", "/U" }, seen);
        Assert.Equal("/", Flags(h, 1, 1) + "/" + Flags(h, 1, 4)); // edges cleared after the tick
        Assert.Equal("", Flags(h, 2, 1)); // the other actor's mapping never moved
    }

    [Fact]
    public void Two_commands_in_one_tick_keep_only_the_last_transition()
    {
        var seen = new List<string>();
        InputHarness? h = null;
        using var harness = h = new InputHarness(() => seen.Add(Flags(h!, 1, 1) + "/" + Flags(h!, 1, 4)));
        h.Button(1, 1);
        h.Button(1, 4);
        h.Step();
        // Mask 1 and then 4 leave 1 as the previous mask, so only the change from 1 to 4 is seen:
        // A goes up without ever having shown its down edge, and X goes down.
        Assert.Equal((4, 1), (h.State(1).button.buttonMask, h.State(1).button.previousMask));
        Assert.Equal(new[] { "U/DP" }, seen);
    }

    [Fact]
    public void Repeating_the_held_mask_changes_nothing()
    {
        var seen = new List<string>();
        InputHarness? h = null;
        using var harness = h = new InputHarness(() => seen.Add(Flags(h!, 1, 1)));
        h.Button(1, 1);
        h.Step();
        h.Button(1, 1);
        h.Step();
        // The second command holds the same mask, so it gives no new down edge, just the press.
        Assert.Equal(new[] { "DP", "P" }, seen);
    }

    [Fact]
    public void Inputs_for_unknown_actors_are_dropped_and_future_ones_wait()
    {
        using var h = new InputHarness();
        // If the harness stands at tick T, the first Step drops this input, as there is no actor
        // 9. Masks 1 and 4 then take effect in the third and fourth Step, at T + 2 and T + 3.
        h.Button(9, 1);
        h.Button(1, 1, h.Tick + 2);
        h.Button(1, 4, h.Tick + 3);
        h.Step();
        Assert.Equal(2, h.Input.GetGroup(InputMatcher.Tick).count); // only the future ones are left
        h.Step();
        Assert.Equal(0, h.State(1).button.buttonMask);
        h.Step();
        Assert.Equal(1, h.State(1).button.buttonMask);
        h.Step();
        Assert.Equal(4, h.State(1).button.buttonMask);
        Assert.Equal(0, h.Input.GetGroup(InputMatcher.Tick).count);
    }

    [Fact]
    public void Used_up_mappings_are_destroyed_at_cleanup()
    {
        using var h = new InputHarness();
        var limited = h.Mapping(1, 4)!;
        // No uses left, so the cleanup of the very next step takes the mapping away, even though
        // its button was never pressed.
        limited.AddButtonAvailableTime(0);
        h.Step();
        Assert.False(limited.isEnabled);
        Assert.Null(h.Mapping(1, 4));
    }

    [Fact]
    public void Cool_down_counts_whole_ticks_and_goes_in_the_tick_it_reaches_zero()
    {
        var remaining = new List<long>();
        InputHarness? h = null;
        using var harness = h = new InputHarness(() => remaining.Add(h!.Mapping(1, 1)!.hasCoolDown ? h.Mapping(1, 1)!.coolDown.remainTime.RawValue : -1));
        var tick = Fix64.One / (Fix64)40;
        h.Mapping(1, 1)!.AddCoolDown(tick * (Fix64)2);
        h.Step();
        h.Step();
        h.Step();
        // Two ticks of cool-down show one tick left, then 0 with the component still there, and in
        // the third step -1, which the probe records once the component is gone.
        Assert.Equal(new[] { tick.RawValue, 0, -1 }, remaining);
    }
}
