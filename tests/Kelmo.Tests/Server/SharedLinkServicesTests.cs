/*
 * Checks that the shared server-link services hand out the process-wide event centre and timer,
 * and that a modal wait opened through them is held by the window manager under its key until it
 * is closed.
 */
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.Server;
using KelmoLogic.UI;
using Xunit;

namespace Kelmo.Tests.Server;

/// <summary>The window manager is process-wide; its tests share the "Log" collection.</summary>
[Collection("Log")]
public class SharedLinkServicesTests
{
    [Fact]
    public void The_programs_links_use_the_shared_hubs_and_the_window_managers_wait()
    {
        var shared = ServerLinkServices.Shared();
        Assert.Same(EventCenter.shareInstance, shared.Events);
        Assert.Same(TimerScheduler.Main, shared.Timers);
        // The count outlives a test, so a wait left open elsewhere would spoil the final zero.
        UIMgr.shareInstance.ResetModalWait();
        shared.ModalWait!.ShowModalWait("ps_connecting");
        Assert.True(UIMgr.shareInstance.IsModalWaitHeld("ps_connecting"));
        shared.ModalWait.CloseModalWait("ps_connecting");
        Assert.Equal(0, UIMgr.shareInstance.modalWaitCount);
    }
}
