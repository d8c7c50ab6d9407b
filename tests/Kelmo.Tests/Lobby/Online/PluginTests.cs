using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using Kelmo.Testing;
using KelmoEngine.Events;
using KelmoEngine.Sdk;
using KelmoMono.Plugin;
using Xunit;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>The WeChat wrapper and the notifications over the desktop's plugin stand-ins.</summary>
[Collection("Startup")]
public sealed class PluginTests : IDisposable
{
    private readonly ScratchFolder _folder = new("kelmo-plugin");
    /// <summary>
    /// Filled from the plugin's thread and emptied by the test's thread, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<Action> _mainQueue = new();
    private readonly WechatStandIn _wechat;
    private readonly PlayerActivity _activity;

    public PluginTests()
    {
        _wechat = new WechatStandIn(_folder.Path);
        _activity = new PlayerActivity(_wechat);
        // Passing Enqueue as the way to the main thread means that posted work only waits here
        // until DrainMain is called.
        AndroidSupport.sharedInstance.Install(_activity, _mainQueue.Enqueue);
    }

    public void Dispose()
    {
        // AndroidSupport is shared by the whole process, so this test's activity and queue are
        // removed before the folder behind them goes.
        AndroidSupport.sharedInstance.Install(null, null);
        _folder.Dispose();
    }

    /// <summary>
    /// Runs the work on the caller's thread, including anything that the work itself queues
    /// meanwhile.
    /// </summary>
    private void DrainMain()
    {
        while (_mainQueue.TryDequeue(out var work))
            work();
    }

    [Fact]
    public void Auto_login_without_WeChat_starts_nothing_and_the_proxy_is_registered_once_for_many_logins_and_shares()
    {
        var wrapper = new WechatAndroid();
        // With WeChat missing, AutoLogin must return false before it registers the proxy or sends
        // a request.
        _wechat.Installed = false;
        Assert.False(wrapper.AutoLogin());
        Assert.Equal((0, 0), (_activity.Registrations, _wechat.Requests));

        _wechat.Installed = true;
        Assert.True(wrapper.AutoLogin());
        wrapper.Login();
        wrapper.Share(WechatScene.WXSceneTimeline, "https://example.invalid/", "t", "c");
        // AutoLogin, Login and Share made three requests, but only the first of them had to
        // register.
        Assert.Equal(1, _activity.Registrations);
        Assert.Equal(3, _wechat.Requests);
        Assert.Equal(new[] { ((int)WechatScene.WXSceneTimeline, "https://example.invalid/", "t", "c") }, _wechat.Shares);
    }

    [Fact]
    public void An_authorization_raises_its_event_on_the_plugins_thread_and_the_answer_only_on_the_main_thread()
    {
        var events = EventCenter.shareInstance;
        var main = Environment.CurrentManagedThreadId;
        // The handlers run on two threads, so their records go into a concurrent queue together
        // with the thread id.
        var seen = new ConcurrentQueue<(int Id, int Thread, object? Payload)>();
        using var authorized = new ManualResetEventSlim();
        // The record is queued before the signal is set, so a test woken by the signal finds it.
        Action<object?> onAuth = p => { seen.Enqueue((2010, Environment.CurrentManagedThreadId, p)); authorized.Set(); };
        Action<object?> onOk = p => seen.Enqueue((2009, Environment.CurrentManagedThreadId, p));
        events.SubscribeNormalEvent(WechatSDK.WECHAT_AUTH_SUCCESS, onAuth);
        events.SubscribeNormalEvent(WechatSDK.WECHAT_ERR_OK, onOk);
        try
        {
            new WechatAndroid().Login();
            Assert.True(authorized.Wait(TimeSpan.FromSeconds(20)));
            // The answer may be queued a little after the authorization event, so its arrival is
            // awaited separately. It is not run yet, which is why just one event may have been
            // seen at this point.
            Assert.True(SpinWait.SpinUntil(() => !_mainQueue.IsEmpty, TimeSpan.FromSeconds(20)));
            var auth = Assert.Single(seen);
            Assert.NotEqual(main, auth.Thread);
            var code = Assert.IsType<WechatAuthResp>(auth.Payload).code;
            Assert.StartsWith(WechatStandIn.CodePrefix, code);

            // Running the queue here raises the second event on the test's own thread, which the
            // recorded id confirms.
            DrainMain();
            Assert.Equal(2, seen.Count);
            Assert.Contains(seen, s => s.Id == 2009 && s.Thread == main);

            // The account stays with the install; the nonce does not.
            seen.Clear();
            // The signal stays set until it is reset; without this the second wait would return at
            // once on the first login's signal.
            authorized.Reset();
            new WechatAndroid().Login();
            Assert.True(authorized.Wait(TimeSpan.FromSeconds(20)));
            Assert.True(seen.TryPeek(out var second));
            var again = ((WechatAuthResp)second.Payload!).code;
            Assert.NotEqual(code, again);
            // Only the part after the last dot may change: codes like wx.a.1 and wx.a.2 both leave
            // wx.a.
            Assert.Equal(code[..code.LastIndexOf('.')], again[..again.LastIndexOf('.')]);
        }
        finally
        {
            // These handlers sit in the shared EventCenter and would go on recording during later
            // tests if a failed assertion skipped their removal.
            events.UnsubscribeNormalEvent(WechatSDK.WECHAT_AUTH_SUCCESS, onAuth);
            events.UnsubscribeNormalEvent(WechatSDK.WECHAT_ERR_OK, onOk);
        }
    }

    /// <summary>
    /// An expected value of 0 means that no event may be raised, as for -7 and 1, which lie just
    /// outside the known codes 0 to -6.
    /// </summary>
    [Theory]
    [InlineData(0, WechatSDK.WECHAT_ERR_OK)]
    [InlineData(-1, WechatSDK.WECHAT_ERR_COMM)]
    [InlineData(-2, WechatSDK.WECHAT_ERR_USER_CANCEL)]
    [InlineData(-3, WechatSDK.WECHAT_ERR_SENT_FAILED)]
    [InlineData(-4, WechatSDK.WECHAT_ERR_AUTH_DENIED)]
    [InlineData(-5, WechatSDK.WECHAT_ERR_UNSUPPORT)]
    [InlineData(-6, WechatSDK.WECHAT_ERR_BAN)]
    [InlineData(-7, 0)]
    [InlineData(1, 0)]
    public void A_result_code_raises_its_event_and_an_unknown_one_none(int code, int expected)
    {
        // A private event centre keeps events from elsewhere out of the list.
        var events = new EventCenter();
        var raised = new List<int>();
        for (int id = 2003; id <= 2009; id++)
        {
            // A for loop has one variable for all rounds, so without the copy each handler would
            // add its final value, 2010.
            int each = id;
            events.SubscribeNormalEvent(each, _ => raised.Add(each));
        }
        new WechatAndroid.WechatProxy(events).Dispatch(new WechatResp { errCode = code });
        Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, raised.ToArray());
    }

    [Fact]
    public void Channels_register_once_and_a_scheduled_notification_keeps_the_id_the_package_gave_it()
    {
        var package = new LocalNotifications();
        var utils = new NotificationsUtils();
        var manager = new NotificationManager(package, utils);
        manager.Initialize(new[] { new NotificationChannel("gift", "Gifts", "Online-time gifts"), new NotificationChannel("other", "Other", "") });
        // The second call must change nothing: "late" is not registered, and the default stays the
        // first channel of the first call.
        manager.Initialize(new[] { new NotificationChannel("late", "Late", "") });
        Assert.Equal("gift", manager.defaultChannel);
        Assert.Equal(new[] { "gift", "other" }, Array.ConvertAll(System.Linq.Enumerable.ToArray(package.Channels), c => c.Id));
        Assert.Equal(4, package.Channels[0].Importance);

        var n = manager.CreateNotification();
        n.Title = "gift";
        n.DeliveryTime = new DateTime(2026, 3, 1, 12, 0, 0);
        Assert.Throws<ArgumentNullException>(() => n.DeliveryTime = null);
        manager.ScheduleNotification(n);
        Assert.True(n.Scheduled);
        var id = n.Id!.Value;
        // Scheduling the same notification again must keep its id and leave one entry in the
        // package, not two.
        manager.ScheduleNotification(n);
        Assert.Equal(id, n.Id);
        Assert.Single(package.Scheduled);
        Assert.Throws<ArgumentNullException>(() => manager.ScheduleNotification((IGameNotification)null!));

        IGameNotification? received = null;
        manager.OnNotificationReceived += r => received = r;
        package.Deliver(id);
        Assert.Equal((id, "gift"), (received!.Id, received.Group));

        manager.GoNotificationSetting();
        Assert.Equal(0, utils.Opened);
        Assert.True(manager.IsNotificationEnabled());
    }
}
