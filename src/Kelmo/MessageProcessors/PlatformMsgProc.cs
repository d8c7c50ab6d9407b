using System;
using System.Globalization;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoMono.Plugin;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The platform (login) server's processor: sends the login request as soon as the link connects,
/// reads the answer, and on validation keeps the player's id, the game server's address and the
/// check text and hands over to the game server. The check text and the WeChat code are credentials:
/// kept in memory for the run, never logged or shown. Main thread, except <see cref="WechatAuthSuccess"/>.
/// </summary>
public sealed class PlatformMsgProc : BaseMsgProc
{
    public const string ForceUpdateText = "版本太旧，请前往更新！";
    public const string MaintainId = "loading_server_maintenance";
    public const string ConnectionFailedId = "loading_connection_failed";

    private readonly Action<object?> _onWechatAuth;
    private volatile WechatAuthResp? _wechatAuth;

    public PlatformMsgProc(PlatformServer server)
        : base(server)
    {
        _onWechatAuth = WechatAuthSuccess;
        server.SubscribeMessage<MsgLoginResp>(MsgLoginResp.msgType, OnMsgLoginResp);
        server.SubscribeMessage<MsgLoginValidate>(MsgLoginValidate.msgType, OnMsgLoginValidate);
        events.SubscribeNormalEvent(NormalEventId.WECHAT_AUTH_SUCCESS, _onWechatAuth);
        deviceId = MakeDeviceId(KelmoLogicModule.GetGlobalSetting()?.UseRandomDevice() == true, KelmoBoot.Main.DeviceId);
    }

    public long esid { get; set; }
    public string gameServerIp { get; set; } = "";
    public ushort gameServerPort { get; set; }

    /// <summary>The login proof for the game server. Never log it.</summary>
    public string checkText { get; set; } = "";

    /// <summary>The device code of the login request, chosen once per run.</summary>
    public string deviceId { get; internal set; }

    /// <summary>The last WeChat authorization; every later login of the run uses it.</summary>
    internal WechatAuthResp? wechatAuth => _wechatAuth;

    /// <summary>Connects the platform link; false when the transport could not start connecting.</summary>
    public bool ConnectToLoginServer(string ip, ushort port) => _server?.Connect(ip, port) ?? false;

    public override void OnConnected() => RequestGuestLogin(deviceId);

    public void RequestGuestLogin(string deviceId)
    {
        var msg = MessagePool.GetMessage<MsgClientLoginToLS>();
        var auth = _wechatAuth;
        msg.LoginMode = auth != null ? LOGIN_MODE.Wechat : LOGIN_MODE.Visitor;
        msg.DeviceCode = deviceId ?? "";
        if (auth != null)
            msg.WechatCode = auth.code ?? "";
        msg.ClientVersion = KelmoSupport.sharedInstance.GetCurrentVersionInt();
        Send(msg);
    }

    public void OnMsgLoginResp(MsgLoginResp msg)
    {
        Log.Info(this, "Login result code: {0}", msg.LoginResult);
        switch (msg.LoginResult)
        {
            case LOGIN_RESULT.Success:
            case LOGIN_RESULT.SuggestUpdate:
                Log.Trace(this, "Login Success");
                break;
            case LOGIN_RESULT.ForceUpdate:
                services.Notices?.Toast(ForceUpdateText);
                break;
            case LOGIN_RESULT.Maintain:
                services.Notices?.Toast(MaintainId);
                break;
            default:
                services.Notices?.Toast(ConnectionFailedId);
                Log.Error(this, "Login Failed with error code: {0}", msg.LoginResult);
                break;
        }
    }

    public void OnMsgLoginValidate(MsgLoginValidate msg)
    {
        esid = msg.Esid;
        gameServerIp = msg.Ip;
        gameServerPort = unchecked((ushort)msg.Port);
        checkText = msg.CheckText;
        _server?.Disconnect();
        msgProcMgr.GetMsgProc<GameMsgProc>()?.ConnectToGameServer(gameServerIp, gameServerPort, false);
    }

    /// <summary>Event 2010, on the plugin's callback thread: only the reference is kept.</summary>
    public void WechatAuthSuccess(object? payload) => _wechatAuth = payload as WechatAuthResp;

    public override void Terminate()
    {
        if (_server is PlatformServer server)
        {
            server.UnsubscribeMessage<MsgLoginResp>(MsgLoginResp.msgType, OnMsgLoginResp);
            server.UnsubscribeMessage<MsgLoginValidate>(MsgLoginValidate.msgType, OnMsgLoginValidate);
        }
        events.UnsubscribeNormalEvent(NormalEventId.WECHAT_AUTH_SUCCESS, _onWechatAuth);
        base.Terminate();
    }

    /// <summary>The device's identifier, or (a developer setting) a random number drawn once from the clock.</summary>
    internal static string MakeDeviceId(bool useRandomDevice, string deviceUniqueIdentifier)
    {
        if (!useRandomDevice)
            return deviceUniqueIdentifier ?? "";
        var random = new Random(unchecked((int)DateTime.Now.Ticks));
        return random.Next().ToString(CultureInfo.InvariantCulture);
    }
}
