/*
 * Drives the online login from the LoginWindow and checks after each outcome whether the window
 * comes back. OnlineStart boots the client, UntilLoginWindow waits for the window and LogIn starts
 * a guest login, and they have to run in that order. Outcomes come from a small TCP server on the
 * loopback, from a port where nothing listens, or from events dispatched by hand in place of the
 * network or WeChat.
 */
using System;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using Google.Protobuf;
using Kelmo.Testing.Net;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Business.Login;
using KelmoLogic.Server;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby;

[Collection("Startup")]
public class LoginTests
{
    /// <summary>
    /// The tests that pass port 1 never log in, so the number only fills the setting.
    /// </summary>
    private static OfflineRoad OnlineStart(ushort port, bool wechat = true) =>
        new(new GlobalSetting { playMode = PlayMode.Online, ip = "127.0.0.1", port = port }, h => h.Wechat.Installed = wechat);

    /// <summary>
    /// The scene and its window can be there while the curtain still covers them, so the wait also
    /// asks for the MaskWindow to be gone.
    /// </summary>
    private static void UntilLoginWindow(OfflineRoad road) =>
        road.Until(() => road.Games.GetCurrentGame() is LoginScene && road.Showing<LoginWindow>() && !road.Showing<MaskWindow>());

    private static void LogIn(OfflineRoad road)
    {
        var window = road.Window<LoginWindow>()!;
        // Calls the guest handler directly, and the window must hide within that call, before
        // another step runs.
        window.OnGuestLogin!();
        Assert.False(road.Showing<LoginWindow>(), "the window goes while the login runs");
    }

    [Fact]
    public void Online_without_WeChat_the_LoginWindow_is_shown_and_its_WeChat_button_says_WeChat_is_missing()
    {
        using var road = OnlineStart(1, wechat: false);
        UntilLoginWindow(road);
        var window = road.Window<LoginWindow>()!;
        // The guest button stays hidden even though WeChat is missing, so the WeChat button is the
        // one to press.
        Assert.False(OfflineRoad.Child(window, "btnGuest").visible);

        road.Click(window.wechatButton);
        road.Harness.Host.Step();
        Assert.Equal("未安装微信", road.Window<ToastWindow>()!.currentText);
        Assert.True(road.Showing<LoginWindow>());
    }

    [Fact]
    public void A_refused_login_brings_the_LoginWindow_back_so_the_player_can_try_again()
    {
        // Port 0 lets the system choose a free port, which is then read back from the endpoint.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = (ushort)((IPEndPoint)listener.LocalEndpoint).Port;
        // The answer is framed beforehand and written as soon as the client connects. The server
        // never reads the login request.
        var refusal = FrameBytes.Frame(MsgLoginResp.msgType, new MsgLoginResp { LoginResult = LOGIN_RESULT.LoginModeFault }.ToByteArray());
        // The server holds the connection open until the test is done with it.
        using var done = new ManualResetEventSlim();
        // As a background thread it cannot keep the test process alive. Stopping the listener
        // makes a pending accept throw, and the catch is needed because an unhandled exception on
        // a thread ends the process.
        var server = new Thread(() =>
        {
            try
            {
                using var client = listener.AcceptTcpClient();
                client.GetStream().Write(refusal);
                done.Wait(TimeSpan.FromSeconds(30));
            }
            catch (Exception e) when (e is SocketException or System.IO.IOException or ObjectDisposedException)
            {
            }
        }) { IsBackground = true };
        server.Start();
        try
        {
            using var road = OnlineStart(port);
            UntilLoginWindow(road);
            // The wait that follows allows 400 steps with a pause of 5 ms each, so about two
            // seconds of real time for the answer.
            LogIn(road);
            // The connection and the answer take real time on the loopback.
            road.Harness.StepUntil(() => road.Showing<LoginWindow>(), 400, () => Thread.Sleep(5));
            // A time-out would bring the LoginWindow back too, but with a message box, so the
            // missing box tells the two apart.
            Assert.False(road.Showing<MessageBoxWindow>(), "the answer came, not the connect time-out");
            Assert.True(KelmoBoot.Main.GetPlatformNetwork().IsConnected(), "a refusal keeps the platform link");
        }
        finally
        {
            // The road is disposed when the try block ends, so the client has already let go when
            // the server thread is released.
            done.Set();
            listener.Stop();
        }
    }

    [Fact]
    public void A_platform_connection_that_times_out_or_fails_brings_the_LoginWindow_back_and_a_timeout_also_offers_a_retry()
    {
        // A port that was just free: nothing listens there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = (ushort)((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        using var road = OnlineStart(port);
        UntilLoginWindow(road);
        LogIn(road);
        // Nothing answers: the link's connect time-out ends the attempt.
        road.Until(() => road.Showing<LoginWindow>(), 30 * 7);
        Assert.True(road.Showing<MessageBoxWindow>(), "a time-out offers to try again");
        var box = road.Window<MessageBoxWindow>()!;
        Assert.Equal("连接服务器失败", ((KelmoEngine.Ui.UiTextField)OfflineRoad.Child(box, "title")).text);
        Assert.Equal("重试", ((KelmoEngine.Ui.UiButton)OfflineRoad.Child(box, "okButton")).title);
        // Retrying from the box hides the LoginWindow within the click, just as a fresh login
        // does.
        road.Click(OfflineRoad.Child(box, "okButton"));
        Assert.False(road.Showing<LoginWindow>(), "retrying connects again");

        // Stands for a connection that fails outright; the event alone is enough to bring the
        // window back.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.PLATFORM_NETWORK_DISCONNECTED, ConnectingState.Failed);
        road.Harness.Host.Step();
        Assert.True(road.Showing<LoginWindow>());

        LogIn(road);
        // The same event with ManualDisconnect must leave the window hidden, so the handler has to
        // look at the state it is given.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.PLATFORM_NETWORK_DISCONNECTED, ConnectingState.ManualDisconnect);
        road.Harness.Host.Step();
        Assert.False(road.Showing<LoginWindow>(), "a disconnect the program asked for is no failure");

    }

    [Theory]
    [InlineData(NormalEventId.WECHAT_ERR_BAN)]
    [InlineData(NormalEventId.WECHAT_ERR_USER_CANCEL)]
    public void A_WeChat_failure_shows_the_LoginWindow_again_with_its_notice(int failure)
    {
        using var road = OnlineStart(1);
        UntilLoginWindow(road);
        // Hidden by hand because the window is still up from the start, and its return could not
        // be seen otherwise.
        UIMgr.shareInstance.Hide<LoginWindow>();
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.WECHAT_ERR_OK, new KelmoMono.Plugin.WechatResp());
        road.Harness.Host.Step();
        Assert.False(road.Showing<LoginWindow>(), "WeChat's OK alone starts nothing");

        EventCenter.shareInstance.DispatchNormalEvent(failure, new KelmoMono.Plugin.WechatResp());
        road.Harness.Host.Step();
        Assert.True(road.Showing<LoginWindow>());
        Assert.Equal("授权失败，请重试", road.Window<ToastWindow>()!.currentText);
    }
}
