/*
 * Covers the battle session: the proxies each play mode selects, entering and ending a battle,
 * input on its way into the command queue, and saving and playing back replays. Session creates a
 * session for a mode, and Enter attaches a Dash simulator, whose Initialize asks the session to
 * enter the battle. Time moves only when a test advances the environment, which fires the frame
 * clock and any delayed entry. Four kinds of event are recorded in `_events` for the assertions,
 * and Dispose unsubscribes those handlers and ends what is still running.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Games.Dash;
using KelmoLogic.MessageProcessors;
using KelmoLogic.MessageProcessors.MsgProcProxy;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

[Collection("CacheManager")]
public class BattleSessionTests : IDisposable
{
    private readonly SessionEnvironment _env = new();
    private readonly TestContexts _contexts = new();
    private readonly List<(int Id, object? Arg)> _events = new();
    private BattleMsgProc? _session;
    private DashSimulator? _simulator;

    public BattleSessionTests()
    {
        foreach (var id in new[] { NormalEventId.GAME_JOYSTICK_CHANGED, NormalEventId.GAME_REQUEST_ENTER_BATTLE, NormalEventId.GAME_SIMULATE_START, NormalEventId.GAME_REQUEST_SETTLEMENT })
            EventCenter.shareInstance.SubscribeNormalEvent(id, Record(id));
    }

    /// <summary>
    /// Keeps the delegates so Dispose can unsubscribe the very ones that were subscribed. Field
    /// initialisers run before the constructor body, so the dictionary is ready although it is
    /// declared below it.
    /// </summary>
    private readonly Dictionary<int, Action<object?>> _handlers = new();

    /// <summary>
    /// Stores the handler and returns it in one expression. There is one slot per id, so recording
    /// an id twice would lose the first handler and leave it subscribed.
    /// </summary>
    private Action<object?> Record(int id) => _handlers[id] = arg => _events.Add((id, arg));

    public void Dispose()
    {
        // The simulator ends before the session and contexts it runs on. Both fields may be null,
        // since some tests make no simulator or clear the field after ending it themselves.
        _simulator?.Terminate();
        foreach (var (id, handler) in _handlers)
            EventCenter.shareInstance.UnsubscribeNormalEvent(id, handler);
        _session?.Terminate();
        _contexts.Dispose();
        _env.Dispose();
    }

    private BattleMsgProc Session(PlayMode mode) => _session = _env.Session(mode, _contexts.Contexts);

    /// <summary>
    /// The game and scene ids are set before the host is built, so the battle starts as a Dash
    /// round. Unless a delay is set, an offline simulator is already running on return.
    /// </summary>
    private DashSimulator Enter(BattleMsgProc session)
    {
        _env.Games.GameId = DashGame.GameId;
        _env.Games.SceneId = DashGame.SceneId;
        _simulator = new DashSimulator(new BattleHost(session, contexts: _contexts.Contexts));
        _simulator.Initialize();
        return _simulator;
    }

    [Theory]
    [InlineData(PlayMode.Offline, typeof(BattleMsgProcLocalProxy), typeof(BattleCommandMsgProcLocalProxy))]
    [InlineData(PlayMode.Replay, typeof(BattleMsgProcReplayProxy), typeof(BattleCommandMsgProcReplayProxy))]
    [InlineData(PlayMode.Online, typeof(BattleMsgProcRemoteProxy), typeof(BattleCommandMsgProcRemoteProxy))]
    [InlineData(PlayMode.Verify, typeof(BattleMsgProcVerifyProxy), typeof(BattleCommandMsgProcVerifyProxy))]
    public void The_play_mode_chooses_the_pair_of_proxies(PlayMode mode, Type? session, Type? frames)
    {
        var s = Session(mode);
        Assert.Equal(session, s.battleProxy?.GetType());
        Assert.Equal(frames, s.battleCommandProxy?.GetType());
    }

    [Fact]
    public void An_offline_battle_flags_every_player_at_the_start_tick_and_only_the_others_as_bots()
    {
        var session = Session(PlayMode.Offline);
        var simulator = Enter(session);

        Assert.True(simulator.IsRunning());
        Assert.Equal(99001u, session.GetActorId());
        // The flags are queued under the tick the world stands at, so they take effect with the
        // first step. Each expected triple is actor, AI level and the actor it is assigned to:
        // level 0 marks the local player, 1 a bot, and all four are assigned to 99001.
        var flags = session.GetCommandQueue().tickCommandMap[simulator.GetWorldTick()];
        Assert.Equal(new (uint, byte, uint)[] { (99001, 0, 99001), (99002, 1, 99001), (99003, 1, 99001), (99004, 1, 99001) },
            flags.Select(i => (i.actorId, ((AIFlagCommand)i.command!).aiLevel, ((AIFlagCommand)i.command!).assignToActorId)).ToArray());
        Assert.Equal(1, session.GetStartBattleInfo()!.frameRatio);
        // Initialize has already entered the battle, and a second request is an error, not a
        // restart.
        Assert.Throws<InvalidOperationException>(() => session.battleCommandProxy!.RequestEnterBattle(simulator));
    }

    [Fact]
    public void The_made_up_players_of_an_offline_battle_wear_newbie_outfits()
    {
        // Set up before the battle is entered, because the players and their outfits are made up
        // during entry.
        using var avatars = new Kelmo.Tests.Scene.Avatar.AvatarFixture();
        var session = Session(PlayMode.Offline);
        Enter(session);

        var users = session.GetStartBattleInfo()!.userInfos;
        Assert.Equal(4, users.Count);
        Assert.All(users, u => Assert.False(KelmoLogic.AvatarSystem.AvatarUtil.WearsNothing(u.bodyParts), $"{u.actorId} wears nothing"));
    }

    [Fact]
    public void Local_input_waits_for_the_next_firing_and_is_queued_under_its_tick_before_the_next_tick_exists()
    {
        var session = Session(PlayMode.Offline);
        Enter(session);
        var frames = (BattleCommandMsgProcLocalProxy)session.battleCommandProxy!;
        // 20 ticks a second at the batch frame ratio of 1: seven and a half ticks.
        _env.Advance(0.375);
        // 0.375 seconds at 20 ticks a second is 7.5 ticks, so the clock has fired seven times and
        // the next firing is due at 0.4 seconds.
        Assert.Equal(7u, frames.clock.frameIndex);

        session.CommitJoystickCommandData(70, 99001);
        Assert.False(session.GetCommandQueue().tickCommandMap.ContainsKey(7), "held until the clock fires");
        // Reaches 0.435 seconds and so passes exactly one firing. That firing queues the held
        // input under tick 7 and only then moves the index to 8, so a tick's input is complete
        // before the tick can be played.
        _env.Advance(0.06);

        Assert.Equal(70, ((JoyStickCommand)session.GetCommandQueue().tickCommandMap[7][0].command!).data);
        Assert.Equal(8u, frames.clock.frameIndex);
    }

    [Fact]
    public void A_joystick_commit_raises_the_change_for_the_local_actor_only_and_not_while_no_battle_runs()
    {
        var session = Session(PlayMode.Offline);
        // No battle has been entered yet, so this commit must raise nothing.
        session.CommitJoystickCommandData(5, 99001);
        Assert.DoesNotContain(_events, e => e.Id == NormalEventId.GAME_JOYSTICK_CHANGED);

        Enter(session);
        session.CommitJoystickCommandData(5, 99001);
        // The same value again still raises an event: repeats are not filtered. The commit for
        // 99002 raises none, as that is not the local actor.
        session.CommitJoystickCommandData(5, 99001);
        session.CommitJoystickCommandData(6, 99002);
        Assert.Equal(new object?[] { (byte)5, (byte)5 }, _events.Where(e => e.Id == NormalEventId.GAME_JOYSTICK_CHANGED).Select(e => e.Arg).ToArray());
    }

    [Fact]
    public void A_delayed_entry_reaches_the_frame_source_after_the_delay()
    {
        var session = Session(PlayMode.Offline);
        session.delayEnterTime = () => 1.5;
        var simulator = Enter(session);

        // The request event goes out at once; only the hand-over to the frame source waits for the
        // delay.
        Assert.Contains(_events, e => e.Id == NormalEventId.GAME_REQUEST_ENTER_BATTLE);
        Assert.False(simulator.IsRunning());
        _env.Advance(1.4);
        Assert.False(simulator.IsRunning());
        // 1.4 and 0.1 add up to the full delay of 1.5 seconds, at which the battle starts.
        _env.Advance(0.1);
        Assert.True(simulator.IsRunning());
    }

    [Fact]
    public void Ending_the_battle_cancels_a_pending_delayed_entry()
    {
        var session = Session(PlayMode.Offline);
        session.delayEnterTime = () => 1.5;
        var simulator = Enter(session);
        session.EndSingleBattle();
        // Goes past the 1.5 seconds, so an entry that was still pending would have started the
        // battle by now.
        _env.Advance(2);

        Assert.False(simulator.IsRunning());
        Assert.Null(session.GetStartBattleInfo());
    }

    [Fact]
    public void Ending_all_battles_twice_does_the_work_once()
    {
        var session = Session(PlayMode.Offline);
        // Connecting marks the battles as not ended, which gives the first EndAllBattles something
        // to end.
        session.ConnectToBattleServer("x", 1, false);
        Assert.False(session.allBattlesEnded);
        using var log = new LogCapture();
        session.EndAllBattles();
        session.EndAllBattles();

        Assert.True(session.allBattlesEnded);
        Assert.Single(log.Lines, l => l.Text == "EndAllBattles");
    }

    [Theory]
    [InlineData(PlayMode.Offline, true, 1)]
    [InlineData(PlayMode.Offline, false, 0)]
    [InlineData(PlayMode.Replay, true, 0)]
    public void A_round_leaves_a_replay_only_when_played_offline_with_input(PlayMode mode, bool withInput, int files)
    {
        var session = Session(mode);
        _env.Games.GameId = DashGame.GameId;
        if (mode == PlayMode.Offline)
        {
            Enter(session);
            // Empties the backup queue, which SaveReplay writes from, so the round counts as one
            // without input.
            if (!withInput)
                session.backupCommandQueue.Reset();
            else
                ReplaySamples.Add(session.backupCommandQueue, 1, 99001, ReplaySamples.Joystick(3));
        }
        else
        {
            // A replay session gets input as well, so the missing file is due to the mode and not
            // to an empty queue.
            ReplaySamples.Add(session.backupCommandQueue, 1, 99001, ReplaySamples.Joystick(3));
        }
        session.SaveReplay();
        // A second save must not add a file: the first one emptied the queue.
        session.SaveReplay();

        var dir = _env.Setting.replayFileDir!;
        // The folder may not exist when nothing was saved, and that counts as zero files.
        Assert.Equal(files, Directory.Exists(dir) ? Directory.GetFiles(dir, "*.replay").Length : 0);
        Assert.True(session.backupCommandQueue.IsEmpty);
    }

    [Fact]
    public void An_offline_round_played_back_gives_the_same_result()
    {
        var offline = PlayRound(PlayMode.Offline);
        var roster = GameUserDataCenter.shareInstance;
        Assert.Equal((4, 1u, 99001u), (roster.GetUserCount(), roster.GetGameIndex(), roster.playerId));
        // The settlement also adds the round's score to the player's list in the roster, one entry
        // per round.
        Assert.Equal(new[] { offline.personal!.Find(p => p.userId == 99002)!.score }, roster.GetUserInfo(99002)!.scores);
        var replay = Path.Combine(_env.Setting.replayFileDir!, "20261226_093000.replay");
        Assert.True(File.Exists(replay));
        // The first round is torn down before the second begins, since both use the same contexts
        // and PlayRound overwrites the two fields, leaving Dispose only the latest pair.
        _simulator!.Terminate();
        _simulator = null;
        _session!.Terminate();

        _env.Setting.replayFilePath = replay;
        var played = PlayRound(PlayMode.Replay);

        Assert.Equal(EndGameResultJson.ToJson(offline), EndGameResultJson.ToJson(played));
        // Guards against an empty match: two players with different scores show that the compared
        // results carry real play.
        Assert.NotEqual(offline.personal![0].score, offline.personal[3].score);
        // the replay's table seats the round's four players afresh, each with this round's score alone
        Assert.Equal(4, roster.GetUserCount());
        Assert.Single(roster.GetUserInfo(99002)!.scores);
    }

    /// <summary>
    /// Plays a Dash round in the given mode up to its settlement and returns the result. The events
    /// are cleared first, so that a second round does not find the settlement of the first.
    /// </summary>
    private EndGameResult PlayRound(PlayMode mode)
    {
        _events.Clear();
        var session = Session(mode);
        var simulator = Enter(session);
        // Allows 1200 frames, or 20 seconds at 60 frames a second. If no settlement came by then,
        // Single throws and the test fails instead of hanging.
        for (var frame = 0; frame < 60 * 20 && !_events.Exists(e => e.Id == NormalEventId.GAME_REQUEST_SETTLEMENT); frame++)
        {
            // The environment's clock moves before the simulator, so ticks that fall due in this
            // frame are queued when Update looks for them.
            _env.Advance(1.0 / 60);
            simulator.Update(1f / 60);
        }
        return (EndGameResult)_events.Single(e => e.Id == NormalEventId.GAME_REQUEST_SETTLEMENT).Arg!;
    }
}
