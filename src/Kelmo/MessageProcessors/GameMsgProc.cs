using System;
using System.Globalization;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoEngine.Util;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoLogic.UI;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The game server's login processor: logs in with the platform's hand-over (or back in after a
/// drop), retries an unexpected drop up to six times a second apart, keeps the game server's
/// version and the battle server's address and token the game server announces, counts the
/// player's battles and describes the device for the battle protocol. The token is a credential:
/// never logged. Main thread only.
/// </summary>
public sealed class GameMsgProc : BaseMsgProc, MsgProcProxy.IBattleTicket
{
    public const int MAX_RETRY_COUNT = 5;
    public const double RetryDelaySeconds = 1.0;
    public const string ModalKey = "gs_login";
    public const string BattleTimeKey = "BattleTime";
    public const string LoginFailedId = "gameserver_login_failed";
    public const string LoginFailedButtonId = "gameserver_login_failed_ok_btn";
    public const string ReconnectFailedId = "reconnect_failed_and_quit";
    public const string ReconnectFailedButtonId = "reconnect_failed_ok_btn";
    public const string BuildNumber = "336";

    private readonly GameServer gameServer;
    private string deviceInfo = "";
    private TimerHandle? _retryTimer;

    public GameMsgProc(GameServer server)
        : base(server)
    {
        gameServer = server;
        server.SubscribeMessage<MsgGSResp>(MsgGSResp.msgType, OnMsgGSResp);
        server.SubscribeMessage<MsgServerVersion>(MsgServerVersion.msgType, OnMsgServerVersion);
        server.SubscribeMessage<MsgPlayerLoginAddtion>(MsgPlayerLoginAddtion.msgType, OnMsgPlayerLoginAddtion);
        server.SubscribeMessage<MsgPlayerMatchRet_S2C>(MsgPlayerMatchRet_S2C.msgType, OnMsgPlayerMatchRet_S2C);
    }

    public uint gsVersion { get; private set; }

    /// <summary>The player's id as the game server's login answer confirmed it; 0 until a login succeeded.</summary>
    public long esid { get; internal set; }

    public string battleServerIp { get; private set; } = "";
    public ushort battleServerPort { get; private set; }

    /// <summary>The battle login token of the current battle. Never log it.</summary>
    public string token { get; private set; } = "";

    /// <summary>Connection attempts since the last login answer.</summary>
    public int reconnectingTimes { get; private set; }

    /// <summary>Where the battle count is kept; the program's preferences unless a test gives its own.</summary>
    internal PlayerPreferences? preferences { get; set; }

    /// <summary>What the device description reads; the program's device unless a test gives its own.</summary>
    internal DeviceInfo? device { get; set; }

    /// <summary>Where the first battles are reported; the program's usage reports unless a test gives its own.</summary>
    internal Action<string, string[]> report { get; set; } = static (name, args) => KelmoSupport.sharedInstance.ReportEvent(name, args);

    public GameServer GetGameServer() => gameServer;

    public bool ConnectToGameServer(string ip, ushort port, bool reconnect)
    {
        reconnectingTimes = reconnect ? reconnectingTimes + 1 : 0;
        services.ModalWait?.ShowModalWait(ModalKey);
        return _server?.Connect(ip, port) ?? false;
    }

    public override void OnConnected() => LoginToGameServer();

    public void LoginToGameServer()
    {
        var platform = msgProcMgr.GetMsgProc<PlatformMsgProc>();
        long id = platform?.esid ?? 0;
        string check = platform?.checkText ?? "";
        if (reconnectingTimes <= 0)
        {
            var msg = MessagePool.GetMessage<MsgClientLoginToGS>();
            msg.Esid = id;
            msg.CheckText = check;
            msg.ClientVersion = KelmoSupport.sharedInstance.GetCurrentVersionInt();
            Send(msg);
        }
        else
        {
            var msg = MessagePool.GetMessage<MsgClientReConnectToGS>();
            msg.Esid = id;
            msg.CheckText = check;
            Send(msg);
        }
    }

    public override void OnDisconnect(ConnectingState state)
    {
        services.ModalWait?.CloseModalWait(ModalKey);
        if (state == ConnectingState.ManualDisconnect)
            return;
        if (reconnectingTimes <= MAX_RETRY_COUNT)
        {
            services.ModalWait?.ShowModalWait(ModalKey);
            _retryTimer?.Cancel();
            _retryTimer = services.Timers.Register(RetryDelaySeconds, Reconnect);
            return;
        }
        // The failed attempt's connect time-out is still armed: it must not bring a second box.
        _server?.Disconnect();
        services.Notices?.MessageBox(UIServices.Translate(ReconnectFailedId), UIServices.Translate(ReconnectFailedButtonId), AppUtil.RestartGame);
    }

    public void OnMsgGSResp(MsgGSResp msg)
    {
        services.ModalWait?.CloseModalWait(ModalKey);
        reconnectingTimes = 0;
        switch (msg.LoginResult)
        {
            case LOGIN_RESULT.Success:
                esid = msg.Esid;
                // A second answer on one connection finds the ping running: it keeps the one it has.
                if (!gameServer.IsPinging)
                    gameServer.StartAutoPing();
                events.DispatchNormalEvent(NormalEventId.GAME_SERVER_LOGIN_SUCCESS, null);
                break;
            case LOGIN_RESULT.ReconnectTimeout:
                _server?.Disconnect();
                KelmoGameManager.shareInstance?.SwitchGame(GameDefine.Login, GameDefine.Login, null);
                break;
            default:
                services.Notices?.MessageBox(UIServices.Translate(LoginFailedId, new object?[] { msg.LoginResult.ToString() }),
                    UIServices.Translate(LoginFailedButtonId), AppUtil.RestartGame);
                break;
        }
    }

    public void OnMsgServerVersion(MsgServerVersion msg) => gsVersion = msg.VersionId;

    public void OnMsgPlayerLoginAddtion(MsgPlayerLoginAddtion msg)
    {
        if (msg.PlayerState != MsgPlayerLoginAddtion.Types.STATE.Battle)
            return;
        KeepBattleServer(msg.Ip, msg.Port, msg.Token);
        msgProcMgr.GetMsgProc<BattleMsgProc>()?.ConnectToBattleServer(battleServerIp, battleServerPort, true);
    }

    public void OnMsgPlayerMatchRet_S2C(MsgPlayerMatchRet_S2C msg)
    {
        if (msg.RetType != MATCH_OPERATE_RESULT_TYPE.MatchOperateResultSuc)
            return;
        var prefs = preferences ?? KelmoSupport.sharedInstance.preferences;
        var key = BattleTimeKey + esid.ToString(CultureInfo.InvariantCulture);
        int n = prefs?.GetInt(key, 0) ?? 0;
        if (n is 0 or 1)
            report("event", new[] { "id", n == 0 ? KelmoSupport.FirstBattle : KelmoSupport.SecondBattle,
                "openid", esid.ToString(CultureInfo.InvariantCulture), "deviceid", KelmoBoot.Main.DeviceId });
        prefs?.SetInt(key, n + 1);
        KelmoSupport.sharedInstance.SavePreferences(prefs);
        KeepBattleServer(msg.Ip, msg.Port, msg.Token);
        msgProcMgr.GetMsgProc<BattleMsgProc>()?.ConnectToBattleServer(battleServerIp, battleServerPort, false);
    }

    /// <summary>Five lines about the player and the device, made at the first call and kept for the run.</summary>
    public string GetDeviceInfo()
    {
        if (deviceInfo.Length > 0)
            return deviceInfo;
        var d = device ?? KelmoBoot.Main.Device;
        var inv = CultureInfo.InvariantCulture;
        deviceInfo = string.Join("\n",
            "USER: " + esid.ToString(inv) + " GSVER: " + gsVersion.ToString(inv),
            "VERSION: 1.0.0 BUILD: " + BuildNumber + " AB: " + KelmoSupport.sharedInstance.GetCurrentVersionInt().ToString(inv),
            "DEVICE: " + (d?.DeviceModel ?? ""),
            "CPU: " + (d?.ProcessorType ?? "") + " [" + (d?.ProcessorCount ?? 0).ToString(inv) + " cores]",
            "OS: " + (d?.OperatingSystem ?? "") + " [" + (d?.DeviceType ?? "") + "]");
        return deviceInfo;
    }

    public override void Terminate()
    {
        _retryTimer?.Cancel();
        _retryTimer = null;
        gameServer.UnsubscribeMessage<MsgGSResp>(MsgGSResp.msgType, OnMsgGSResp);
        gameServer.UnsubscribeMessage<MsgServerVersion>(MsgServerVersion.msgType, OnMsgServerVersion);
        gameServer.UnsubscribeMessage<MsgPlayerLoginAddtion>(MsgPlayerLoginAddtion.msgType, OnMsgPlayerLoginAddtion);
        gameServer.UnsubscribeMessage<MsgPlayerMatchRet_S2C>(MsgPlayerMatchRet_S2C.msgType, OnMsgPlayerMatchRet_S2C);
        base.Terminate();
    }

    private void Reconnect()
    {
        _retryTimer = null;
        var platform = msgProcMgr.GetMsgProc<PlatformMsgProc>();
        ConnectToGameServer(platform?.gameServerIp ?? "", platform?.gameServerPort ?? 0, true);
    }

    internal void KeepBattleServer(string ip, uint port, string battleToken)
    {
        battleServerIp = ip;
        battleServerPort = unchecked((ushort)port);
        token = battleToken;
    }
}
