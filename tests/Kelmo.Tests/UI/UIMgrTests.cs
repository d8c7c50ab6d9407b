/*
 * Exercises the window manager's life cycle: loading, showing, hiding, disposal at a scene switch,
 * modal waits and the emoji table. Each test builds a UiManagerFixture, asks for windows through
 * ui.Mgr, then calls ui.Frames, because a requested window does not exist until later frames have
 * finished its load. The test windows record their callbacks in a calls list, so the order of
 * components, init, shown and hide can be compared exactly. The manager, UI root and package
 * registry are shared by the process, so these tests must stay in the "Log" collection, whose
 * tests xUnit does not run in parallel.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using Xunit;
using static Kelmo.Tests.UI.TestWindows;

namespace Kelmo.Tests.UI;

[Collection("Log")]
public class UIMgrTests
{
    [Fact]
    public void Two_shows_before_the_load_show_once_and_run_only_the_first_callback()
    {
        // The using declaration disposes the fixture even when an assertion throws, which keeps
        // one failed test from leaving its windows and translation hooks to the next.
        using var ui = new UiManagerFixture();
        var seen = new List<string>();
        ui.Mgr.Show<PlainWindow>(_ => seen.Add("first"));
        ui.Mgr.Show<PlainWindow>(_ => seen.Add("second"));
        // No frame has run yet, so the window is only requested: Get gives null and IsShowing
        // gives false instead of throwing.
        Assert.Null(ui.Mgr.Get<PlainWindow>());
        Assert.False(ui.Mgr.IsShowing<PlainWindow>());
        ui.Frames(3);
        var w = ui.Mgr.Get<PlainWindow>()!;
        Assert.True(ui.Mgr.IsShowing<PlainWindow>());
        Assert.Equal(new[] { "first" }, seen);
        Assert.Equal(new[] { "components", "init", "shown" }, w.calls);
        Assert.Equal("PlainWindow", w.windowName);
        // The fixture's design size is 1624 by 750, so this checks that the window was stretched
        // over the whole root.
        Assert.Equal((1624f, 750f), (w.width, w.height));

        // showing a showing window runs the callback again and changes nothing else
        ui.Mgr.Show<PlainWindow>(_ => seen.Add("third"));
        // No frame runs between the call and this check, so the callback of a loaded window must
        // run inside Show itself.
        Assert.Equal(new[] { "first", "third" }, seen);
        Assert.Equal(3, w.calls.Count);
    }

    [Fact]
    public void Show_then_hide_before_the_load_stays_hidden_until_the_next_show()
    {
        using var ui = new UiManagerFixture();
        var seen = new List<string>();
        ui.Mgr.Show<PlainWindow>(_ => seen.Add("first"));
        ui.Mgr.Hide<PlainWindow>();
        ui.Frames(3);
        var w = ui.Mgr.Get<PlainWindow>()!;
        // Hide cancels the pending show but not the load: the window exists after the frames, with
        // neither its callback nor its initialisation run.
        Assert.False(w.isShowing);
        Assert.Empty(seen);
        Assert.Empty(w.calls);
        ui.Mgr.Show<PlainWindow>(_ => seen.Add("later"));
        Assert.True(w.isShowing);
        Assert.Equal(new[] { "later" }, seen);
        Assert.Equal(new[] { "components", "init", "shown" }, w.calls);
        ui.Mgr.Hide<PlainWindow>();
        ui.Mgr.Show<PlainWindow>();
        // Initialisation belongs to the first show only; the hide and second show add just their
        // own two entries.
        Assert.Equal(new[] { "components", "init", "shown", "hide", "shown" }, w.calls);
    }

    [Fact]
    public void A_preload_completes_hidden_even_when_show_is_asked_meanwhile()
    {
        using var ui = new UiManagerFixture();
        ui.Mgr.PreLoad<PlainWindow>();
        // The preload came first and decides the outcome, so this callback must not run, neither
        // now nor when the load completes.
        ui.Mgr.Show<PlainWindow>(_ => Assert.Fail("dropped while loading"));
        ui.Frames(3);
        var w = ui.Mgr.Get<PlainWindow>()!;
        Assert.False(w.isShowing);
        Assert.False(w.isInited, "a preloaded window is initialised on its first show");
        ui.Mgr.Show<PlainWindow>();
        Assert.True(w.isShowing);
    }

    [Fact]
    public void Popups_show_centred_and_not_while_loading()
    {
        using var ui = new UiManagerFixture();
        var seen = 0;
        // The two callbacks add different amounts so that the sum tells which ran: 1 means the
        // first alone, 10 the second alone and 11 both.
        ui.Mgr.ShowPopup<PopupWindow>(null, _ => seen++);
        ui.Mgr.ShowPopup<PopupWindow>(null, _ => seen += 10);
        ui.Frames(3);
        var w = ui.Mgr.Get<PopupWindow>()!;
        Assert.True(w.isShowing);
        Assert.Equal(1, seen);
        // Centring in 1624 by 750 gives (1624 - 400) / 2 = 612 and (750 - 300) / 2 = 225 for a
        // popup of 400 by 300.
        Assert.Equal((612f, 225f), (w.x, w.y));
        Assert.Equal(4, w.sortingOrder);
        // the modal layer closes it through the manager
        ui.Root.ProcessInput(new[] { new UiTouchState(0, new(10, 10), true) });
        // Press and release at (10, 10) make one click, well outside the popup, whose corner is at
        // (612, 225).
        ui.Root.ProcessInput(new[] { new UiTouchState(0, new(10, 10), false) });
        Assert.False(w.isShowing);
        Assert.Equal("hide", w.calls.Last());
    }

    [Fact]
    public void The_close_control_hides_through_the_manager_and_the_window_goes_at_the_next_switch()
    {
        using var ui = new UiManagerFixture();
        ui.Mgr.Show<PlainWindow>();
        ui.Frames(3);
        var w = ui.Mgr.Get<PlainWindow>()!;
        ui.Click(w.contentPane!.GetChild("closeButton")!);
        Assert.False(w.isShowing);
        // Hiding and disposal are separate steps: the hidden window stays registered until
        // HideAllWindows runs for a scene switch.
        Assert.True(ui.Mgr.IsRegistered<PlainWindow>(), "hidden, not disposed at once");
        ui.Mgr.HideAllWindows((int)UICloseStyle.WhileSwitchScene);
        Assert.False(ui.Mgr.IsRegistered<PlainWindow>());
        Assert.True(w.isDisposed);
    }

    [Fact]
    public void A_scene_switch_hides_by_close_style_and_disposes_what_may_go()
    {
        using var ui = new UiManagerFixture();
        ui.Initialize();
        ui.Mgr.Show<PlainWindow>();
        ui.Mgr.Show<KeptWindow>();
        ui.Mgr.Show<ManualWindow>();
        ui.Mgr.MsgBox("box", MessageBoxWindow.MessageBoxStyle.SingleButton);
        ui.Mgr.Toast("toast");
        ui.Mgr.Show<MaskWindow>();
        ui.Frames(3);
        // No frame runs between this request and the switch, so the window is still loading when
        // HideAllWindows meets it. The failing callback proves that the pending show is dropped.
        ui.Mgr.Show<SiblingWindow>(_ => Assert.Fail("loading windows lose their pending show"));
        var kept = ui.Mgr.Get<KeptWindow>()!;

        ui.Mgr.HideAllWindows((int)UICloseStyle.WhileSwitchScene);

        Assert.False(ui.Mgr.IsRegistered<PlainWindow>());
        Assert.True(ui.Mgr.IsRegistered<KeptWindow>());
        Assert.False(kept.isShowing);
        Assert.True(ui.Mgr.IsShowing<ManualWindow>());
        Assert.True(ui.Mgr.IsShowing<MessageBoxWindow>());
        Assert.True(ui.Mgr.IsShowing<ToastWindow>());
        Assert.True(ui.Mgr.IsShowing<MaskWindow>());
        // the package of a loading window stays; the kept and manual windows' package too
        Assert.NotNull(UiPackage.GetByPath(BaseWindow.PackageRoot + "uitest"));
        Assert.NotNull(UiPackage.GetByPath(BaseWindow.PackageRoot + "uitest2"));
        Assert.NotNull(UiPackage.GetByPath(UIMgr.CommonPackagePath));
        // These frames let the interrupted load finish; only then does a hidden SiblingWindow show
        // that the request was really forgotten and not just late.
        ui.Frames(3);
        Assert.False(ui.Mgr.IsShowing<SiblingWindow>());

        // the next scene reuses the kept window
        ui.Mgr.Show<KeptWindow>();
        Assert.Same(kept, ui.Mgr.Get<KeptWindow>());
        // A second "components" or "init" here would mean that the window had been rebuilt instead
        // of reused.
        Assert.Equal(new[] { "components", "init", "shown", "hide", "shown" }, kept.calls);

        // once nothing of a package is left, the package goes
        ui.Mgr.HideAllWindows((int)UICloseStyle.WhileSwitchScene);
        // A switch leaves the manual window showing, so it must be hidden by hand, and a further
        // switch run, before the uitest package can be expected to go.
        ui.Mgr.Hide<ManualWindow>();
        ui.Mgr.HideAllWindows((int)UICloseStyle.WhileSwitchScene);
        Assert.Null(UiPackage.GetByPath(BaseWindow.PackageRoot + "uitest"));
        Assert.NotNull(UiPackage.GetByPath(BaseWindow.PackageRoot + "uitest2"));
        Assert.NotNull(UiPackage.GetByPath(UIMgr.CommonPackagePath));
    }

    [Fact]
    public void Hiding_an_unknown_window_warns_and_a_window_without_a_view_stays_loading()
    {
        using var ui = new UiManagerFixture();
        ui.Mgr.Hide<PlainWindow>();
        // Compares the whole log, so an extra message from the manager or a window would fail too.
        // The fixture captures only messages sent by those two.
        Assert.Equal(new[] { (LogSeverity.Warn, "Cannot find window = PlainWindow") }, ui.Logged);

        ui.Mgr.Show<BrokenWindow>();
        ui.Frames(3);
        // A failed load leaves the window registered but without an instance, the same state as
        // one still loading. The switch below therefore passes it over and its package stays
        // loaded.
        Assert.True(ui.Mgr.IsRegistered<BrokenWindow>());
        Assert.Null(ui.Mgr.Get<BrokenWindow>());
        // Searches the log instead of comparing it whole, because the warning from the Hide above
        // is still in it.
        Assert.Contains(ui.Logged, l => l.severity == LogSeverity.Error && l.text.Contains("NoSuchComponent"));
        ui.Mgr.HideAllWindows((int)UICloseStyle.WhileSwitchScene);
        Assert.True(ui.Mgr.IsRegistered<BrokenWindow>());
        Assert.NotNull(UiPackage.GetByPath(BaseWindow.PackageRoot + "uitest"));
    }

    [Fact]
    public void Update_reaches_showing_windows_and_newcomers_from_the_next_frame()
    {
        using var ui = new UiManagerFixture();
        ui.Mgr.Show<OpenerWindow>();
        ui.Mgr.PreLoad<PlainWindow>();
        ui.Frames(3);
        var opener = ui.Mgr.Get<OpenerWindow>()!;
        Assert.True(opener.updates >= 1);
        ui.Frames(3);
        var sibling = ui.Mgr.Get<SiblingWindow>()!;
        Assert.True(sibling.isShowing);
        // Both windows are updated once per frame while showing, so the sibling's smaller count
        // comes from its later start.
        Assert.True(sibling.updates < opener.updates, "a window opened during the pass waits for the next frame");
        // The preloaded window is loaded but hidden, and hidden windows get no updates.
        Assert.Equal(0, ui.Mgr.Get<PlainWindow>()!.updates);
    }

    [Fact]
    public void Modal_wait_keys()
    {
        using var ui = new UiManagerFixture();
        ui.Mgr.ShowModalWait("gs_login");
        // Keys are held once however often they are shown. Were they counted, one "gs_login" would
        // remain after the single close below and the wait would outlast the closing of "share".
        ui.Mgr.ShowModalWait("gs_login");
        Assert.True(ui.Root.isModalWaiting);
        Assert.Equal("ui://loading/progress", ui.Root.modalWaitPane!.resourceURL);
        ui.Mgr.ShowModalWait("share");
        ui.Mgr.CloseModalWait("gs_login");
        Assert.True(ui.Root.isModalWaiting);
        // Closing a key that is not held must not release the wait that "share" still holds.
        ui.Mgr.CloseModalWait("never_shown");
        Assert.True(ui.Root.isModalWaiting);
        ui.Mgr.CloseModalWait("share");
        Assert.False(ui.Root.isModalWaiting);
        ui.Mgr.CloseModalWait("never_shown");
        Assert.False(ui.Root.isModalWaiting);

        // a window's key is held only while its load request is issued
        ui.Mgr.Show<PlainWindow>();
        // Checked before any frame runs: the load is still pending, yet the key named after the
        // window is already released.
        Assert.False(ui.Mgr.IsModalWaitHeld("PlainWindow"));
        ui.Mgr.ShowModalWait("a");
        ui.Mgr.ShowModalWait("b");
        ui.Mgr.ResetModalWait();
        // The reset drops both keys at once, without a matching close for either.
        Assert.Equal(0, ui.Mgr.modalWaitCount);
        Assert.False(ui.Root.isModalWaiting);

        // the wait blocks input to every window below it
        ui.Frames(3);
        // The handler counts the clicks that arrive. The first click falls under the wait and the
        // second after it, so a total of 1 proves that the first was blocked.
        var clicks = 0;
        ui.Mgr.Get<PlainWindow>()!.contentPane!.GetChild("closeButton")!.onClick.Add(_ => clicks++);
        ui.Mgr.ShowModalWait("gs_login");
        ui.Click(ui.Mgr.Get<PlainWindow>()!.contentPane!.GetChild("closeButton")!);
        Assert.True(ui.Mgr.IsShowing<PlainWindow>());
        ui.Mgr.CloseModalWait("gs_login");
        ui.Click(ui.Mgr.Get<PlainWindow>()!.contentPane!.GetChild("closeButton")!);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_emoji_table_holds_the_common_pictures_outside_the_cjk_planes()
    {
        using var ui = new UiManagerFixture();
        var called = 0;
        ui.Mgr.Initialize(() => called++);
        // The callback must not run inside Initialize, even though the frame that brings it
        // follows directly.
        Assert.Equal(0, called);
        ui.Frames(1);
        Assert.Equal(1, called);
        var table = ui.Mgr.GetEmojiDic();
        // The two ranges checked below hold 0x1F636 - 0x1F600 + 1 = 55 and 4 keys, together 59, so
        // the table has no gaps in them.
        Assert.Equal(59, table.Count);
        Assert.True(table.Keys.All(k => k is >= 0x1F600 and <= 0x1F636 or >= 0xF0001 and <= 0xF0004));
        Assert.False(table.ContainsKey(0x2F001), "U+2F001 is a CJK ideograph, not a picture");
        Assert.Equal("ui://common/f0002", table[0xF0002].url);

        // Each of the three characters takes two UTF-16 units, so finding them at glyphs 0, 1 and
        // 2 also shows that the layout works by code point.
        var field = new UiRichTextField { emojies = table, autoSize = UiAutoSize.Both, text = "\U0002F001\U0001F600\U000F0001" };
        var glyphs = field.textLayout.glyphs;
        Assert.Null(glyphs[0].emoji);
        Assert.NotNull(glyphs[1].emoji);
        Assert.NotNull(glyphs[2].emoji);

        // a second initialise after the common package is loaded neither reloads nor calls back
        ui.Mgr.Initialize(() => called++);
        // Initialize defers its callback to a frame, so frames must run before an unchanged count
        // means anything.
        ui.Frames(2);
        Assert.Equal(1, called);
        Assert.Equal(59, table.Count);
    }

    [Fact]
    public void Terminate_disposes_everything()
    {
        using var ui = new UiManagerFixture();
        ui.Initialize();
        ui.Mgr.Show<KeptWindow>();
        // An open window and a held wait give Terminate something of each kind to clear. The
        // fixture calls Terminate again on disposal, so it must bear being called twice.
        ui.Mgr.ShowModalWait("x");
        ui.Frames(3);
        var kept = ui.Mgr.Get<KeptWindow>()!;
        ui.Mgr.Terminate();
        Assert.True(kept.isDisposed);
        Assert.Empty(ui.Mgr.windows);
        Assert.Empty(UiPackage.loaded);
        Assert.Equal(0, ui.Mgr.modalWaitCount);
        Assert.False(ui.Root.isModalWaiting);
        Assert.Equal(0, ui.Root.numChildren);
    }
}
