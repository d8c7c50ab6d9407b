/*
 * Drives a HudController through the add and remove HUD view events and checks the window it
 * opens, the views it hands back and what happens to the pooled request objects. xunit builds a
 * new instance per test: the constructor empties the pool and listens to the log, and a test then
 * calls Start, mostly waits for the window, and sends requests through Ask. Stop or Dispose
 * terminates the controller. Event centre, pool and log are shared statics, so leftovers of one
 * test would reach the next.
 */
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.CachePool;
using KelmoLogic.Core.Controller;
using KelmoLogic.UI.Battle;
using Kelmo.Testing.Battle;
using Xunit;

namespace Kelmo.Tests.UI;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because the log, the
/// pool and the event centre are static.
/// </summary>
[Collection("Log")]
public sealed class HudControllerTests : System.IDisposable
{
    private sealed class Request : AddHudViewParams
    {
    }

    /// <summary>
    /// The fixture opens no window, so one that appears was opened by the controller.
    /// </summary>
    private readonly HudFixture _f = new(showWindow: false);
    private readonly IdleSimulator _simulator = new();
    private readonly HudController _controller;
    private readonly List<IHudView> _created = new();
    private readonly List<string> _logged = new();
    /// <summary>
    /// True between Start and Stop, so that Dispose terminates a controller left running but not
    /// one a test already ended.
    /// </summary>
    private bool _running;

    public HudControllerTests()
    {
        CacheManager.Reset();
        // The distance 5.5 differs from the fixture's default of 5, so the window test can tell
        // that this value arrived.
        _controller = new HudController(5.5f, () => _simulator, () => _f.Camera);
        Log.OnMessage += Capture;
    }

    public void Dispose()
    {
        Log.OnMessage -= Capture;
        if (_running)
            _controller.Terminate();
        // Comes after Terminate, so requests the controller gives back while ending are cleared
        // too.
        CacheManager.Reset();
        _f.Dispose();
    }

    private void Capture(object? sender, LogEventArgs e)
    {
        // The log is shared by the whole process; the sender filter keeps messages of other
        // classes out of the asserts.
        if (sender is HudController)
            _logged.Add(e.Message);
    }

    private void Start()
    {
        _controller.Initialize();
        _running = true;
    }

    private void Stop()
    {
        // Cleared first: should Terminate throw, Dispose does not call it a second time.
        _running = false;
        _controller.Terminate();
    }

    private Request Ask(bool withCallback = true)
    {
        var request = CacheManager.Get<Request>();
        request.hudViewType = typeof(PlayerInfoView);
        // With a callback the receiver owns the request and recycles it here; without one, the
        // controller has to return it to the pool.
        request.callback = withCallback ? (view, param) => { _created.Add(view); CacheManager.Recycle(param); } : null;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.ADD_HUD_VIEW, request);
        // The request may already be back in the pool at this point, so callers use the reference
        // for identity checks only.
        return request;
    }

    private void WaitForWindow()
    {
        // The window opens over several frames; ten is the limit before the assert fails.
        for (var i = 0; i < 10 && _controller.hudWindow == null; i++)
            _f.Ui.Frames();
        Assert.NotNull(_controller.hudWindow);
    }

    [Fact]
    public void The_window_shows_with_the_main_camera_and_serves_requests()
    {
        Start();
        WaitForWindow();
        var window = _controller.hudWindow!;
        Assert.Same(_f.Camera, window.hud.camera);
        Assert.Equal(5.5f, window.hud.defaultDistance);
        Assert.Equal(KelmoLogic.UI.UILayer.Background, window.uiLayer);

        var request = Ask();
        var view = Assert.IsType<PlayerInfoView>(Assert.Single(_created));
        Assert.Contains(view, ((Hud)window.hud).shownViews);
        // Getting the same instance again shows that the callback's Recycle put it back.
        Assert.Same(request, CacheManager.Get<Request>());

        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.REMOVE_HUD_VIEW, view);
        Assert.Empty(((Hud)window.hud).shownViews);
        Assert.True(view.isHidden);
    }

    [Fact]
    public void A_request_before_the_window_exists_waits_for_it()
    {
        Start();
        Assert.Null(_controller.hudWindow);
        var first = Ask();
        var second = Ask();
        // Removing a view that was never added, with no window yet, must neither throw nor change
        // the two waiting requests.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.REMOVE_HUD_VIEW, new PlayerInfoView());
        Assert.Empty(_created);
        Assert.Equal(2, _controller.waitingCount);

        WaitForWindow();
        Assert.Equal(2, _created.Count);
        Assert.NotSame(_created[0], _created[1]);
        Assert.Equal(0, _controller.waitingCount);
        // The pool hands out the last returned object first. Requests served in order are recycled
        // first, then second, so they come out as second, then first.
        Assert.Same(second, CacheManager.Get<Request>());
        Assert.Same(first, CacheManager.Get<Request>());
    }

    [Fact]
    public void Requests_nobody_takes_back_return_to_the_pool()
    {
        Start();
        WaitForWindow();
        var plain = Ask(withCallback: false);
        Assert.Same(plain, CacheManager.Get<Request>());
        Assert.Single(((Hud)_controller.hudWindow!.hud).shownViews);

        var wrong = CacheManager.Get<Request>();
        // A type that is no HUD view: the controller must log it, skip the callback and recycle
        // the request itself.
        wrong.hudViewType = typeof(string);
        wrong.callback = (v, _) => _created.Add(v);
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.ADD_HUD_VIEW, wrong);
        Assert.Empty(_created);
        Assert.Contains("ADD_HUD_VIEW for String, which is no HUD view", _logged);
        Assert.Same(wrong, CacheManager.Get<Request>());
        // A pooled request must not keep its old callback, or its next user would call it.
        Assert.Null(wrong.callback);

        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.ADD_HUD_VIEW, "no request");
        Assert.Contains("ADD_HUD_VIEW without a request: String", _logged);
    }

    [Fact]
    public void Ending_the_battle_drops_waiting_requests_and_hides_the_window()
    {
        Start();
        var waiting = Ask();
        Stop();
        Assert.Equal(0, _controller.waitingCount);
        Assert.Same(waiting, CacheManager.Get<Request>());
        // Gives a window that was still opening when the battle ended time to appear, so the
        // asserts below would notice it.
        _f.Ui.Frames(5);
        Assert.Empty(_created);
        Assert.False(_f.Ui.Mgr.IsShowing<HudWindow>());

        // after the battle nobody listens
        Ask();
        Assert.Empty(_created);
    }

    [Fact]
    public void Ending_the_battle_pools_every_view_and_hides_the_window()
    {
        Start();
        WaitForWindow();
        // Kept in a local because the controller's own reference is null after Stop.
        var window = _controller.hudWindow!;
        Ask();
        Ask();
        Stop();
        Assert.Null(_controller.hudWindow);
        Assert.Empty(((Hud)window.hud).shownViews);
        Assert.All(_created, v => Assert.True(((HudView)v).isHidden));
        Assert.False(_f.Ui.Mgr.IsShowing<HudWindow>());
    }
}
