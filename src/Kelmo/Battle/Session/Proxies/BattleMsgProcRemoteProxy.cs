/*
 * Drives an online battle session by reacting to connection events and server messages. Initialize
 * subscribes the handlers; ConnectToBattleServer then opens the link, success sends the login, and
 * the answers fill in the token, the actor id and the shared roster. A lost link runs from OnLost
 * through a one-second timer to Reconnect, which calls ConnectToBattleServer again. That loop is
 * steered by the retry count, which a login answer sets back to zero, and by the session's word on
 * whether all battles ended. Terminate undoes Initialize.
 */
using System;
using BSProto;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoLogic.Core;
using KelmoLogic.Messages;
using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>
/// The online session side: connects the battle link to the matched address, logs in with the match
/// token, fills the roster, follows the server from game to game, takes in results and standings, and
/// after a lost connection reconnects up to six times, a second after each loss. Main thread only.
/// </summary>
public sealed class BattleMsgProcRemoteProxy : IBattleMsgProcProxy
{
    /// <summary>A loss is answered with a reconnection while the count is at most this.</summary>
    public const int MAX_RETRY_COUNT = 5;

    public const string LoginWaitKey = "bs_login";

    private readonly BattleServer _server;
    private readonly IRemoteBattleSession _session;
    private readonly TimerScheduler _timers;
    private readonly Action<ConnectingState> _onConnecting;
    /// <summary>
    /// Set from a loss until the reconnection starts or Reset cancels it.
    /// </summary>
    private TimerHandle? _reconnectTimer;
    /// <summary>
    /// Token from the accepted login answer; a reconnection logs in with the ticket's token, not
    /// with this one.
    /// </summary>
    private string _currToken = string.Empty;
    /// <summary>
    /// Zero until MsgLoginBS arrives, and again after Reset.
    /// </summary>
    private uint _currActorId;
    /// <summary>
    /// Reconnections begun since the last login answer or fresh connect.
    /// </summary>
    private int _reconnectingTimes;
    /// <summary>
    /// Taken from the last MsgTransTo; Reset leaves this and the scene id as they are.
    /// </summary>
    private uint _nextGameId;
    private uint _nextSceneId;

    public BattleMsgProcRemoteProxy(BattleServer server, IRemoteBattleSession session, TimerScheduler timers)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        // One delegate instance serves both the subscription in Initialize and its removal in
        // Terminate.
        _onConnecting = OnConnectingEvent;
    }

    /// <summary>Where the login and the reconnection read the match's ticket; the game-server processor's by default.</summary>
    public Func<IBattleTicket?> ticket { get; set; } = static () => MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>();

    /// <summary>
    /// The last loss after six reconnections: the program's single-button box whose button restarts
    /// the application. Tests put a recorder here.
    /// </summary>
    public Action reconnectFailed { get; set; } = ShowReconnectFailedBox;

    internal int reconnectingTimes => _reconnectingTimes;
    internal string currToken => _currToken;

    public bool Initialize()
    {
        _server.SubscribeMessage<MsgUserToken>(MsgUserToken.msgType, OnMsgUserToken);
        _server.SubscribeMessage<MsgLoginBS>(MsgLoginBS.msgType, OnMsgLoginBS);
        _server.SubscribeMessage<MsgLoginBSRate>(MsgLoginBSRate.msgType, OnMsgLoginBSRate);
        _server.SubscribeMessage<MsgTransTo>(MsgTransTo.msgType, OnMsgTransTo);
        _server.SubscribeMessage<MsgInsEnd>(MsgInsEnd.msgType, OnMsgInsEnd);
        _server.SubscribeMessage<MsgBattleResultRes>(MsgBattleResultRes.msgType, OnMsgBattleResultRes);
        _server.ConnectingEvent += _onConnecting;
        return true;
    }

    /// <summary>
    /// Mirrors Initialize: a message type subscribed there needs its counterpart here, or the
    /// server would keep calling this object after its end.
    /// </summary>
    public void Terminate()
    {
        Reset();
        _server.UnsubscribeMessage<MsgUserToken>(MsgUserToken.msgType, OnMsgUserToken);
        _server.UnsubscribeMessage<MsgLoginBS>(MsgLoginBS.msgType, OnMsgLoginBS);
        _server.UnsubscribeMessage<MsgLoginBSRate>(MsgLoginBSRate.msgType, OnMsgLoginBSRate);
        _server.UnsubscribeMessage<MsgTransTo>(MsgTransTo.msgType, OnMsgTransTo);
        _server.UnsubscribeMessage<MsgInsEnd>(MsgInsEnd.msgType, OnMsgInsEnd);
        _server.UnsubscribeMessage<MsgBattleResultRes>(MsgBattleResultRes.msgType, OnMsgBattleResultRes);
        _server.ConnectingEvent -= _onConnecting;
    }

    public void Reset()
    {
        // A reconnection still waiting would otherwise open the link again up to a second after
        // the reset.
        _reconnectTimer?.Cancel();
        _reconnectTimer = null;
        _currToken = string.Empty;
        _currActorId = 0;
        _reconnectingTimes = 0;
        _server.Disconnect();
    }

    public uint GetActorId() => _currActorId;
    public BattleServer? GetBattleServer() => _server;
    public uint GetNextGameId() => _nextGameId;
    public uint GetNextSceneId() => _nextSceneId;

    public void ConnectToBattleServer(string ip, ushort port, bool reconnect)
    {
        // Set before Connect because OnLost reads the count when this attempt fails. A fresh
        // connect starts again at 0; a reconnection after two unanswered ones makes it 3.
        _reconnectingTimes = reconnect ? _reconnectingTimes + 1 : 0;
        ShowWait(LoginWaitKey);
        _server.Connect(ip, port);
    }

    public void NotifyHashCode(uint frame, long hash)
    {
        var report = MessagePool.GetMessage<MsgFrameCmdHash>();
        report.FrameHash = hash;
        // The game index is the one OnMsgTransTo last stored in the roster, so a report names the
        // game it belongs to along with the frame.
        report.SceneIndex = (int)GameUserDataCenter.shareInstance.GetGameIndex();
        report.FrameNum = frame;
        _server.SendPackage(report, true);
    }

    /// <summary>
    /// Only sends the request; the scores and ranks come back later through OnMsgBattleResultRes.
    /// </summary>
    public void RequestBattleResult()
    {
        var request = MessagePool.GetMessage<MsgBattleResultReq>();
        request.Action = MsgBattleResultReq.Types.ACTION_TYPE.ActionAll;
        _server.SendPackage(request, true);
    }

    private void OnConnectingEvent(ConnectingState state)
    {
        switch (state)
        {
            case ConnectingState.Success:
                OnConnected();
                break;
            case ConnectingState.Failed:
            case ConnectingState.Timeout:
            case ConnectingState.ManualDisconnect:
                OnLost();
                break;
        }
    }

    private void OnConnected()
    {
        ShowWait(LoginWaitKey);
        // Read anew for each login, so a reconnection uses the ticket as it stands then. Without a
        // ticket the login still goes out, with user 0 and an empty token.
        var ticket = this.ticket();
        var login = MessagePool.GetMessage<MsgUserToken>();
        login.PsUser = ticket?.esid ?? 0;
        login.Token = ticket?.token ?? string.Empty;
        login.Action = MsgUserToken.Types.ACTION_TYPE.ActionRequest;
        login.ClientVsn = KelmoSupport.sharedInstance.GetCurrentVersionInt();
        login.DeviceScore = 100;
        login.DeviceInfo = ticket?.GetDeviceInfo() ?? string.Empty;
        _server.SendPackage(login, true);
    }

    private void OnLost()
    {
        // Closed first so that neither early return below leaves the wait showing; it is shown
        // again once a retry is certain.
        CloseWait(LoginWaitKey);
        // Losses at counts 0 to 5 each lead to a reconnection, which raises the count by one; the
        // loss at count 6 ends the attempts.
        if (_reconnectingTimes > MAX_RETRY_COUNT)
        {
            reconnectFailed();
            return;
        }
        if (_session.allBattlesEnded)
            return;
        // Runs at each loss that will be retried, so one outage can call it up to six times before
        // a login answer.
        _session.SuspendForReconnection();
        ShowWait(LoginWaitKey);
        // Two losses within the same second leave one timer, hence one reconnection, counted from
        // the later loss.
        _reconnectTimer?.Cancel();
        _reconnectTimer = _timers.Register(1, Reconnect);
    }

    private void Reconnect()
    {
        _reconnectTimer = null;
        var ticket = this.ticket();
        ConnectToBattleServer(ticket?.battleServerIp ?? string.Empty, ticket?.battleServerPort ?? 0, true);
    }

    private void OnMsgUserToken(MsgUserToken answer)
    {
        CloseWait(LoginWaitKey);
        // Any answer, even a refusal, proves the server was reached, so the count restarts here
        // and not when the link opens: a link that opens but drops before an answer still uses up
        // a retry.
        _reconnectingTimes = 0;
        if (answer.Action == MsgUserToken.Types.ACTION_TYPE.ActionOk)
        {
            _currToken = answer.Token;
            return;
        }
        Log.Warn(this, "Login To Battle Server Failed, Error Code: {0}", answer.Action);
        // A refused login is not retried: the battles are ended before the return to the lobby,
        // and OnLost reconnects only while the session has battles left.
        _session.EndAllBattles();
        _session.BackToLobby();
    }

    private void OnMsgLoginBS(MsgLoginBS login)
    {
        _currActorId = login.Iduser;
        // Pinging needs the actor id, so it starts here and not when the link opens.
        _server.StartAutoPing(login.Iduser);
    }

    private void OnMsgLoginBSRate(MsgLoginBSRate rate)
    {
        // Only the full user list fills the roster; other actions are ignored.
        if (rate.Action != MsgLoginBSRate.Types.ACTION_TYPE.ActionAllUser)
            return;
        var roster = GameUserDataCenter.shareInstance;
        foreach (var user in rate.Userinfo)
        {
            // A user with camp 0 is reported but still added.
            if (user.Ncamp == 0)
                Log.Error(this, "Actor{0} Ncamp == 0", user.Iduser);
            roster.AddUser(user.Iduser, user.UserName, user.Ncamp);
        }
    }

    private void OnMsgTransTo(MsgTransTo transTo)
    {
        Log.Trace(this, "TransTo step {0} index:{1} ShowGameType:{2} ShowMapId:{3}", transTo.Action, transTo.SwitchIndex, transTo.ShowGameType, transTo.ShowMapId);
        // ShowGameType and ShowMapId are only kept for the getters; the game entered now is given
        // by GameType and IdMap below.
        _nextGameId = transTo.ShowGameType;
        _nextSceneId = transTo.ShowMapId;
        GameUserDataCenter.shareInstance.UpdateGameIndex(transTo.SwitchIndex);
        var games = BattleSessionEnvironment.GameManager;
        // A game of the same scene after a finished one needs a new world: the finished one is not entered again.
        if (games.GetCurrentGameId() == transTo.GameType && games.GetCurrentSceneId() == transTo.IdMap
            && games.GetCurrentGameSimulator() is { } simulator && !_session.HasFinished(simulator))
        {
            // Reached when the wanted game and scene are already loaded and their round is
            // unfinished, as after a reconnection mid-round; a missing simulator or a finished
            // round goes to loading instead.
            _session.RequestEnterBattle(simulator);
            return;
        }
        games.LoadingAndSwitchGame(transTo.GameType, transTo.IdMap);
    }

    private void OnMsgInsEnd(MsgInsEnd end) => _session.EndAllBattles();

    private void OnMsgBattleResultRes(MsgBattleResultRes res)
    {
        var roster = GameUserDataCenter.shareInstance;
        // Scores go in one call per entry, so a player listed in two results is passed to the
        // roster twice. Current and previous standings are kept apart by separate roster calls.
        foreach (var result in res.BattleResult)
        {
            foreach (var score in result.PersonalScore)
                roster.AddUserScore((uint)score.IdUser, score.Score);
        }
        foreach (var rank in res.CurRank)
            roster.UpdateUserRank((uint)rank.IdUser, rank.Score, rank.Rank);
        foreach (var rank in res.LastRank)
            roster.UpdateUserLastRank((uint)rank.IdUser, rank.Score, rank.Rank);
    }

    /// <summary>
    /// Without a modal wait service, showing and closing do nothing, and the login goes on
    /// unchanged.
    /// </summary>
    private void ShowWait(string key) => _server.Services.ModalWait?.ShowModalWait(key);

    private void CloseWait(string key) => _server.Services.ModalWait?.CloseModalWait(key);

    /// <summary>
    /// Static because it is the initial value of reconnectFailed, where instance members cannot be
    /// used. The texts are translated when the box opens.
    /// </summary>
    private static void ShowReconnectFailedBox() =>
        UI.UIMgr.shareInstance.MsgBox(UI.UIServices.Translate("reconnect_failed_and_quit"), UI.Window.MessageBoxWindow.MessageBoxStyle.SingleButton,
            static _ => KelmoEngine.Util.AppUtil.RestartGame(), UI.UIServices.Translate("reconnect_failed_ok_btn"));
}
