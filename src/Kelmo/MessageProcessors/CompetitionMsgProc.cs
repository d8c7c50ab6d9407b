using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoLogic.Services;
using KelmoLogic.Utils;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The client's side of matchmaking: signs up for a competition mode, follows the status from
/// sign-up to battle, cancels, reports refusals as normal events, keeps the rewards the game server
/// announces for the last battle and signs up again after it when the player asked to match again.
/// Requests made while the game link is down wait for the next successful login. Its handlers are
/// subscribed at initialization, after the login processor's, so a match result has asked for the
/// battle connection before the Battle status is raised. Main thread only.
/// </summary>
public sealed partial class CompetitionMsgProc : BaseMsgProc
{
    private CompetitionMode _mode;
    private CompetitionStatus _status;
    private List<RewardInfo>? _rewardInfos;
    private readonly Queue<IMessage> _messages;
    private IBattleGameManager? _games;
    private readonly Action<MsgBattleRwdSync_S2C> _onBattleReward;
    private readonly Action<MsgPlayerMatchRet_S2C> _onMatchRet;
    private readonly Action<MsgPlayerMatchJoinRet_S2C> _onJoinRet;
    private readonly Action<MsgMatchSrvError_S2C> _onSrvError;
    private readonly Action<MsgPlayerQuitMatch_S2C> _onQuit;
    private readonly Action<MsgMatchJoinAds_S2C> _onJoinAds;
    private readonly Action<MsgGSResp> _onLogin;
    private readonly Action<uint, uint> _onGameChange;

    public CompetitionMsgProc(GameServer server)
        : base(server)
    {
        _messages = new Queue<IMessage>();
        _onBattleReward = OnBattleReward;
        _onMatchRet = OnMsgPlayerMatchRet_S2C;
        _onJoinRet = OnMsgPlayerMatchJoinRet_S2C;
        _onSrvError = OnMsgMatchSrvError_S2C;
        _onQuit = OnMsgPlayerQuitMatch_S2C;
        _onJoinAds = OnMsgMatchJoinAds_S2C;
        _onLogin = OnMsgGSResp;
        _onGameChange = OnGameChange;
    }

    /// <summary>The active mode; every set raises COMPETITION_MODE_UPDATED.</summary>
    public CompetitionMode Mode
    {
        get => _mode;
        private set
        {
            _mode = value;
            events.DispatchNormalEvent(NormalEventId.COMPETITION_MODE_UPDATED, (int)value);
        }
    }

    /// <summary>The matchmaking status; every set stamps <see cref="StatusEnterTime"/> and raises COMPETITION_STATUS_UPDATED.</summary>
    public CompetitionStatus Status
    {
        get => _status;
        private set
        {
            _status = value;
            StatusEnterTime = DateTimeUtil.Seconds(utcNow());
            events.DispatchNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, (int)value);
        }
    }

    /// <summary>Whole UTC seconds since the year 1 at which the status was last set.</summary>
    public long StatusEnterTime { get; private set; }

    /// <summary>Pending requests to match again after the battle; the final settlement adds one.</summary>
    public int RemainMatchTimes { get; set; }

    /// <summary>Requests waiting for the game-server login.</summary>
    public int QueuedCount => _messages.Count;

    /// <summary>Where reward items and classic-match rows are looked up; the lobby's tables unless a test gives its own.</summary>
    internal ITableService? tables { get; set; } = GlobalConfigService.sharedInstance;

    /// <summary>The game manager whose switches bring the player back from a battle; a test's rig keeps out of another test's.</summary>
    internal IBattleGameManager? games
    {
        get => _games;
        set
        {
            if (_games != null)
                _games.AfterGameChanged -= _onGameChange;
            _games = value;
            if (_games != null)
                _games.AfterGameChanged += _onGameChange;
        }
    }

    /// <summary>The current UTC time; replaced in tests.</summary>
    internal Func<DateTime> utcNow { get; set; } = static () => DateTime.UtcNow;

    public override bool Initialize()
    {
        _server?.SubscribeMessage(MsgBattleRwdSync_S2C.msgType, _onBattleReward);
        _server?.SubscribeMessage(MsgPlayerMatchRet_S2C.msgType, _onMatchRet);
        _server?.SubscribeMessage(MsgPlayerMatchJoinRet_S2C.msgType, _onJoinRet);
        _server?.SubscribeMessage(MsgMatchSrvError_S2C.msgType, _onSrvError);
        _server?.SubscribeMessage(MsgPlayerQuitMatch_S2C.msgType, _onQuit);
        _server?.SubscribeMessage(MsgMatchJoinAds_S2C.msgType, _onJoinAds);
        _server?.SubscribeMessage(MsgGSResp.msgType, _onLogin);
        games = BattleSessionEnvironment.HasGameManager ? BattleSessionEnvironment.GameManager : null;
        return true;
    }

    public override void Terminate()
    {
        _server?.UnsubscribeMessage(MsgBattleRwdSync_S2C.msgType, _onBattleReward);
        _server?.UnsubscribeMessage(MsgPlayerMatchRet_S2C.msgType, _onMatchRet);
        _server?.UnsubscribeMessage(MsgPlayerMatchJoinRet_S2C.msgType, _onJoinRet);
        _server?.UnsubscribeMessage(MsgMatchSrvError_S2C.msgType, _onSrvError);
        _server?.UnsubscribeMessage(MsgPlayerQuitMatch_S2C.msgType, _onQuit);
        _server?.UnsubscribeMessage(MsgMatchJoinAds_S2C.msgType, _onJoinAds);
        _server?.UnsubscribeMessage(MsgGSResp.msgType, _onLogin);
        games = null;
        DropQueue();
        _rewardInfos = null;
        base.Terminate();
    }

    /// <summary>Signs up for <paramref name="mode"/>; ignored while a mode is active.</summary>
    public void SignUp(CompetitionMode mode, CompetitionSignUpMethod method)
    {
        if (_mode != CompetitionMode.None)
            return;
        RemainMatchTimes = 0;
        switch (method)
        {
            case CompetitionSignUpMethod.WatchAds:
                SignUpByAdvert(mode);
                break;
            case CompetitionSignUpMethod.Normal:
                SignUpNormal(mode);
                break;
        }
    }

    /// <summary>Asks to leave matchmaking of the active mode; mode and status change with the answer.</summary>
    public void Cancel(CompetitionMode mode)
    {
        if (mode != _mode)
            return;
        RemainMatchTimes = 0;
        if (IsMatchable(mode))
            SendOrHold(MessagePool.GetMessage<MsgPlayerQuitMatch_C2S>());
    }

    /// <summary>Back from a battle or settlement game to a lobby-side scene: the rewards go, and a pending match-again signs up.</summary>
    public void OnGameChange(uint previousGameId, uint newGameId)
    {
        if (previousGameId < GameDefine.KelmoGameIdBegin || newGameId >= GameDefine.KelmoGameIdBegin)
            return;
        _rewardInfos = null;
        var mode = _mode == CompetitionMode.None ? CompetitionMode.CashGame : _mode;
        Mode = CompetitionMode.None;
        Status = CompetitionStatus.None;
        // A handler of the events above may have signed up already.
        if (RemainMatchTimes >= 1 && _mode == CompetitionMode.None)
        {
            RemainMatchTimes = 0;
            SignUpNormal(mode);
        }
    }

    private static bool IsMatchable(CompetitionMode mode) => mode is CompetitionMode.Match or CompetitionMode.CashGame;

    private void SignUpNormal(CompetitionMode mode)
    {
        var row = tables?.GetConfigWithId<MatchClassicalCfg>((int)mode);
        if (row == null)
        {
            Log.Error(this, "MatchClassicalCfg not found with mode: {0} id {1}", mode, (int)mode);
            return;
        }
        long balance = msgProcMgr.GetMsgProc<CurrencyMsgProc>()?.GetBalance(row.costItmeId) ?? 0;
        if (balance < row.cost)
        {
            events.DispatchNormalEvent(NormalEventId.COMPETITION_SIGNUP_FAILED,
                new CompetitionSignUpErrorInfo { mode = (int)mode, code = (int)CompetitionSignUpErrorCode.CurrencyNotEnough });
            return;
        }
        if (!IsMatchable(mode))
            return;
        Mode = mode;
        Status = CompetitionStatus.Match;
        var msg = MessagePool.GetMessage<MsgPlayerMatchReq_C2S>();
        msg.Gametype = (int)mode;
        SendOrHold(msg);
    }

    private void SignUpByAdvert(CompetitionMode mode)
    {
        if (!IsMatchable(mode))
            return;
        Mode = mode;
        Status = CompetitionStatus.Match;
        var msg = MessagePool.GetMessage<MsgMatchJoinAds_C2S>();
        msg.Gametype = (int)mode;
        SendOrHold(msg);
    }

    /// <summary>Sends now when connected; otherwise holds the message until the game server's login answer.</summary>
    private void SendOrHold(IMessage msg)
    {
        if (_server != null && _server.IsConnected())
            Send(msg);
        else
            _messages.Enqueue(msg);
    }

    private void DropQueue()
    {
        while (_messages.Count > 0)
            MessagePool.ReturnMessage(_messages.Dequeue());
    }
}
