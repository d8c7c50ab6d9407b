using System;
using System.Globalization;
using System.IO;
using BSProto;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoEngine.Util;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoLogic.Utils;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The verification worker on the verify server link: registration, the gathering of a task's
/// chunks, the switch into its game and the report of the game it played. Main thread only.
/// </summary>
public sealed partial class VerifyMsgProc : BaseMsgProc
{
    public const int MaxDeviceInfoLength = 64;

    /// <summary>Bytes a task may gather: the record reader's own bound, so a runaway sender cannot exhaust memory.</summary>
    public const int MaxTaskBytes = ServerBattleRecord.MaxBytes;

    private MemoryStream? _memoryStream;
    private bool _mergeFinished;
    private bool _hasNewTask;
    private bool _sceneLoading;
    private bool _oversized;
    private bool _gathering;
    private IBattleGameManager? _games;

    public VerifyMsgProc(VerifyServer server)
        : base(server)
    {
    }

    public string battleIdentifier { get; private set; } = string.Empty;
    public uint switchIndex { get; private set; }

    /// <summary>The record of the task last started; the frame source reads it when the game asks to enter.</summary>
    public ReplayFile? replayFile { get; private set; }

    /// <summary>The started task's id, index and last frame marker: what its game's report carries.</summary>
    public VerifyTask? startedTask { get; private set; }

    /// <summary>The device's unique identifier; the program's by default.</summary>
    public Func<string> deviceUniqueIdentifier { get; set; } = static () => KelmoBoot.Main.DeviceId;

    /// <summary>How the worker ends when the server refuses it; the application's quit by default.</summary>
    public Action<int> quit { get; set; } = AppUtil.Quit;

    /// <summary>Bytes a task may gather before it is refused.</summary>
    public int taskByteLimit { get; set; } = MaxTaskBytes;

    private VerifyServer? verifyServer => _server as VerifyServer;

    public override bool Initialize()
    {
        base.Initialize();
        _memoryStream = new MemoryStream();
        _games = BattleSessionEnvironment.HasGameManager ? BattleSessionEnvironment.GameManager : null;
        if (_games != null)
        {
            _games.BeforeGameChanged += BeforeGameChanged;
            _games.AfterGameChanged += AfterGameChanged;
        }
        _server?.SubscribeMessage<MsgVerifyClientRegRes>(MsgVerifyClientRegRes.msgType, OnMsgVerifyClientRegRes);
        _server?.SubscribeMessage<MsgVerifyGameInfo>(MsgVerifyGameInfo.msgType, OnMsgVerifyGameInfo);
        return true;
    }

    public override void Terminate()
    {
        if (_games != null)
        {
            _games.BeforeGameChanged -= BeforeGameChanged;
            _games.AfterGameChanged -= AfterGameChanged;
            _games = null;
        }
        _server?.UnsubscribeMessage<MsgVerifyClientRegRes>(MsgVerifyClientRegRes.msgType, OnMsgVerifyClientRegRes);
        _server?.UnsubscribeMessage<MsgVerifyGameInfo>(MsgVerifyGameInfo.msgType, OnMsgVerifyGameInfo);
        _memoryStream?.Dispose();
        _memoryStream = null;
        base.Terminate();
    }

    /// <summary>Connects the verify link (the verification worker's server).</summary>
    public bool ConnectServer(string ip, ushort port) => _server?.Connect(ip, port) ?? false;

    public override void OnConnected() => LoginToVerifyServer();

    /// <summary>"{identifier}_{local time in ticks}", its last 64 characters when longer.</summary>
    public static string DeviceText(string identifier, DateTime localNow)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", identifier, localNow.Ticks);
        return text.Length > MaxDeviceInfoLength ? text[^MaxDeviceInfoLength..] : text;
    }

    public void LoginToVerifyServer()
    {
        var msg = MessagePool.GetMessage<MsgVerifyClientRegReq>();
        msg.VerifyClientVersion = KelmoSupport.sharedInstance.GetCurrentVersionInt();
        msg.DeviceInfo = DeviceText(deviceUniqueIdentifier() ?? string.Empty, BattleSessionEnvironment.Now());
        Send(msg);
    }

    public void OnMsgVerifyClientRegRes(MsgVerifyClientRegRes msg)
    {
        switch (msg.ResType)
        {
            case MsgVerifyClientRegRes.Types.RES_TYPE.Success:
                _games?.LoadingAndSwitchGame(BattleGameIds.LobbyGameId, BattleGameIds.LobbySceneId);
                // A second Success must not start a second ping timer.
                if (verifyServer is { IsPinging: false } link)
                    link.StartAutoPing(0);
                break;
            case MsgVerifyClientRegRes.Types.RES_TYPE.Registered:
                break;
            default:
                Log.Error(this, "OnMsgVerifyClientRegRes: {0}", msg.ResType);
                quit(-1);
                break;
        }
    }

    public void OnMsgVerifyGameInfo(MsgVerifyGameInfo chunk)
    {
        if (_memoryStream == null)
            return;
        if (!_gathering || chunk.IdPSBattle != battleIdentifier || chunk.SwitchIndex != switchIndex)
        {
            _gathering = true;
            _memoryStream.SetLength(0);
            _oversized = false;
            battleIdentifier = chunk.IdPSBattle;
            switchIndex = chunk.SwitchIndex;
            _mergeFinished = false;
            ReceiveNewTask();
        }
        if (_mergeFinished)
            return;
        if (_oversized || _memoryStream.Length + chunk.GameBuff.Length > taskByteLimit)
            _oversized = true;
        else
            _memoryStream.Write(chunk.GameBuff.Span);
        if (chunk.IsTail)
        {
            _mergeFinished = true;
            StartTask();
        }
    }
}
