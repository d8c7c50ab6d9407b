/*
 * Drives the online login through LoginRig: the client asks the platform server, receives an id, a
 * check text and an address, and presents them to the game server. The tests cover the normal
 * path, refusals from either server, dropped links with their retries, and a WeChat code used
 * twice. Until pumps both links while game time stands still, and Advance moves game time, so
 * retry delays and connect time-outs elapse only where a test asks for them. Server behaviour has
 * to be set before ConnectToLogin, and outcomes are read from the servers' logs and from the rig's
 * recorded events, toasts, boxes and waits.
 */
using System.Linq;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using Kelmo.Tests.Framework;
using KelmoEngine.Logging;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoMono.Plugin;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other, so other classes
/// that carry this name wait for these tests.
/// </summary>
[Collection("MessagePool")]
public class GameServerLoginTests
{
    [Fact]
    public void A_visitor_login_goes_from_the_platform_to_the_game_server_and_ends_with_the_login_event()
    {
        using var rig = new LoginRig();
        var ps = rig.Servers.Platform;
        var gs = rig.Servers.Game;
        rig.LogIn();

        var request = ps.Log.Received<MsgClientLoginToLS>().Single();
        Assert.Equal(LOGIN_MODE.Visitor, request.LoginMode);
        Assert.Equal(rig.PlatformProc.deviceId, request.DeviceCode);
        Assert.Equal(100000, request.ClientVersion);
        Assert.Equal("", request.WechatCode);

        var validate = ps.Log.Sent<MsgLoginValidate>().Single();
        var login = gs.Log.Received<MsgClientLoginToGS>().Single();
        Assert.Equal(validate.Esid, login.Esid);
        Assert.Equal(validate.CheckText, login.CheckText);
        Assert.Equal(100000, login.ClientVersion);
        // A first login over a working link must use the login message; the reconnect message
        // belongs to retries.
        Assert.Empty(gs.Log.Received<MsgClientReConnectToGS>());
        // The hand-over closes the platform link, and the program asked for that.
        Assert.True(ps.WaitUntil(() => ps.Sessions[0].End == SessionEnd.ClosedByClient));
        // Disconnect events may have been raised, but one that carries a ConnectingState must
        // carry ManualDisconnect; any other state would mean the link was lost instead of closed
        // on purpose.
        Assert.DoesNotContain(rig.Raised, r => r.Id == KelmoLogic.Business.NormalEventId.PLATFORM_NETWORK_DISCONNECTED && r.Payload is ConnectingState s && s != ConnectingState.ManualDisconnect);

        Assert.Equal(validate.Esid, rig.GameProc.esid);
        Assert.Equal(LoginWorld.GameServerVersion, rig.GameProc.gsVersion);
        Assert.Equal(0, rig.GameProc.reconnectingTimes);
        Assert.True(rig.GameProc.GetGameServer().IsPinging);
        Assert.DoesNotContain(GameMsgProc.ModalKey, rig.ModalWait.Held);
        Assert.Empty(rig.Notices.Toasts);
    }

    /// <summary>
    /// A null toast marks the results that go on to the game server, so SuggestUpdate counts as
    /// success here. The last three results share one toast, which means a player cannot tell them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(LOGIN_RESULT.Success, null)]
    [InlineData(LOGIN_RESULT.SuggestUpdate, null)]
    [InlineData(LOGIN_RESULT.ForceUpdate, PlatformMsgProc.ForceUpdateText)]
    [InlineData(LOGIN_RESULT.Maintain, PlatformMsgProc.MaintainId)]
    [InlineData(LOGIN_RESULT.ReconnectTimeout, PlatformMsgProc.ConnectionFailedId)]
    [InlineData(LOGIN_RESULT.SystemError, PlatformMsgProc.ConnectionFailedId)]
    [InlineData(LOGIN_RESULT.LoginQueueFull, PlatformMsgProc.ConnectionFailedId)]
    public void The_platform_answer_hands_over_on_success_and_otherwise_says_why_and_stays(LOGIN_RESULT result, string? toast)
    {
        using var rig = new LoginRig();
        rig.World.PlatformResult = result;
        rig.ConnectToLogin();
        if (toast == null)
        {
            rig.Until(() => rig.LoggedIn, "the hand-over");
            Assert.Empty(rig.Notices.Toasts);
            return;
        }
        rig.Until(() => rig.Notices.Toasts.Count > 0, "the refusal");
        Assert.Equal(new[] { toast }, rig.Notices.Toasts);
        Assert.True(rig.Platform.IsConnected(), "a refusal keeps the platform link");
        // No session on the game server proves that the refusal stopped the client before it
        // opened the second link.
        Assert.Empty(rig.Servers.Game.Sessions);
    }

    [Theory]
    [InlineData(LOGIN_RESULT.EsVerifyFailed)]
    [InlineData(LOGIN_RESULT.MaxGameServerConnection)]
    public void A_refused_game_server_login_shows_the_quit_box_naming_the_result(LOGIN_RESULT result)
    {
        using var rig = new LoginRig();
        rig.World.GameResult = result;
        rig.ConnectToLogin();
        rig.Until(() => rig.Notices.Boxes.Count > 0, "the box");
        var box = rig.Notices.Boxes.Single();
        // The expected text goes through the same translation call with the result's name as its
        // argument, so rewording the translation does not break the test.
        Assert.Equal(KelmoLogic.UI.UIServices.Translate(GameMsgProc.LoginFailedId, new object?[] { result.ToString() }), box.Text);
        Assert.False(rig.LoggedIn);
        // The game processor's id stays 0 after a refusal; the successful login test shows it
        // taking the platform's id.
        Assert.Equal(0, rig.GameProc.esid);
    }

    [Fact]
    public void A_check_text_the_platform_did_not_issue_is_refused_by_the_game_server()
    {
        using var rig = new LoginRig();
        // This handler returns null in place of the normal answer, so the test can hand the client
        // its own validate message once the request has arrived.
        rig.Servers.Platform.Answer<MsgClientLoginToLS>((_, _) => null);
        rig.ConnectToLogin();
        rig.Until(() => rig.Servers.Platform.Log.Received<MsgClientLoginToLS>().Count == 1, "the request");
        rig.PlatformProc.OnMsgLoginValidate(new MsgLoginValidate
        {
            Esid = LoginWorld.FirstEsid,
            Ip = rig.Servers.Game.Host,
            Port = rig.Servers.Game.Port + 65536 * 3,
            CheckText = "made-up",
        });
        // The port arrives as a wider number and only its low 16 bits count: with port 5000, 5000
        // + 196608 = 201608, which becomes 5000 again as a ushort. Without that cut the client
        // could not reach the server and the refusal below would never come.
        Assert.Equal((ushort)rig.Servers.Game.Port, rig.PlatformProc.gameServerPort);
        rig.Until(() => rig.Notices.Boxes.Count > 0, "the box");
        Assert.Equal(KelmoLogic.UI.UIServices.Translate(GameMsgProc.LoginFailedId, new object?[] { nameof(LOGIN_RESULT.EsVerifyFailed) }), rig.Notices.Boxes[0].Text);
    }

    [Fact]
    public void A_reconnect_timeout_answer_disconnects_for_good()
    {
        using var rig = new LoginRig();
        rig.World.GameResult = LOGIN_RESULT.ReconnectTimeout;
        rig.ConnectToLogin();
        rig.Until(() => rig.Servers.Game.Log.Sent<MsgGSResp>().Count == 1, "the answer");
        // Both ends are awaited, because the client can drop its link before the server has
        // noticed the end of the session.
        rig.Until(() => !rig.Game.IsConnected() && rig.Servers.Game.Sessions[0].End != SessionEnd.Open, "the disconnect");
        // Three retry delays pass, enough for a scheduled retry to fire; the single session shows
        // that there was none.
        rig.Advance(GameMsgProc.RetryDelaySeconds * 3);
        Assert.Single(rig.Servers.Game.Sessions);
        Assert.Empty(rig.Notices.Boxes);
    }

    [Fact]
    public void A_dropped_game_link_retries_six_times_a_second_apart_then_shows_the_box()
    {
        using var rig = new LoginRig();
        var gs = rig.Servers.Game;
        rig.LogIn();
        gs.RefuseConnections = true;
        // The listener must be down before the session is closed, or the first retry could still
        // connect.
        Assert.True(gs.WaitUntil(() => !gs.IsListening));
        gs.Sessions[0].Close();

        // The login's answer closed the wait once; the loss and each failed attempt close it again.
        rig.Until(() => CountWaitCloses(rig) == 2 && rig.ModalWait.Held.Contains(GameMsgProc.ModalKey), "the loss");
        // Each pass checks both sides of the delay: just before it ends the count is still attempt
        // - 1, and 0.01 later it is attempt. Wait closes start at 2, so attempt 1 brings them to 3
        // and attempt 6 to 8. The box must be absent at the start of each pass, so it can appear
        // only after the sixth failure.
        for (int attempt = 1; attempt <= 6; attempt++)
        {
            Assert.Empty(rig.Notices.Boxes);
            rig.Advance(GameMsgProc.RetryDelaySeconds - 0.01);
            Assert.Equal(attempt - 1, rig.GameProc.reconnectingTimes);
            rig.Advance(0.01);
            Assert.Equal(attempt, rig.GameProc.reconnectingTimes);
            // Nothing listens: the attempt ends with the link's connect time-out.
            rig.Advance(ServerBase.TIME_OUT);
            Assert.Equal(attempt + 2, CountWaitCloses(rig));
        }
        Assert.Single(rig.Notices.Boxes);
        Assert.Equal(KelmoLogic.UI.UIServices.Translate(GameMsgProc.ReconnectFailedId), rig.Notices.Boxes[0].Text);
        // Time for one more delay and time-out passes, which would reveal a seventh attempt or a
        // second box.
        rig.Advance(ServerBase.TIME_OUT + GameMsgProc.RetryDelaySeconds);
        Assert.Single(rig.Notices.Boxes);
        Assert.Equal(6, rig.GameProc.reconnectingTimes);
        Assert.Empty(gs.Sessions.Skip(1));
        Assert.DoesNotContain(GameMsgProc.ModalKey, rig.ModalWait.Held);
    }

    [Fact]
    public void A_drop_reconnects_with_the_reconnect_message_and_the_answer_resets_the_count()
    {
        using var rig = new LoginRig();
        var gs = rig.Servers.Game;
        rig.LogIn();
        gs.Sessions[0].Close();
        // The first close came with the login's answer and the second with the loss; the wait
        // being held again shows that a retry is pending.
        rig.Until(() => CountWaitCloses(rig) == 2 && rig.ModalWait.Held.Contains(GameMsgProc.ModalKey), "the wait");
        rig.Advance(GameMsgProc.RetryDelaySeconds);
        rig.Until(() => gs.Log.Sent<MsgGSResp>().Count == 2, "the second answer");
        rig.Until(() => rig.Raised.Count(r => r.Id == KelmoLogic.Business.NormalEventId.GAME_SERVER_LOGIN_SUCCESS) == 2, "logged in again");
        var again = gs.Log.Received<MsgClientReConnectToGS>().Single();
        Assert.Equal(rig.PlatformProc.esid, again.Esid);
        Assert.Equal(rig.PlatformProc.checkText, again.CheckText);
        // The one login message is from the first login, so the retry did not send another.
        Assert.Single(gs.Log.Received<MsgClientLoginToGS>());
        Assert.Equal(0, rig.GameProc.reconnectingTimes);
        Assert.DoesNotContain(GameMsgProc.ModalKey, rig.ModalWait.Held);
    }

    [Fact]
    public void A_first_connect_that_fails_makes_the_retry_log_in_with_the_reconnect_message()
    {
        using var rig = new LoginRig();
        var gs = rig.Servers.Game;
        gs.RefuseConnections = true;
        Assert.True(gs.WaitUntil(() => !gs.IsListening));
        rig.ConnectToLogin();
        // A non-zero id shows that the platform's answer was handled, and the held wait that the
        // game connection is under way.
        rig.Until(() => rig.PlatformProc.esid != 0 && rig.ModalWait.Held.Contains(GameMsgProc.ModalKey), "the hand-over");
        rig.Advance(ServerBase.TIME_OUT);
        // There was no login answer to close the wait, so the failed connect accounts for the only
        // close.
        Assert.Equal(1, CountWaitCloses(rig));
        gs.RefuseConnections = false;
        Assert.True(gs.WaitUntil(() => gs.IsListening));
        rig.Advance(GameMsgProc.RetryDelaySeconds);
        rig.Until(() => rig.LoggedIn, "the login");
        // The retry sends the reconnect message even though this client never completed a
        // game-server login, so the server must accept it as a first login.
        Assert.Single(gs.Log.Received<MsgClientReConnectToGS>());
        Assert.Empty(gs.Log.Received<MsgClientLoginToGS>());
    }

    [Fact]
    public void A_manual_disconnect_of_the_game_link_is_never_retried()
    {
        using var rig = new LoginRig();
        rig.LogIn();
        rig.GameProc.GetGameServer().Disconnect();
        // The server must see the end before time moves on, so that a later session could only
        // come from a retry.
        rig.Until(() => rig.Servers.Game.Sessions[0].End != SessionEnd.Open, "the disconnect");
        rig.Advance(GameMsgProc.RetryDelaySeconds * 3);
        Assert.Single(rig.Servers.Game.Sessions);
        Assert.DoesNotContain(GameMsgProc.ModalKey, rig.ModalWait.Held);
    }

    [Fact]
    public void A_WeChat_code_logs_in_once_and_its_reuse_is_refused_while_the_code_and_check_text_stay_out_of_the_log()
    {
        // Capturing starts before the rig is built, so lines logged during its setup are searched
        // too.
        using var capture = new LogCapture(_ => true);
        using var rig = new LoginRig();
        var code = "wx.account-a.nonce1";
        rig.PlatformProc.WechatAuthSuccess(new WechatAuthResp { code = code, authResult = true });
        rig.LogIn();
        var first = rig.Servers.Platform.Log.Received<MsgClientLoginToLS>().Single();
        Assert.Equal(LOGIN_MODE.Wechat, first.LoginMode);
        Assert.Equal(code, first.WechatCode);

        // The same authorization is used again by the next login of the run, and the server refuses a spent code.
        rig.ConnectToLogin();
        rig.Until(() => rig.Notices.Toasts.Count > 0, "the refusal");
        Assert.Equal(code, rig.Servers.Platform.Log.Received<MsgClientLoginToLS>()[1].WechatCode);
        Assert.Equal(PlatformMsgProc.ConnectionFailedId, rig.Notices.Toasts[0]);

        var checkText = rig.PlatformProc.checkText;
        // Every string contains the empty string, so an empty check text would make the search
        // below match any line.
        Assert.NotEmpty(checkText);
        lock (capture.Lines)
            Assert.DoesNotContain(capture.Lines, l => l.Text.Contains(code) || l.Text.Contains(checkText));
    }

    /// <summary>
    /// Counts closes in the journal because the held set shows only the present state and forgets
    /// repeats. The text must match what RecordingWait writes, "close " followed by the key.
    /// </summary>
    private static int CountWaitCloses(LoginRig rig) =>
        rig.ModalWait.Journal.Count(j => j == "close " + GameMsgProc.ModalKey);
}
