/*
 * Checks how SkillWindow turns skill keys and touches into one button mask per frame, and which
 * buttons it shows. MappedButtons first fills the shared input context with the mapped buttons,
 * then BattleWindowHarness shows the window, feeds it input and collects the masks in
 * Link.Buttons. Touch positions come from the window's own controls. The last test also holds the
 * world still, to follow a press that ends before a step can take it.
 */
using System;
using System.Linq;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoLogic.UI.Battle;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.UI.Battle;

/// <summary>
/// Shares a collection with other classes that touch static state, since these tests reset and fill
/// Contexts.sharedInstance.
/// </summary>
[Collection("Log")]
public class SkillWindowTests
{
    /// <summary>
    /// One bit per button, so held buttons combine with OR: A and B together give 1 | 2 = 3.
    /// </summary>
    private const byte A = 1, B = 2, X = 4;

    /// <summary>The battle's input entities for the local actor: one per mapped button.</summary>
    private sealed class MappedButtons : IDisposable
    {
        /// <summary>
        /// Starts from an empty context, so buttons left by an earlier test cannot show up. Only
        /// the entity for mask A is marked as the jump button.
        /// </summary>
        public MappedButtons(uint actor, params byte[] masks)
        {
            Contexts.sharedInstance.Reset();
            foreach (var mask in masks)
            {
                var e = Contexts.sharedInstance.input.CreateEntity();
                e.AddActorId(actor);
                e.AddButtonMapping(mask);
                e.isMapping = true;
                e.isJumpButton = mask == A;
            }
        }

        /// <summary>
        /// The contexts are static, so the entities have to be cleared for the next test.
        /// </summary>
        public void Dispose() => Contexts.sharedInstance.Reset();
    }

    /// <summary>
    /// J and Space both stand for A. The row without keys expects 0, so a mask is committed even
    /// when nothing is held.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.J }, A)]
    [InlineData(new[] { Key.Space }, A)]
    [InlineData(new[] { Key.K }, B)]
    [InlineData(new[] { Key.L }, X)]
    [InlineData(new[] { Key.Space, Key.K }, A | B)]
    [InlineData(new Key[0], 0)]
    public void Held_skill_keys_become_the_button_mask_every_frame(Key[] keys, byte expected)
    {
        // Created before the harness so the mappings exist when the window opens. Using
        // declarations are disposed in reverse order, so the harness goes first and the contexts
        // are reset last.
        using var buttons = new MappedButtons(7, A, B, X);
        using var h = new BattleWindowHarness();
        h.Show<SkillWindow>();
        foreach (var k in keys)
            h.Keys.Press(k);
        // Commands committed while the window opened are dropped, so three frames must give
        // exactly three masks.
        h.Link.Buttons.Clear();
        h.Frame(3);
        Assert.Equal(new[] { expected, expected, expected }, h.Link.Buttons.Select(c => c.Mask));
        Assert.All(h.Link.Buttons, c => Assert.Equal(7u, c.Actor));
        h.Keys.ReleaseAll();
        h.Frame();
        Assert.Equal(0, h.Link.Buttons[^1].Mask);
    }

    [Fact]
    public void The_main_button_follows_the_finger_and_is_held_until_it_lifts()
    {
        using var buttons = new MappedButtons(7, A);
        using var h = new BattleWindowHarness();
        var window = h.Show<SkillWindow>();
        Assert.True(window.buttonA.visible);
        Assert.True(window.mainButtonTouchBegin.visible);
        // Where the button rests, read before the touch moves it, for comparison after the lift.
        var rest = window.buttonA.xy;
        // xy is a corner of the touch area, so half the size is added to press its middle.
        var at = window.mainButtonTouchBegin.xy + window.mainButtonTouchBegin.size / 2;

        h.Down(at);
        h.Frame(2);
        Assert.Equal(A, h.Link.Buttons[^1].Mask);
        // The button is placed on the finger's own point, not on the corner of the touch area.
        Assert.Equal(at, window.buttonA.xy);
        Assert.True(window.mainButtonTouchEnd.visible);
        // The finger moves far from where it started. The press must last until the lift and not
        // depend on the finger staying over the area.
        h.Move(at + new System.Numerics.Vector2(-300, -200));
        h.Frame();
        Assert.Equal(A, h.Link.Buttons[^1].Mask);
        h.Up();
        h.Frame();
        Assert.Equal(0, h.Link.Buttons[^1].Mask);
        Assert.Equal(rest, window.buttonA.xy);
        Assert.False(window.mainButtonTouchEnd.visible);
    }

    /// <summary>
    /// Returns the same text for every key, so the key given to ConfigService does not affect the
    /// result.
    /// </summary>
    private sealed class OneText : ITextAssetSource
    {
        private readonly string _text;
        public OneText(string text) => _text = text;
        public string? GetString(string key) => _text;
    }

    /// <summary>
    /// The empty object checks the default: without the setting, the left button is off.
    /// </summary>
    [Theory]
    [InlineData("""{ "enableLeftSkillButton": true }""", true)]
    [InlineData("""{ "enableLeftSkillButton": false }""", false)]
    [InlineData("{}", false)]
    public void The_left_button_stands_for_b_only_where_the_battle_enables_it(string settings, bool left)
    {
        using var buttons = new MappedButtons(7, A, B);
        using var h = new BattleWindowHarness();
        // The settings object is wrapped in an array to form a one-row table. It is registered
        // before the window is shown, so it is in place whenever the window reads it.
        h.Link.simulator!.GetServices().Register(new ConfigService(new OneText("[" + settings + "]"), new[] { "cfg" }), true);
        var window = h.Show<SkillWindow>();
        Assert.Equal(left, window.leftButton.isShownInTree);
        Assert.Equal(left, window.leftMainButtonTouchBegin.isShownInTree);
        // The left button and buttonB both stand for mask B, and only one of them is shown at a
        // time.
        Assert.Equal(!left, window.buttonB.isShownInTree);

        // a finger where the left button rests presses B only while the left button is there
        h.Down(window.leftButton.xy + window.leftButton.size / 2);
        h.Frame();
        Assert.Equal(left ? B : 0, h.Link.Buttons[^1].Mask);
        h.Up();
        h.Frame();
        Assert.Equal(0, h.Link.Buttons[^1].Mask);
    }

    [Fact]
    public void Only_the_local_actors_mapped_buttons_show_and_a_touch_on_b_presses_it()
    {
        using var buttons = new MappedButtons(7, B);
        // A second actor with a mapped X button. It is identical in kind to the local one, so only
        // the actor id can keep it off the window.
        var other = Contexts.sharedInstance.input.CreateEntity();
        other.AddActorId(8);
        other.AddButtonMapping(X);
        other.isMapping = true;
        using var h = new BattleWindowHarness();
        var window = h.Show<SkillWindow>();
        Assert.False(window.buttonA.visible);
        Assert.True(window.buttonB.visible);
        Assert.False(window.buttonX.visible, "actor 8's button is not ours");

        // A touch id other than the default shows that the press is followed by its id, and the
        // lift has to name the same id.
        h.Down(window.buttonB.xy + window.buttonB.size / 2, touchId: 3);
        h.Frame();
        Assert.Equal(B, h.Link.Buttons[^1].Mask);
        h.Up(3);
        h.Frame();
        Assert.Equal(0, h.Link.Buttons[^1].Mask);
    }

    // A key stands for its button: the button shows pressed while the key is held, as under a finger,
    // and the floating main button shows pressed under the finger that carries it.
    [Theory]
    [InlineData(Key.Space, A)]
    [InlineData(Key.J, A)]
    [InlineData(Key.K, B)]
    [InlineData(Key.L, X)]
    public void A_held_skill_key_shows_its_button_pressed_until_it_is_let_go(Key key, byte mask)
    {
        using var buttons = new MappedButtons(7, A, B, X);
        using var h = new BattleWindowHarness();
        var window = h.Show<SkillWindow>();
        var button = window.GetButton(mask)!;
        h.Keys.Press(key);
        h.Frame();
        Assert.Equal("down", button.buttonController!.selectedPage);
        // The other buttons must stay up, so a key cannot press more than the button it stands
        // for.
        Assert.All(new[] { A, B, X }.Where(m => m != mask), m => Assert.Equal("up", window.GetButton(m)!.buttonController!.selectedPage));
        h.Keys.Release(key);
        h.Frame();
        Assert.Equal("up", button.buttonController!.selectedPage);

        // The same page is checked for a finger on the main area, after the key has been released,
        // so the two causes do not overlap.
        h.Down(window.mainButtonTouchBegin.xy + window.mainButtonTouchBegin.size / 2);
        h.Frame();
        Assert.Equal("down", window.buttonA.buttonController!.selectedPage);
        h.Up();
        h.Frame();
        Assert.Equal("up", window.buttonA.buttonController!.selectedPage);
    }

    // The battle keeps the last mask of a tick: a press let go before the world stepped must still
    // reach it, so the press stays in the mask until the world has stepped, then goes.
    [Theory]
    [InlineData("a touch on B lifted between two frames", B)]
    [InlineData("a touch on the main button lifted between two frames", A)]
    [InlineData("K pressed for one frame", B)]
    public void A_press_let_go_before_the_world_steps_still_reaches_the_battle(string press, byte expected)
    {
        using var buttons = new MappedButtons(7, A, B);
        using var h = new BattleWindowHarness();
        var window = h.Show<SkillWindow>();
        // From here on frames run without the world stepping, which is the gap in which a short
        // press could be lost.
        h.WorldSteps = false;
        if (press.StartsWith("K", StringComparison.Ordinal))
        {
            // The key is down for one frame only. That frame and the two after the release give
            // the three masks checked below.
            h.Keys.Press(Key.K);
            h.Frame();
            h.Keys.Release(Key.K);
        }
        else
        {
            // The cast gives both branches of the conditional a common type.
            var area = expected == A ? window.mainButtonTouchBegin : (KelmoEngine.Ui.UiObject)window.buttonB;
            h.TapWithinFrame(area.xy + area.size / 2);
        }
        h.Frame(2);
        Assert.All(h.Link.Buttons.TakeLast(3), c => Assert.Equal(expected, c.Mask));
        // One world step is enough to drop the held press. If it stayed longer, a single tap would
        // act as a held button.
        h.WorldSteps = true;
        h.Frame();
        Assert.Equal(0, h.Link.Buttons[^1].Mask);
    }
}
