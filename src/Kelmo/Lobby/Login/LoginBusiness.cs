using System;
using System.Threading;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoLogic.Utils;
using KelmoMono.Plugin;
using PSProto;

namespace KelmoLogic.Business.Login;

/// <summary>
/// Decides how the player logs in: without a server (offline and replay play) the scene goes to the
/// lobby a moment after it starts; online by a remembered WeChat choice or through the login window;
/// the verification worker connects its server. Once the game server sent the player's profile, a
/// player with an avatar goes to the lobby and a newcomer watches the introduction and chooses a sex
/// and an outfit on the two preview avatars. Whenever a login attempt fails the login window comes
/// back, so the player can always try again. Main thread, except the WeChat authorization handler.
/// </summary>
public sealed partial class LoginBusiness : IBusiness, IUpdate
{
    public const double OfflineLobbyDelay = 0.1;
    public const string UseWechatLoginKey = "UseWechatLogin";
    public const string AuthorizeFailedId = "loading_authorize_unsucceed";
    public const string ConnectFailedId = "platform_server_connect_failed";
    public const string RetryId = "btn_retry";

    private static readonly int[] WechatFailures =
    {
        NormalEventId.WECHAT_ERR_BAN, NormalEventId.WECHAT_ERR_COMM, NormalEventId.WECHAT_ERR_UNSUPPORT,
        NormalEventId.WECHAT_ERR_AUTH_DENIED, NormalEventId.WECHAT_ERR_SENT_FAILED, NormalEventId.WECHAT_ERR_USER_CANCEL,
    };

    private readonly TimerScheduler _timers;
    private readonly Action _onPlayerInfo;
    private readonly Action<object?> _onAvatarSetSuccess;
    private readonly Action<object?> _onWechatAuthSuccess;
    private readonly Action<object?> _onWechatFailure;
    private readonly Action<object?> _onPlatformConnectFailed;
    private TimerHandle? _toLobbyTimer;
    private SynchronizationContext? _mainThread;
    private PlatformServer? _platformServer;

    public LoginBusiness() : this(TimerScheduler.Main)
    {
    }

    internal LoginBusiness(TimerScheduler timers)
    {
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        _onPlayerInfo = OnMsgPlayerInfoGS2C;
        _onAvatarSetSuccess = OnAvatarSetSuccess;
        _onWechatAuthSuccess = WechatAuthSuccess;
        _onWechatFailure = OnWechatFailure;
        _onPlatformConnectFailed = OnPlatformNetworkConnectFailed;
    }

    private static PlayMode playMode => KelmoLogicModule.GetGlobalSetting()?.GetPlayMode() ?? PlayMode.Online;

    public void Initialize()
    {
        _mainThread = SynchronizationContext.Current;
        var events = EventCenter.shareInstance;
        events.SubscribeMessageEvent(MsgPlayerInfoGS2C.msgType, _onPlayerInfo);
        events.SubscribeNormalEvent(NormalEventId.NEWBIE_SET_AVATAR_SUCCESS, _onAvatarSetSuccess);
        events.SubscribeNormalEvent(NormalEventId.WECHAT_AUTH_SUCCESS, _onWechatAuthSuccess);
        events.SubscribeNormalEvent(NormalEventId.WECHAT_ERR_OK, _onWechatAuthSuccess);
        foreach (var id in WechatFailures)
            events.SubscribeNormalEvent(id, _onWechatFailure);
        events.SubscribeNormalEvent(NormalEventId.PLATFORM_NETWORK_DISCONNECTED, _onPlatformConnectFailed);
        // Runs after the login processor's own handler, which tells the player why.
        _platformServer = MsgProcMgr.shareInstance.platformServer;
        _platformServer?.SubscribeMessage<MsgLoginResp>(MsgLoginResp.msgType, OnMsgLoginResp);

        if (playMode != PlayMode.Online)
            LoginWindowOnLogin();
        else if (!HasWechatChoice() || !WechatSDK.sharedInstance.AutoLogin())
            ShowLoginWindow(true);
        LoadPlayer();
    }

    public void Terminate()
    {
        var events = EventCenter.shareInstance;
        events.UnsubscribeMessageEvent(MsgPlayerInfoGS2C.msgType, _onPlayerInfo);
        events.UnsubscribeNormalEvent(NormalEventId.NEWBIE_SET_AVATAR_SUCCESS, _onAvatarSetSuccess);
        events.UnsubscribeNormalEvent(NormalEventId.WECHAT_AUTH_SUCCESS, _onWechatAuthSuccess);
        events.UnsubscribeNormalEvent(NormalEventId.WECHAT_ERR_OK, _onWechatAuthSuccess);
        foreach (var id in WechatFailures)
            events.UnsubscribeNormalEvent(id, _onWechatFailure);
        events.UnsubscribeNormalEvent(NormalEventId.PLATFORM_NETWORK_DISCONNECTED, _onPlatformConnectFailed);
        _platformServer?.UnsubscribeMessage<MsgLoginResp>(MsgLoginResp.msgType, OnMsgLoginResp);
        _platformServer = null;
        _toLobbyTimer?.Cancel();
        _toLobbyTimer = null;
        TerminateNewcomer();
    }

    public void ShowLoginWindow(bool show)
    {
        if (!show)
        {
            UIMgr.shareInstance.Hide<LoginWindow>();
            return;
        }
        // The launch screen would otherwise cover the window: this login scene has no video to lift it.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.HIDE_LAUNCH_LOADING_VIEW, null);
        UIMgr.shareInstance.Show<LoginWindow>(w => ((LoginWindow)w).OnGuestLogin = LoginWindowOnLogin);
    }

    /// <summary>The login of the play mode: a server's, or none at all.</summary>
    public void LoginWindowOnLogin()
    {
        ShowLoginWindow(false);
        var setting = KelmoLogicModule.GetGlobalSetting();
        switch (playMode)
        {
            case PlayMode.Online:
                MsgProcMgr.shareInstance.GetMsgProc<PlatformMsgProc>()?.ConnectToLoginServer(setting?.GetIpAddress() ?? "", setting?.GetPort() ?? 0);
                break;
            case PlayMode.Verify:
                MsgProcMgr.shareInstance.GetMsgProc<VerifyMsgProc>()?.ConnectServer(setting?.GetIpAddress() ?? "", setting?.GetPort() ?? 0);
                break;
            default:
                _toLobbyTimer?.Cancel();
                _toLobbyTimer = _timers.Register(OfflineLobbyDelay, ToLobby);
                break;
        }
    }

    /// <summary>
    /// A WeChat authorization, on the plugin's callback thread: only queued for the main thread,
    /// which remembers the choice and logs in.
    /// </summary>
    public void WechatAuthSuccess(object? payload)
    {
        if (payload is not WechatAuthResp)
            return;
        if (AndroidSupport.sharedInstance.postToMain is { } post)
        {
            post(LoginOnMainThread);
            return;
        }
        var main = _mainThread;
        if (main == null)
        {
            Log.Warn(this, "No main thread to continue the WeChat login on");
            return;
        }
        main.Post(_ => LoginOnMainThread(), null);
    }

    public void LoginOnMainThread()
    {
        KelmoSupport.sharedInstance.ReportEvent("event", "id", "10003", "deviceid", KelmoBoot.Main.DeviceId);
        var prefs = KelmoSupport.sharedInstance.preferences;
        prefs?.SetInt(UseWechatLoginKey, 1);
        KelmoSupport.sharedInstance.SavePreferences(prefs);
        LoginWindowOnLogin();
    }

    public void OnWechatFailure(object? payload)
    {
        ShowLoginWindow(true);
        UIMgr.shareInstance.Toast(AuthorizeFailedId);
    }

    /// <summary>
    /// A platform connection that failed or timed out brings the login window back; a time-out also
    /// offers to try the same address again. A disconnect we asked for is no failure.
    /// </summary>
    public void OnPlatformNetworkConnectFailed(object? payload)
    {
        if (payload is not ConnectingState state || state == ConnectingState.ManualDisconnect)
            return;
        ShowLoginWindow(true);
        if (state != ConnectingState.Timeout)
            return;
        UIMgr.shareInstance.MsgBox(UIServices.Translate(ConnectFailedId), MessageBoxWindow.MessageBoxStyle.SingleButton, _ =>
        {
            var setting = KelmoLogicModule.GetGlobalSetting();
            ShowLoginWindow(false);
            MsgProcMgr.shareInstance.GetMsgProc<PlatformMsgProc>()?.ConnectToLoginServer(setting?.GetIpAddress() ?? "", setting?.GetPort() ?? 0);
        }, UIServices.Translate(RetryId));
    }

    /// <summary>A refused login leaves the player in the login scene: the window comes back to try again.</summary>
    public void OnMsgLoginResp(MsgLoginResp msg)
    {
        if (msg.LoginResult is LOGIN_RESULT.Success or LOGIN_RESULT.SuggestUpdate)
            return;
        ShowLoginWindow(true);
    }

    /// <summary>The game server sent the profile: a player with an avatar goes to the lobby, a newcomer to the introduction.</summary>
    public void OnMsgPlayerInfoGS2C()
    {
        if (MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()?.avatarDone == true)
            ToLobby();
        else
            ShowNewbieVideo();
    }

    public void OnAvatarSetSuccess(object? payload) => ToLobby();

    private static bool HasWechatChoice() => KelmoSupport.sharedInstance.preferences?.HasKey(UseWechatLoginKey) == true;

    private void ToLobby()
    {
        _toLobbyTimer = null;
        GameUtility.SwitchGameTween(GameDefine.Lobby, GameDefine.Lobby, null);
    }
}
