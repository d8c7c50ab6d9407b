/*
 * Tests the guide that frames a button, records its step in the player cache when the button is
 * pressed, and closes. Rig adds a button carrying the step number to the UI root and registers a
 * PlayerCacheMsgProc with the shared MsgProcMgr, where the recorded steps can be read back. One
 * test closes the guide by a press and the other by a matchmaking event, and both then click again
 * to see that the guide has let go of the button.
 */
using System.Numerics;
using Kelmo.Testing.Net;
using Kelmo.Tests.UI.Settlement;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.UI.Common;

[Collection("Log")]
public class GuideWindowTests
{
    private sealed class Rig : System.IDisposable
    {
        public readonly SettleFixture F = new();
        public readonly PlayerCacheMsgProc Cache;
        public readonly UiButton Button;
        /// <summary>
        /// Counts the button's own handler, to show that the guide does not swallow the click.
        /// </summary>
        public int ownClicks;

        public Rig(int step)
        {
            var services = new ServerLinkServices(new EventCenter(), new KelmoEngine.Timing.TimerScheduler(new KelmoEngine.Engine.ManualClock()), null);
            Cache = new PlayerCacheMsgProc(new GameServer(new FakeNetwork(), false, services));
            MsgProcMgr.shareInstance.AddMessageProcessor(Cache);
            // The step travels in the button's data, since setGuide is given nothing but the
            // button.
            Button = new UiButton { name = "match", data = step };
            Button.SetSize(200, 80);
            Button.SetXY(300, 400);
            Button.onClick.Add(_ => ownClicks++);
            UiRoot.inst!.AddChild(Button);
        }

        public GuideWindow Show()
        {
            F.Ui.Mgr.Show<GuideWindow>(w => ((GuideWindow)w).setGuide(Button));
            F.Frame();
            F.Frame();
            return F.Ui.Mgr.Get<GuideWindow>()!;
        }

        /// <summary>
        /// The message processors are shared static state, so they are ended before the fixture
        /// goes.
        /// </summary>
        public void Dispose()
        {
            MsgProcMgr.shareInstance.Terminate();
            Button.Dispose();
            F.Dispose();
        }
    }

    [Fact]
    public void The_guide_frames_the_button_and_pressing_it_records_the_step_and_runs_the_buttons_own_action()
    {
        using var rig = new Rig(step: 1);
        var w = rig.Show();
        Assert.True(w.isShowing);
        // Pages count from 0 and steps from 1, so step 1 shows page 0 and step 4 shows page 3.
        Assert.Equal(0, w.contentPane!.GetController("tiship")!.selectedIndex);
        Assert.Equal(new Vector2(200, 80), w.frame.size);
        // The frame has the button's size from the start, but its position is only checked after
        // 0.6 of running time.
        rig.F.RunFor(0.6);
        Assert.Equal(new Vector2(300, 400), w.frame.xy);

        rig.F.Ui.Click(rig.Button);
        Assert.False(w.isShowing);
        Assert.Equal("1", rig.Cache.steps);
        Assert.Equal(1, rig.ownClicks);
        // With the guide closed, the second press runs the button's own action but must not record
        // the step again.
        rig.F.Ui.Click(rig.Button);
        Assert.Equal("1", rig.Cache.steps);
        Assert.Equal(2, rig.ownClicks);
    }

    [Fact]
    public void A_matchmaking_change_closes_the_guide_next_frame_without_recording_or_leaving_its_handler()
    {
        using var rig = new Rig(step: 4);
        var w = rig.Show();
        Assert.Equal(3, w.contentPane!.GetController("tiship")!.selectedIndex);
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, null);
        // Still open inside the same frame: the event only marks the guide for closing, and the
        // next frame does it.
        Assert.True(w.isShowing);
        rig.F.Frame();
        Assert.False(w.isShowing);
        Assert.Null(w.guidedButton);
        rig.F.Ui.Click(rig.Button);
        // No step was recorded by the close or by this click, so the guide's handler is off the
        // button.
        Assert.Equal("", rig.Cache.steps);
        Assert.Equal(1, rig.ownClicks);
    }
}
