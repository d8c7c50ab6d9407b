/*
 * Checks how message boxes queue, first through LoadingMessageBoxWindow alone and then with
 * ErrorMsgboxComponent feeding it from another thread. Both tests use the shared window, so the
 * fixture must be disposed after each to release it.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using KelmoBoot;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoMono.Ui;
using Xunit;

namespace Kelmo.Tests.Shell.Loading;

[Collection("Startup")]
public class MessageBoxAndErrorBoxTests
{
    [Fact]
    public void A_box_asked_for_while_another_shows_waits_and_each_keeps_its_own_answer()
    {
        using var ui = new LoadingUiFixture();
        var box = LoadingMessageBoxWindow.sharedInstance;
        var answers = new List<string>();
        box.Show("first", "yes", ok => answers.Add("first " + ok), "no");
        box.Show("second", "ok", ok => answers.Add("second " + ok), "");
        Assert.Equal("first", box.content);
        Assert.True(box.isTwoButtons);
        // The count includes the box on show: one showing plus one waiting gives 2.
        Assert.Equal(2, box.pendingCount);

        box.cancelButton.FireClick();
        Assert.Equal(new[] { "first False" }, answers);
        Assert.Equal("second", box.content);
        Assert.False(box.isTwoButtons, "an empty cancel text goes back to one button");
        Assert.Equal("ok", box.okButton.title);

        box.okButton.FireClick();
        Assert.Equal(new[] { "first False", "second True" }, answers);
        Assert.False(box.isShowing);
    }

    [Fact]
    public async Task Errors_from_another_thread_show_one_per_dismissal_in_order_and_never_over_another_box()
    {
        using var ui = new LoadingUiFixture();
        var host = new HeadlessHost();
        var main = host.Runtime.World.CreateObject("main");
        var errors = main.AddComponent(new ErrorMsgboxComponent(host.Runtime.Loop));
        var box = LoadingMessageBoxWindow.sharedInstance;
        box.Show("already up", "ok", null, "");
        // One worker pushes all three and is awaited, so their order is fixed before any frame
        // runs.
        await Task.Run(() =>
        {
            errors.PushErrorMsg("e1");
            errors.PushErrorMsg("e2");
            errors.PushErrorMsg("e3");
        });

        host.Step(3);
        Assert.Equal("already up", box.content);
        var shown = new List<string>();
        // Four clicks for three errors: the first dismisses "already up" and lets e1 in, the next
        // two bring e2 and e3, and the last closes e3 and adds nothing to the list.
        for (var i = 0; i < 4; i++)
        {
            box.okButton.FireClick();
            host.Step(2);
            if (box.isShowing)
                shown.Add(box.content);
        }
        Assert.Equal(new[] { "e1", "e2", "e3" }, shown);
        Assert.Equal("OK", box.okButton.title);
        Assert.Equal(0, errors.pendingCount);
    }
}
