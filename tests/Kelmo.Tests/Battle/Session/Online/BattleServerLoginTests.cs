/*
 * Runs the client's side of a battle server link against the fakes in OnlineFixture. A test raises
 * connects and losses or delivers server messages, then reads what the session sent, which calls
 * reached the network and what the roster holds. The usual order is connect, token answer,
 * MsgLoginBS, then a transfer and the start of a game. The roster is the shared
 * GameUserDataCenter, and time moves only when a test advances the fixture's environment, so the
 * reconnect delay can be checked to a tenth of a second.
 */
using System;
using System.IO;
using System.Linq;
using BSProto;
using Kelmo.Testing.Servers.Battle;
using KelmoEngine.Logging;
using KelmoEngine.Network;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors.MsgProcProxy;
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Battle.Session.Online;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the roster
/// and the event centre are shared static objects.
/// </summary>
[Collection("CacheManager")]
public class BattleServerLoginTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no session, timer or sent message
    /// carries over from one test to the next.
    /// </summary>
    private readonly OnlineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static MsgLoginBSRate.Types.USER_INFO User(uint id, uint camp, string name) => new() { Iduser = id, Ncamp = camp, UserName = name };

    [Fact]
    public void Once_connected_the_client_logs_in_with_the_match_ticket_and_keeps_the_answer_s_token()
    {
        _f.Session.ConnectToBattleServer("127.0.0.1", 7777, false);
        Assert.Equal("connect 127.0.0.1:7777", _f.Network.Calls.Last());
        // The wait is held from the connect call on, before the link is up.
        Assert.Contains(BattleMsgProcRemoteProxy.LoginWaitKey, _f.Waits.Held);
        _f.Network.RaiseConnected();

        var login = _f.Sent<MsgUserToken>().Single();
        // The user id sent here (4242) is not the actor id: that one (7001) arrives later in
        // MsgLoginBS and becomes the session's GetActorId.
        Assert.Equal((MsgUserToken.Types.ACTION_TYPE.ActionRequest, 4242L, "match-token", 100000, 100),
            (login.Action, login.PsUser, login.Token, login.ClientVsn, login.DeviceScore));
        Assert.StartsWith("USER: 4242 GSVER: 0\nVERSION: 1.0.0 BUILD: 336 AB: 100000\nDEVICE: ", login.DeviceInfo);
        _f.Deliver(new MsgUserToken { Action = MsgUserToken.Types.ACTION_TYPE.ActionOk, Token = "from-server" });
        _f.Deliver(new MsgLoginBS { Iduser = 7001 });

        Assert.DoesNotContain(BattleMsgProcRemoteProxy.LoginWaitKey, _f.Waits.Held);
        // The token in the answer replaces "match-token", the one the client logged in with.
        Assert.Equal(("from-server", 7001u), (_f.Remote.currToken, _f.Session.GetActorId()));
    }

    /// <summary>
    /// The last case casts 9, which the enum does not name, so its text in the log is the number
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(MsgUserToken.Types.ACTION_TYPE.ActionFailed, "ActionFailed")]
    [InlineData(MsgUserToken.Types.ACTION_TYPE.ActionVsnError, "ActionVsnError")]
    [InlineData(MsgUserToken.Types.ACTION_TYPE.ActionNone, "ActionNone")]
    [InlineData((MsgUserToken.Types.ACTION_TYPE)9, "9")]
    public void Any_answer_but_ok_ends_all_battles_and_returns_to_the_lobby(MsgUserToken.Types.ACTION_TYPE action, string name)
    {
        // Game 4 is made known first, because a refused login is expected to switch to game 4,
        // scene 4.
        _f.Games.Known.Add(4);
        _f.Session.ConnectToBattleServer("127.0.0.1", 7777, false);
        _f.Network.RaiseConnected();
        using var log = new LogCapture();
        _f.Deliver(new MsgUserToken { Action = action });

        Assert.True(log.Has(LogSeverity.Warn, "Login To Battle Server Failed, Error Code: " + name));
        Assert.True(_f.Session.allBattlesEnded);
        Assert.Equal((4u, 4u), _f.Games.Switches.Last());
        Assert.Equal("reset", _f.Network.Calls.Last());
    }

    /// <summary>
    /// Four deliveries in a row: two users are added, a second full list changes 7001 from team 1
    /// to team 3, an ActionRate message with user 7005 is ignored, and an empty full list clears
    /// nothing. The count stays at 2 because a full list updates the users it names and does not
    /// remove the others.
    /// </summary>
    [Fact]
    public void The_roster_comes_with_all_users_and_a_team_of_zero_is_kept_and_logged()
    {
        _f.Login();
        using var log = new LogCapture();
        var rate = new MsgLoginBSRate { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionAllUser };
        rate.Userinfo.Add(User(7001, 1, "one"));
        rate.Userinfo.Add(User(7002, 0, "two"));
        _f.Deliver(rate);
        var again = new MsgLoginBSRate { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionAllUser };
        again.Userinfo.Add(User(7001, 3, "one"));
        _f.Deliver(again);
        var other = new MsgLoginBSRate { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionRate };
        other.Userinfo.Add(User(7005, 1, "five"));
        _f.Deliver(other);
        _f.Deliver(new MsgLoginBSRate { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionAllUser });

        var roster = GameUserDataCenter.shareInstance;
        Assert.Equal(2, roster.GetUserCount());
        Assert.Equal((3u, "one"), (roster.GetUserInfo(7001)!.basicInfo.teamId, roster.GetUserInfo(7001)!.basicInfo.actorName));
        Assert.Equal(0u, roster.GetUserInfo(7002)!.basicInfo.teamId);
        Assert.True(log.Has(LogSeverity.Error, "Actor7002 Ncamp == 0"));
    }

    /// <summary>
    /// GameType and IdMap are compared with the running game to choose between entering and
    /// switching, while ShowGameType and ShowMapId only become the next game and scene ids. That is
    /// why the first transfer enters 1012 and yet GetNextGameId gives 1013.
    /// </summary>
    [Fact]
    public void A_transfer_to_the_running_game_enters_at_once_and_to_another_switches()
    {
        _f.Login();
        var simulator = new SteppingSimulator(_f.Session);
        _f.Games.GameId = 1012;
        _f.Games.SceneId = 10121;
        _f.Games.Simulator = simulator;
        _f.Deliver(new MsgTransTo { GameType = 1012, IdMap = 10121, ShowGameType = 1013, ShowMapId = 10131, SwitchIndex = 2 });

        Assert.Equal(new uint[] { 7001 }, _f.Sent<MsgEnterBattle>().Select(m => m.Iduser).ToArray());
        Assert.Equal((1013u, 10131u, 2u), (_f.Session.GetNextGameId(), _f.Session.GetNextSceneId(), GameUserDataCenter.shareInstance.GetGameIndex()));
        Assert.Empty(_f.Games.Switches);

        // The first game is ended before the next transfer, which names 1013 and so asks for a
        // switch.
        _f.Session.EndSingleBattle();
        _f.Deliver(new MsgTransTo { GameType = 1013, IdMap = 10131, SwitchIndex = 3 });
        Assert.Equal(new[] { (1013u, 10131u) }, _f.Games.Switches);
        // Still the one message from the first transfer: a switch alone sends no MsgEnterBattle.
        Assert.Single(_f.Sent<MsgEnterBattle>());
    }

    [Fact]
    public void A_transfer_to_the_scene_of_a_finished_game_loads_it_anew_instead_of_entering_the_finished_world()
    {
        _f.Login();
        _f.Games.Known.Add(1012);
        var simulator = _f.Start(7001, 7002);
        // The result marks the game as finished while its simulator and scene are still the
        // current ones, so comparing ids alone would take the transfer for the running game.
        _f.Session.NotifyBattleResult(new EndGameResult { personal = new() { new EndGameResult.PersonalScore { userId = 7001, score = 1 } } });
        _f.Deliver(new MsgTransTo { GameType = 1012, IdMap = 10121, SwitchIndex = 2 });

        Assert.Equal(new[] { (1012u, 10121u) }, _f.Games.Switches);
        Assert.Single(_f.Sent<MsgEnterBattle>());
        // The finished simulator was started once, by the fixture, and must not be started again.
        Assert.Equal(1, simulator.Starts);
    }

    [Fact]
    public void Hash_reports_carry_the_server_frame_and_the_game_index()
    {
        _f.Login();
        _f.Start();
        GameUserDataCenter.shareInstance.UpdateGameIndex(2);
        // The session is told the simulation tick and sends the server frame. There are two ticks
        // to a frame, so tick 800 goes out as frame 400; the hash keeps its sign.
        _f.Session.NotifyHashCode(800, -5);

        Assert.Equal(new[] { (400u, -5L, 2) }, _f.Sent<MsgFrameCmdHash>().Select(m => (m.FrameNum, m.FrameHash, m.SceneIndex)).ToArray());
    }

    /// <summary>
    /// Scores of single games are appended to a user's list, CurRank fills score and rank, and
    /// LastRank fills historyScore and historyRank. User 7002 has no rank entry and still gets its
    /// game score.
    /// </summary>
    [Fact]
    public void Results_add_game_scores_and_set_the_standings_before_and_after()
    {
        _f.Login();
        var roster = GameUserDataCenter.shareInstance;
        roster.AddUser(7001, "one", 1);
        roster.AddUser(7002, "two", 2);
        var res = new MsgBattleResultRes();
        var game = new MsgBattleResult();
        game.PersonalScore.Add(new MsgBattleResult.Types.PersonalScore { IdUser = 7001, Score = 30 });
        game.PersonalScore.Add(new MsgBattleResult.Types.PersonalScore { IdUser = 7002, Score = 10 });
        res.BattleResult.Add(game);
        res.CurRank.Add(new MsgBattleResultRes.Types.PersonalRank { IdUser = 7001, Score = 50, Rank = 1 });
        res.LastRank.Add(new MsgBattleResultRes.Types.PersonalRank { IdUser = 7001, Score = 20, Rank = 2 });
        var updated = 0;
        Action onUpdated = () => updated++;
        // The event centre outlives the test, so the handler is removed in the finally block even
        // when the delivery throws; otherwise it would stay subscribed during later tests.
        KelmoEngine.Events.EventCenter.shareInstance.SubscribeMessageEvent(MsgBattleResultRes.msgType, onUpdated);
        try
        {
            _f.Deliver(res);
        }
        finally
        {
            KelmoEngine.Events.EventCenter.shareInstance.UnsubscribeMessageEvent(MsgBattleResultRes.msgType, onUpdated);
        }

        var one = roster.GetUserInfo(7001)!;
        Assert.Equal(new[] { 30 }, one.scores.ToArray());
        Assert.Equal((50, 1, 20, 2), (one.score, one.rank, one.historyScore, one.historyRank));
        Assert.Equal(new[] { 10 }, roster.GetUserInfo(7002)!.scores.ToArray());
        // Listeners are told once for the whole message, not once per user or game.
        Assert.Equal(1, updated);
    }

    [Fact]
    public void The_end_of_the_instance_ends_all_battles_and_closes_the_link()
    {
        _f.Login();
        _f.Start();
        _f.Deliver(new MsgInsEnd());

        Assert.True(_f.Session.allBattlesEnded);
        Assert.Equal("reset", _f.Network.Calls.Last());
        // The closed link now reports its loss. Two seconds are more than the one second a
        // reconnect waits, so the single connect left in the list is the one made by the login.
        _f.Network.RaiseDisconnected(DisconnectReason.Manual);
        _f.Env.Advance(2);
        Assert.Single(_f.Network.Calls, c => c.StartsWith("connect"));
        Assert.Empty(_f.Waits.Held);
    }

    [Fact]
    public void A_loss_mid_game_stops_it_saves_its_replay_and_reconnects_a_second_later()
    {
        _f.Login();
        var simulator = _f.Start(7001, 7002);
        // The input follows the marker of frame 1, so it belongs to that frame; it is the command
        // the saved replay should hold.
        _f.Live(new FrameStreamWriter().Marker(1).Input(7002, OnlineFixture.Joystick(1)).Marker(2));
        _f.Fire();
        simulator.Step();
        _f.Network.RaiseDisconnected(DisconnectReason.SocketException);

        Assert.False(simulator.Running);
        Assert.Contains(BattleMsgProcRemoteProxy.LoginWaitKey, _f.Waits.Held);
        Assert.Single(Directory.GetFiles(_f.Env.Setting.replayFileDir!));
        Assert.False(_f.Frames.isTimerRunning, "the frame source was reset");
        // The count is taken after the loss, so the check at 0.9 s shows that nothing was tried
        // before the full second had passed.
        var connects = _f.Network.Calls.Count(c => c.StartsWith("connect"));
        _f.Env.Advance(0.9);
        Assert.Equal(connects, _f.Network.Calls.Count(c => c.StartsWith("connect")));
        _f.Env.Advance(0.1);
        Assert.Equal("connect 127.0.0.1:7777", _f.Network.Calls.Last());
        Assert.Equal(1, _f.Remote.reconnectingTimes);

        _f.Network.RaiseConnected();
        _f.Deliver(new MsgUserToken { Action = MsgUserToken.Types.ACTION_TYPE.ActionOk });
        // An accepted token is enough to clear the counter; MsgLoginBS has not been delivered yet.
        Assert.Equal(0, _f.Remote.reconnectingTimes);
    }

    /// <summary>
    /// The counter rises with each attempt and only an accepted login clears it. Losses 1 to 6 each
    /// lead to one attempt after a second; loss 7 finds the counter at 6, leaves it there and shows
    /// the box. With the connect of the first login that makes seven connects.
    /// </summary>
    [Fact]
    public void Seven_losses_without_a_login_answer_make_six_attempts_and_then_the_box()
    {
        _f.Login();
        _f.Start();
        var counts = new System.Collections.Generic.List<int>();
        for (var loss = 0; loss < 7; loss++)
        {
            _f.Network.RaiseDisconnected(DisconnectReason.SocketException);
            _f.Env.Advance(1);
            counts.Add(_f.Remote.reconnectingTimes);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 6 }, counts);
        Assert.Equal(1, _f.ReconnectFailedBoxes);
        Assert.Equal(7, _f.Network.Calls.Count(c => c.StartsWith("connect")));
    }

    [Fact]
    public void A_loss_after_all_battles_ended_only_closes_the_wait()
    {
        _f.Login();
        _f.Session.EndAllBattles();
        // Counted after EndAllBattles, so that calls made by the ending itself are not taken for a
        // reaction to the loss.
        var calls = _f.Network.Calls.Count;
        _f.Network.RaiseDisconnected(DisconnectReason.Manual);
        _f.Env.Advance(2);

        Assert.Equal(calls, _f.Network.Calls.Count);
        Assert.Empty(_f.Waits.Held);
        Assert.Equal(0, _f.ReconnectFailedBoxes);
    }

    /// <summary>
    /// A tick is twice its frame number here: the input of frame 1 runs at tick 2 and that of frame
    /// 3 at tick 6. The history sent after the reconnect begins at frame 2, so tick 2 can reach the
    /// second replay only if the client kept the commands it had before the loss.
    /// </summary>
    [Fact]
    public void The_replay_of_a_game_that_lost_its_connection_holds_the_inputs_of_before_the_loss()
    {
        _f.Login();
        var simulator = _f.Start(7001, 7002);
        _f.Live(new FrameStreamWriter().Marker(1).Input(7002, OnlineFixture.Joystick(1)).Marker(2));
        _f.Fire();
        simulator.Step();
        _f.Network.RaiseDisconnected(DisconnectReason.SocketException);
        _f.Env.Advance(1);
        _f.Network.RaiseConnected();
        // From here the server's messages bring the client back into the same game: token, login,
        // transfer, hero and players, the end of the map data, then the start. The missed frames
        // follow as history.
        _f.Deliver(new MsgUserToken { Action = MsgUserToken.Types.ACTION_TYPE.ActionOk });
        _f.Deliver(new MsgLoginBS { Iduser = 7001 });
        _f.Deliver(new MsgTransTo { GameType = 1012, IdMap = 10121, SwitchIndex = 1 });
        _f.Deliver(new MsgHero { Iduser = 7001, RandSeed = 99, FrameRate = 20 });
        _f.Deliver(new MsgPlayer { Iduser = 7001 });
        _f.Deliver(new MsgPlayer { Iduser = 7002 });
        _f.Deliver(new MsgMapInfoSyncDone { EndFrame = 3 });
        _f.Deliver(new MsgLoginBSRate { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionInsStartBat });
        _f.History(new FrameStreamWriter().Marker(2).Marker(3).Input(7002, OnlineFixture.Joystick(2)).Marker(4));
        simulator.Step();
        // Both inputs ran once, in order, on the same simulator; the input from before the loss
        // was not run again.
        Assert.Equal(new uint[] { 2, 6 }, simulator.Executed.Select(e => e.Tick).ToArray());

        _f.Session.SaveReplay();
        // One file was written at the loss and one just now. Their names sort by age, so the first
        // holds tick 2 alone and the last holds the whole game.
        var files = Directory.GetFiles(_f.Env.Setting.replayFileDir!).OrderBy(f => f).ToArray();
        Assert.Equal(2, files.Length);
        var whole = ReplayMgr.LoadReplayFile(files[^1])!;
        Assert.Equal(new uint[] { 2, 6 }, whole.commandQueue!.tickCommandMap.Keys.OrderBy(t => t).ToArray());
        var atLoss = ReplayMgr.LoadReplayFile(files[0])!;
        Assert.Equal(new uint[] { 2 }, atLoss.commandQueue!.tickCommandMap.Keys.ToArray());
    }
}
