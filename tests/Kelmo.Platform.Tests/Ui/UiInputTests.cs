/*
 * Drives the UI root with simulated touches and checks which object receives them: buttons,
 * captured touches, modal windows, overlapping siblings, popups and sliders. Tests place objects
 * at known root coordinates, send pointer frames through the fixture, and compare recorded events
 * or resulting values. The pointer state carries over between frames, so a click needs a held
 * frame followed by a released one, in that order. Each test builds its own fixture and disposes
 * it at the end, which matters because the root and the packages are process-wide.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Ui;
using Xunit;

namespace Kelmo.Platform.Tests.Ui;

[Collection(UiFixture.Collection)]
public class UiInputTests
{
    /// <summary>
    /// Needs the "main" package loaded, so call it after Setup. The button is 100 by 40, so one
    /// placed at (100, 100) covers x 100 to 200 and y 100 to 140.
    /// </summary>
    private static UiButton Button(UiFixture ui, float x, float y)
    {
        var b = (UiButton)UiPackage.CreateObject("main", "Btn")!;
        b.SetXY(x, y);
        ui.Root.AddChild(b);
        return b;
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it, or its root and packages stay
    /// registered for the next test.
    /// </summary>
    private static UiFixture Setup()
    {
        var ui = new UiFixture();
        ui.Load("other", """[ { "name": "Box", "type": "component", "width": 20, "height": 20 } ]""");
        ui.Load("main", UiPackageTests.Items);
        return ui;
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_once_and_shows_its_state()
    {
        using var ui = Setup();
        var b = Button(ui, 100, 100);
        var clicks = new List<UiObject?>();
        b.onClick.Add(c => clicks.Add(c.sender));
        ui.Pointer(150, 120, true);
        Assert.Equal("down", b.buttonController!.selectedPage);
        Assert.True(b.GetChild("pressed")!.isShownInTree);
        ui.Pointer(150, 120, false);
        Assert.Equal("up", b.buttonController.selectedPage);
        Assert.Equal(new UiObject?[] { b }, clicks);

        // released elsewhere: no click
        ui.Pointer(150, 120, true);
        ui.Pointer(600, 600, false);
        Assert.Single(clicks);
        // pressed elsewhere, released on it: no click
        ui.Pointer(600, 600, true);
        ui.Pointer(150, 120, false);
        Assert.Single(clicks);
        // screen pixels are scaled to root units
        ui.Root.SetScreenSize(3248, 1500);
        // The screen is now twice the design size in both directions, so the scale is 2 and pixel
        // (300, 240) lands on root point (150, 120), inside the button. The fixture's Pointer
        // would multiply by the scale itself, hence the direct calls.
        ui.Root.ProcessInput(new[] { new UiTouchState(0, new Vector2(300, 240), true) });
        ui.Root.ProcessInput(new[] { new UiTouchState(0, new Vector2(300, 240), false) });
        Assert.Equal(2, clicks.Count);
    }

    /// <summary>
    /// Capturing in the begin handler ties the touch to the pad until release. The second point
    /// lies over the other graph, yet only the pad hears of it, and a release at a new position
    /// reports the move before the end.
    /// </summary>
    [Fact]
    public void A_captured_touch_is_followed_outside_its_target()
    {
        using var ui = Setup();
        var pad = new UiGraph { name = "pad" };
        pad.SetSize(100, 100);
        ui.Root.AddChild(pad);
        var seen = new List<string>();
        pad.onTouchBegin.Add(c => { seen.Add("begin"); c.CaptureTouch(); });
        pad.onTouchMove.Add(c => seen.Add($"move {c.inputEvent.x:0},{c.inputEvent.y:0}"));
        pad.onTouchEnd.Add(c => seen.Add("end"));
        var other = new UiGraph();
        other.SetSize(100, 100);
        ui.Root.AddChild(other);
        other.SetXY(500, 0);
        other.onTouchMove.Add(_ => seen.Add("other move"));
        ui.Pointer(50, 50, true);
        ui.Pointer(550, 60, true);
        ui.Pointer(800, 300, false);
        Assert.Equal(new[] { "begin", "move 550,60", "move 800,300", "end" }, seen);

        // a second finger on the same area is its own touch
        seen.Clear();
        ui.Root.ProcessInput(new[] { new UiTouchState(3, new(10, 10), true), new UiTouchState(4, new(20, 20), true) });
        // Touch 3 is missing from this frame, which ends it as a release would. Touch 4 is still
        // down and only moves, so exactly one end is expected, after the move.
        ui.Root.ProcessInput(new[] { new UiTouchState(4, new(30, 20), true) });
        Assert.Equal(new[] { "begin", "begin", "move 30,20", "end" }, seen);
    }

    /// <summary>
    /// Delivers one event inside another. The inner click on b stops its own propagation; if the
    /// two deliveries shared that state, the pane would miss the outer touch or click.
    /// </summary>
    [Fact]
    public void A_click_fired_from_a_handler_leaves_the_event_being_delivered_alone()
    {
        using var ui = Setup();
        var pane = new UiComponent();
        pane.SetSize(400, 400);
        ui.Root.AddChild(pane);
        var a = (UiButton)UiPackage.CreateObject("main", "Btn")!;
        a.SetXY(100, 100);
        pane.AddChild(a);
        var b = Button(ui, 600, 100);
        var seen = new List<string>();
        b.onClick.Add(c => { seen.Add("b click"); c.StopPropagation(); });
        a.onClick.Add(_ => b.FireClick());
        a.onTouchBegin.Add(_ => b.FireClick());
        pane.onTouchBegin.Add(c => seen.Add($"pane begin from {c.initiator?.name}"));
        pane.onClick.Add(c => seen.Add($"pane click from {c.initiator?.name}"));
        a.name = "a";
        // The hit may be the button itself or one of its children. A touch names that hit object
        // as initiator, while the click names the button, so the expected list uses both.
        var hit = ui.Root.HitTestAt(new Vector2(150, 120))!;
        Assert.True(a == hit || a.IsAncestorOf(hit));

        // a touch walking its chain and a click bubbling both go on as they were
        ui.Pointer(150, 120, true);
        ui.Pointer(150, 120, false);
        Assert.Equal(new[] { "b click", $"pane begin from {hit.name}", "b click", "pane click from a" }, seen);
    }

    [Fact]
    public void The_modal_layer_blocks_what_lies_below_and_may_close()
    {
        using var ui = Setup();
        var below = Button(ui, 10, 10);
        var belowClicks = 0;
        below.onClick.Add(_ => belowClicks++);
        var win = new UiWindow { modal = true, closeWhileClickModal = true };
        var pane = new UiComponent();
        pane.SetSize(200, 200);
        win.contentPane = pane;
        win.SetXY(700, 300);
        win.sortingOrder = 4;
        win.Show();
        Assert.Same(win, ui.Root.topModalWindow);
        // The layer must sit directly beneath the window among the root's children, even though
        // the window has a sorting order of its own.
        var layer = ui.Root.GetChildAt(ui.Root.GetChildIndex(win) - 1);
        Assert.Equal("modalLayer", layer.name);
        // The point (20, 20) is over the button but outside the window, which starts at (700,
        // 300), so the layer takes the click. The same click after closing reaches the button, as
        // the layer has left the root.
        ui.Click(20, 20);
        Assert.Equal(0, belowClicks);
        Assert.False(win.isShowing, "a click on the modal layer closes a window that asks for it");
        ui.Click(20, 20);
        Assert.Equal(1, belowClicks);
        Assert.Equal(-1, ui.Root.GetChildIndex(layer));
    }

    [Fact]
    public void Sorting_order_decides_what_is_on_top_whatever_the_insertion_order()
    {
        using var ui = Setup();
        var high = Button(ui, 100, 100);
        high.sortingOrder = 6;
        var low = Button(ui, 100, 100);
        low.sortingOrder = 2;
        var same = Button(ui, 100, 100);
        same.sortingOrder = 6;
        // The hit is a child of the button, hence the parent. Equal orders keep insertion order,
        // so of the two buttons with order 6 the later one is on top. Hidden and untouchable
        // objects are then passed over in turn.
        Assert.Same(same, ui.Root.HitTestAt(new Vector2(120, 120))!.parent);
        Assert.Equal(new UiObject[] { low, high, same }, new[] { ui.Root.GetChildAt(0), ui.Root.GetChildAt(1), ui.Root.GetChildAt(2) });
        same.visible = false;
        Assert.Same(high, ui.Root.HitTestAt(new Vector2(120, 120))!.parent);
        high.touchable = false;
        Assert.Same(low, ui.Root.HitTestAt(new Vector2(120, 120))!.parent);
    }

    [Fact]
    public void Popups_close_on_a_touch_outside()
    {
        using var ui = Setup();
        var anchor = Button(ui, 100, 100);
        var popup = new UiGraph { shape = UiShape.Rect };
        popup.SetSize(80, 80);
        ui.Root.ShowPopup(popup, anchor);
        // The popup opens at the anchor's bottom edge: 100 plus the button's height of 40.
        Assert.Equal((100f, 140f), (popup.x, popup.y));
        ui.Click(120, 160);
        Assert.True(ui.Root.hasAnyPopup);
        ui.Click(900, 600);
        Assert.False(ui.Root.hasAnyPopup);
        Assert.Null(popup.parent);
        // near the bottom it opens upwards
        anchor.SetXY(100, 700);
        // Opening downwards would need 700 + 40 + 80 = 820, more than the root's 750, so the
        // popup's bottom meets the anchor's top: 700 - 80 = 620.
        ui.Root.ShowPopup(popup, anchor);
        Assert.Equal(620f, popup.y);
    }

    [Fact]
    public void Slider_and_progress_bar()
    {
        using var ui = Setup();
        var slider = new UiSlider { max = 10, wholeNumbers = true };
        slider.SetSize(200, 20);
        var bar = new UiGraph { name = "bar" };
        bar.SetSize(200, 20);
        slider.AddChild(bar);
        ui.Root.AddChild(slider);
        var changes = 0;
        slider.onChanged.Add(_ => changes++);
        ui.Pointer(50, 10, true);
        // A press at 50 of 200 gives 2.5 of 10, and the half goes up to 3. Dragging to 500 is held
        // at the maximum, and the release there changes nothing, so onChanged fires twice in all.
        Assert.Equal(3, slider.value);
        ui.Pointer(500, 10, true);
        ui.Pointer(500, 10, false);
        Assert.Equal(10, slider.value);
        Assert.Equal(200, bar.width);
        Assert.Equal(2, changes);

        var progress = new UiProgressBar { max = 100 };
        var pbar = new UiGraph { name = "bar" };
        pbar.SetSize(300, 10);
        progress.AddChild(pbar);
        ui.Root.AddChild(progress);
        progress.value = 50;
        Assert.Equal(150, pbar.width);
        progress.TweenValue(0, 0.1f);
        ui.Frames(1, 0.05f);
        // Halfway through the tween from 50 to 0 the value is about 25, a quarter of the 300 wide
        // bar, or 75.
        Assert.InRange(pbar.width, 70, 80);
        // Setting the value cancels the running tween. Otherwise the next three frames would carry
        // the bar on to 0 instead of leaving it at 20 percent, 60 wide.
        progress.value = 20;
        ui.Frames(3, 0.05f);
        Assert.False(progress.isTweening);
        Assert.Equal(60, pbar.width);
    }
}
