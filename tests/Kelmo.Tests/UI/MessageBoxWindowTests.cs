/*
 * Drives the message box window through the UI manager and checks what the player sees and what
 * the callbacks receive. MsgBox puts a request on the window's stack, the latest request is shown
 * on top, and a button click answers it with true or false before the one beneath appears. The
 * window hides once nothing is pending. A UiManagerFixture per test supplies the manager, the
 * clicks and the frames, and Initialize on it comes first, except in the test that asks for boxes
 * while the window is still loading.
 */
using System.Collections.Generic;
using KelmoEngine.Ui;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using Xunit;
using static KelmoLogic.UI.Window.MessageBoxWindow.MessageBoxStyle;

namespace Kelmo.Tests.UI;

[Collection("Log")]
public class MessageBoxWindowTests
{
    /// <summary>
    /// Looks the four children up by name, so yes is determineButton and no is cancelButton. The
    /// pane and its children are reused from box to box, which is why references taken once still
    /// show the next box's texts after a click.
    /// </summary>
    private static (UiButton ok, UiButton yes, UiButton no, UiTextField title) Parts(MessageBoxWindow w)
    {
        var pane = w.contentPane!;
        return ((UiButton)pane.GetChild("okButton")!, (UiButton)pane.GetChild("determineButton")!,
            (UiButton)pane.GetChild("cancelButton")!, (UiTextField)pane.GetChild("title")!);
    }

    [Fact]
    public void Stacked_boxes_answer_last_first_with_their_default_button_texts()
    {
        using var ui = new UiManagerFixture();
        ui.Initialize();
        var answers = new List<string>();
        ui.Mgr.MsgBox("first", SingleButton, ok => answers.Add("first " + ok));
        ui.Mgr.MsgBox("second", TwoButton, ok => answers.Add("second " + ok));
        var w = ui.Mgr.Get<MessageBoxWindow>()!;
        var (ok, yes, no, title) = Parts(w);
        Assert.True(w.isShowing);
        Assert.True(w.modal);
        Assert.Equal(6, w.sortingOrder);
        Assert.Equal("second", title.text);
        Assert.True(yes.isShownInTree && no.isShownInTree && !ok.isShownInTree);
        Assert.Equal(("是", "否"), (yes.title, no.title));

        // Answering the top box with no passes false to its own callback only, and the same window
        // then turns into the single-button box asked for earlier.
        ui.Click(no);
        Assert.Equal(new[] { "second False" }, answers);
        Assert.Equal("first", title.text);
        Assert.True(ok.isShownInTree && !yes.isShownInTree);
        Assert.Equal("确定", ok.title);

        ui.Click(ok);
        Assert.Equal(new[] { "second False", "first True" }, answers);
        Assert.False(w.isShowing);
        Assert.Equal(0, w.pendingCount);
    }

    [Fact]
    public void Given_texts_win_and_a_box_without_callback_is_answered_like_any_other()
    {
        using var ui = new UiManagerFixture();
        ui.Initialize();
        // The null callback matters here: the click on yes further down must still close the box
        // although there is nobody to tell.
        ui.Mgr.MsgBox("q", TwoButton, null, "Buy", "");
        var w = ui.Mgr.Get<MessageBoxWindow>()!;
        var (ok, yes, no, _) = Parts(w);
        // The given confirm text goes to both determineButton and okButton, whichever of them the
        // style shows, while cancelButton falls back to its default.
        Assert.Equal(("Buy", "Buy", "否"), (yes.title, ok.title, no.title));
        ui.Click(yes);
        Assert.False(w.isShowing);

        ui.Mgr.DebugMsgBox("boom", SingleButton);
        Assert.Equal("[Debug] boom", Parts(w).title.text);
    }

    [Fact]
    public void A_callback_that_asks_for_a_box_shows_the_new_one()
    {
        using var ui = new UiManagerFixture();
        ui.Initialize();
        // The callback asks for a box while the click on the outer one is still being handled.
        // Closing the outer box must neither drop the inner request nor hide the window after it.
        ui.Mgr.MsgBox("outer", SingleButton, _ => ui.Mgr.MsgBox("inner", SingleButton));
        var w = ui.Mgr.Get<MessageBoxWindow>()!;
        ui.Click(Parts(w).ok);
        Assert.Equal("inner", Parts(w).title.text);
        Assert.True(w.isShowing);
    }

    [Fact]
    public void Boxes_asked_for_before_the_window_has_loaded_are_all_shown_in_order()
    {
        using var ui = new UiManagerFixture();
        var answers = new List<bool>();
        // the game-server link can give up before the common package has even loaded
        ui.Mgr.Initialize(null);
        ui.Mgr.MsgBox("older", SingleButton, answers.Add);
        ui.Mgr.MsgBox(UIServices.Translate("reconnect_failed_and_quit"), SingleButton, answers.Add, UIServices.Translate("reconnect_failed_ok_btn"));
        // Hides with the scene-switch style while both requests are still waiting for the window,
        // then gives the load four frames to finish.
        ui.Mgr.HideAllWindows((int)UICloseStyle.WhileSwitchScene);
        ui.Frames(4);
        var w = ui.Mgr.Get<MessageBoxWindow>()!;
        Assert.True(w.isShowing, "queued boxes survive the load and a scene switch during it");
        Assert.Equal(2, w.pendingCount);
        // The stack order holds for queued requests too: the reconnect box came last, so it is on
        // top and older follows after one click.
        var (ok, _, _, title) = Parts(w);
        Assert.Equal(("重连失败，请重新启动游戏", "退出"), (title.text, ok.title));
        ui.Click(ok);
        Assert.Equal("older", Parts(w).title.text);
        ui.Click(ok);
        Assert.Equal(new[] { true, true }, answers);
        Assert.False(w.isShowing);
    }

    [Fact]
    public void Hiding_from_outside_keeps_the_stack()
    {
        using var ui = new UiManagerFixture();
        ui.Initialize();
        ui.Mgr.MsgBox("kept", SingleButton);
        // Hide gives no answer, so the box stays pending. The next request therefore brings the
        // count to 2 and lies on top of it.
        ui.Mgr.Hide<MessageBoxWindow>();
        ui.Mgr.MsgBox("new", SingleButton);
        var w = ui.Mgr.Get<MessageBoxWindow>()!;
        Assert.True(w.isShowing);
        Assert.Equal(2, w.pendingCount);
        ui.Click(Parts(w).ok);
        Assert.Equal("kept", Parts(w).title.text);
    }
}
