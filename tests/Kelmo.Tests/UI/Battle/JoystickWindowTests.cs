/*
 * Drives a shown JoystickWindow through BattleWindowHarness with fake touches and keys, one frame
 * at a time, and checks the command bytes that reach the harness's Link. Input set by Down, Move,
 * Up or Keys is checked after a following Frame call, so each test alternates an input change with
 * a frame. Finger positions are built from the module's restPosition, and screen y grows downwards
 * while the committed direction counts up as positive. Other checks look at the window's own
 * state: knob, base, return and watching mode.
 */
using System.Linq;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI.Battle;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because some tests
/// dispatch through the static EventCenter.shareInstance.
/// </summary>
[Collection("Log")]
public class JoystickWindowTests
{
    // Command bytes: 64 sectors counter-clockwise from +X in bits 0-5, full strength in bit 6.
    private const byte Idle = 0, Right = 64 | 0, UpRight = 64 | 8, Up = 64 | 16, Left = 64 | 32, Down = 64 | 48;

    /// <summary>
    /// Screen y points down, so (0, -100) is up. The diagonal (70, -70) is 45 degrees, which is
    /// sector 45 / 360 * 64 = 8, so the expected byte is 64 + 8 = 72.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, Right)]
    [InlineData(0f, -100f, Up)]
    [InlineData(-100f, 0f, Left)]
    [InlineData(0f, 100f, Down)]
    [InlineData(70f, -70f, UpRight)]
    public void A_drag_on_the_joystick_commits_its_direction_for_the_local_actor(float dx, float dy, byte expected)
    {
        using var h = new BattleWindowHarness();
        var window = h.Show<JoystickWindow>();
        var rest = window.joystickModule.restPosition;

        h.Down(rest);
        h.Frame();
        // A finger resting on the knob without moving has no direction, so the byte stays 0
        // although the joystick is already held.
        Assert.Equal(Idle, h.Link.LastJoystick);
        h.Move(rest + new Vector2(dx, dy));
        h.Frame();
        Assert.Equal(expected, h.Link.LastJoystick);
        // Every command committed so far is checked, including the idle ones, against actor 7, the
        // harness's local actor.
        Assert.All(h.Link.Joystick, c => Assert.Equal(7u, c.Actor));
        Assert.True(window.touchJoystick);

        h.Up();
        h.Frame();
        Assert.Equal(Idle, h.Link.LastJoystick);
        Assert.False(window.touchJoystick);
        // Input stops in the first frame after the lift, while the drawing is still moving. Tying
        // the zero command to the end of the return would keep the actor walking.
        Assert.True(window.joystickModule.returning, "the knob is still on its way back when strength 0 goes out");
    }

    [Fact]
    public void Arrow_keys_and_wasd_drive_the_joystick_every_frame_while_no_finger_holds_it()
    {
        using var h = new BattleWindowHarness();
        h.Show<JoystickWindow>();
        // Showing the window may already have committed commands. Clearing them lets the next
        // check expect exactly three idle bytes for three frames.
        h.Link.Joystick.Clear();

        h.Frame(3);
        Assert.Equal(new[] { Idle, Idle, Idle }, h.Link.Joystick.Select(c => c.Data));

        h.Keys.Press(Key.Right);
        h.Frame(2);
        Assert.Equal(Right, h.Link.LastJoystick);
        // Right is still held here, so W adds the vertical axis and the eased result settles on
        // the diagonal sector 8.
        h.Keys.Press(Key.W);
        h.Frame(10);
        Assert.Equal(UpRight, h.Link.LastJoystick);
        h.Keys.ReleaseAll();
        h.Keys.Press(Key.A);
        h.Frame(20); // the axes ease: the vertical one takes a few frames to settle back

        Assert.Equal(Left, h.Link.LastJoystick);
        h.Keys.ReleaseAll();
        h.Frame(60);
        Assert.Equal(Idle, h.Link.LastJoystick);
        // Groups the commands by frame and reduces the group sizes to their distinct values. A
        // lone 1 means no frame committed twice, for instance once for keys and once for touch.
        var perFrame = h.Link.Joystick.GroupBy(c => c.Frame).Select(g => g.Count()).Distinct();
        Assert.Equal(new[] { 1 }, perFrame);
    }

    [Fact]
    public void Keys_have_no_effect_while_a_finger_holds_the_joystick_and_take_over_once_it_lifts()
    {
        using var h = new BattleWindowHarness();
        var window = h.Show<JoystickWindow>();
        var rest = window.joystickModule.restPosition;
        h.Down(rest);
        h.Frame();
        h.Move(rest + new Vector2(-90, 0));
        h.Frame();
        // The key points the opposite way to the finger, so any influence from the keyboard would
        // show up as a byte other than Left.
        h.Keys.Press(Key.Right);
        h.Frame(5);
        Assert.Equal(Left, h.Link.LastJoystick);

        // The key is still down when the finger lifts, so the keyboard takes over without a new
        // press.
        h.Up();
        h.Frame(2);
        Assert.Equal(Right, h.Link.LastJoystick);
    }

    [Fact]
    public void Dragging_far_pulls_the_base_along_and_the_base_stops_at_the_screen_edge()
    {
        using var h = new BattleWindowHarness();
        var window = h.Show<JoystickWindow>();
        var module = window.joystickModule;
        var rest = module.restPosition;
        h.Down(rest);
        h.Frame();
        h.Move(rest + new Vector2(200, 0));
        h.Frame();
        // The finger is 200 from rest and the base has moved 140, so the base trails the knob by
        // 60. The last argument of Assert.Equal is the number of decimals compared.
        Assert.Equal(rest.X + 140, module.startStage.X, 3);
        Assert.Equal(rest.X + 200, window.joystick.x, 3);
        Assert.True(window.joystickCenter.visible);

        // to the left edge: the base stops half its width from it, the knob follows the finger
        h.Move(new Vector2(5, rest.Y));
        h.Frame();
        Assert.Equal(module.border, module.startStage.X, 3);
        Assert.Equal(5f, window.joystick.x, 3);
        Assert.Equal(Left, h.Link.LastJoystick);
    }

    [Fact]
    public void Before_the_battle_exists_touches_move_the_drawing_and_commit_nothing()
    {
        using var h = new BattleWindowHarness();
        // The simulator is removed before the window opens, so the window never sees a battle in
        // this test. The Up key is held as well, which shows that neither input path commits.
        h.Link.simulator = null;
        var window = h.Show<JoystickWindow>();
        var rest = window.joystickModule.restPosition;
        h.Keys.Press(Key.Up);
        h.Down(rest + new Vector2(0, -40));
        h.Frame();
        h.Move(rest + new Vector2(0, -80));
        h.Frame();
        Assert.True(window.joystickIndicator.visible);
        Assert.True(window.touchDir.Y > 0, "the direction is kept, up is positive");
        h.Up();
        h.Frame(3);
        Assert.Empty(h.Link.Joystick);
    }

    [Fact]
    public void The_dead_zone_turns_a_short_drag_into_no_input()
    {
        using var h = new BattleWindowHarness();
        var window = h.Show<JoystickWindow>();
        // The threshold arrives by event while the window is open, and the window must take it
        // over at once.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_JOYSTICK_STRENGTH_MIN_CHANGED, 0.5f);
        Assert.Equal(0.5f, window.minStrength);
        var rest = window.joystickModule.restPosition;
        var halfBase = window.joystickCenter.width / 2;

        h.Down(rest);
        h.Frame();
        // Strength is measured against half the base's width. A drag of 0.5 of it only equals the
        // threshold and still counts as idle, while 0.6 gets through as Right.
        h.Move(rest + new Vector2(halfBase * 0.5f, 0));
        h.Frame();
        Assert.Equal(Idle, h.Link.LastJoystick);
        h.Move(rest + new Vector2(halfBase * 0.6f, 0));
        h.Frame();
        Assert.Equal(Right, h.Link.LastJoystick);
    }

    [Fact]
    public void A_touch_during_the_return_cancels_it_and_watching_changes_only_the_drawing()
    {
        using var h = new BattleWindowHarness();
        var window = h.Show<JoystickWindow>();
        var rest = window.joystickModule.restPosition;
        h.Down(rest + new Vector2(50, 0));
        h.Frame();
        h.Up();
        h.Frame();
        Assert.True(window.joystickModule.returning);
        h.Down(rest + new Vector2(0, 50));
        // Twenty frames are enough for a return to finish, as the end of this test shows. A return
        // that was not cancelled would by now have moved the knob to rest and cleared selected.
        h.Frame(20);
        Assert.False(window.joystickModule.returning);
        Assert.Equal(rest.Y + 50, window.joystick.y, 3);
        Assert.True(window.joystick.selected, "the completion step never ran");

        EventCenter.shareInstance.DispatchNormalEvent(BattleWindowEvents.GAME_WATCHING_MODE_UPDATED, true);
        Assert.Equal(JoystickWindow.ModeWatching, window.modeController.selectedPage);
        // The finger from before the mode change is still down, and its drag must still be
        // committed as Down while watching.
        h.Move(rest + new Vector2(0, 120));
        h.Frame();
        Assert.Equal(Down, h.Link.LastJoystick);
        h.Up();
        h.Frame(20);
        Assert.Equal(rest, window.joystick.xy);
        Assert.False(window.joystick.selected);
    }
}
