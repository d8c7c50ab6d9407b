/*
 * Checks how the remote proxy turns the server's frame streams into ticks the simulator may step
 * and inputs it runs. A stream is a row of records, frame markers and relayed inputs, which may be
 * cut into chunks and is read when the tail arrives. At the fixture's ratio of 2, marker n frees
 * ticks 2n - 1 and 2n, and the inputs after it belong to tick 2n. Live markers wait for the tick
 * timer, while history frees its ticks at once. Further tests cover the order of the start
 * messages, rejoining, and what the client sends back.
 */
using System;
using System.Linq;
using BSProto;
using Kelmo.Testing.Servers.Battle;
using KelmoEngine.Logging;
using KelmoLogic.Command;
using KelmoLogic.MessageProcessors.MsgProcProxy;
using Xunit;

namespace Kelmo.Tests.Battle.Session.Online;

[Collection("CacheManager")]
public class RemoteFrameSyncTests : IDisposable
{
    private readonly OnlineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// TryStepTick uses up the tick it grants, so a second call for the same range does not return
    /// it again. Probing each tick by itself also shows releases with a gap before them, such as 19
    /// and 20 without 1 to 18.
    /// </summary>
    private uint[] Released(uint upTo) => Enumerable.Range(1, (int)upTo).Select(t => (uint)t).Where(t => _f.Session.TryStepTick(t)).ToArray();

    [Fact]
    public void A_marker_waits_in_the_first_stage_and_one_firing_releases_its_whole_frame()
    {
        _f.Login();
        _f.Start();
        _f.Live(new FrameStreamWriter().Marker(10));

        // The stage lists tick 19, the first of frame 10, yet the firing frees 20 along with it.
        Assert.Equal(new uint[] { 19 }, _f.Frames.releaseStages.Waiting(0));
        Assert.Empty(Released(30));
        _f.Fire();
        Assert.Equal(new uint[] { 19, 20 }, Released(30));
        Assert.False(_f.Session.TryStepTick(19), "a tick is stepped once");
    }

    [Fact]
    public void Two_markers_before_one_firing_release_both_frames_at_that_firing()
    {
        _f.Login();
        _f.Start();
        // One firing empties the stage and does not take just one frame from it, so frames 10 and
        // 11 give ticks 19 to 22.
        _f.Live(new FrameStreamWriter().Marker(10).Marker(11));
        _f.Fire();

        Assert.Equal(new uint[] { 19, 20, 21, 22 }, Released(30));
    }

    [Fact]
    public void An_input_relayed_after_a_marker_runs_at_the_frame_tick_once_the_next_frame_is_released()
    {
        _f.Login();
        var simulator = _f.Start();
        var stream = new FrameStreamWriter();
        // Markers 1 to 10 free ticks 1 to 20 without a gap, since Step begins at tick 1 and would
        // stop at a missing one. The input follows marker 10 and so belongs to tick 20.
        for (uint n = 1; n <= 10; n++)
            stream.Marker(n);
        _f.Live(stream.Input(7002, OnlineFixture.Joystick(5)));
        _f.Fire();
        simulator.Step();

        // The world stands on tick 20 with that tick's input still waiting: Step runs a tick's
        // inputs when it leaves the tick, which needs 21. Marker 11 supplies it.
        Assert.Equal(20u, simulator.worldTick);
        Assert.Empty(simulator.Executed);
        _f.Live(new FrameStreamWriter().Marker(11));
        _f.Fire();
        simulator.Step();
        Assert.Equal(new[] { (20u, 7002u, nameof(JoyStickCommand)) }, simulator.Executed);
    }

    [Fact]
    public void A_relayed_input_takes_the_frame_tick_not_its_own_tick_field()
    {
        _f.Login();
        _f.Start();
        // The tick field of 999 is there to be ignored: after marker 4 the input goes to tick 2 *
        // 4 = 8.
        var odd = new MsgClientInputCommand { IdUser = 7003, Tick = 999, CommandBuff = Google.Protobuf.ByteString.CopyFrom(OnlineFixture.Joystick(9)) };
        _f.Live(new FrameStreamWriter().Marker(4).Add(odd));

        Assert.Single(_f.Session.GetCommandQueue().tickCommandMap[8]);
    }

    [Fact]
    public void A_history_marker_confirms_all_its_ticks_at_once_without_the_timer()
    {
        _f.Login();
        _f.Start();
        _f.History(new FrameStreamWriter().Marker(5).Input(7001, OnlineFixture.Joystick(3)));

        Assert.Equal(new uint[] { 9, 10 }, Released(30));
        Assert.Single(_f.Session.GetCommandQueue().tickCommandMap[10]);
        // History moves its own counter to 5 and leaves the live one at 0.
        Assert.Equal(5u, _f.Frames.histroyFrameTick);
        Assert.Equal(0u, _f.Frames.serverFrameTick);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(64)]
    public void A_stream_cut_at_any_byte_gives_the_same_records(int cut)
    {
        _f.Login();
        _f.Start();
        // A cut of 1 splits the records at each byte, while 0 sends the stream in one piece. Frame
        // 1 puts its input at tick 2, and frame 2 puts its two at tick 4 in stream order.
        var stream = new FrameStreamWriter().Marker(1).Input(7001, OnlineFixture.Joystick(1)).Marker(2).Input(7002, OnlineFixture.Joystick(2)).Input(7003, 3, 1);
        _f.Live(stream, cut);

        var queue = _f.Session.GetCommandQueue().tickCommandMap;
        Assert.Equal(2u, _f.Frames.serverFrameTick);
        Assert.Equal(new uint[] { 7001 }, queue[2].Select(i => i.actorId).ToArray());
        Assert.Equal(new uint[] { 7002, 7003 }, queue[4].Select(i => i.actorId).ToArray());
    }

    [Fact]
    public void A_shorter_stream_after_a_longer_one_yields_only_its_own_records()
    {
        _f.Login();
        _f.Start();
        var longer = new FrameStreamWriter().Marker(1);
        for (var i = 0; i < 20; i++)
            longer.Input(7001, OnlineFixture.Joystick((byte)i));
        _f.Live(longer);
        // The queue is emptied so that an input found below has to come from the second read. The
        // first stream holds 20 inputs after its marker, so stale bytes taken for records would
        // fill the queue again.
        _f.Session.GetCommandQueue().Reset();

        _f.Live(new FrameStreamWriter().Marker(2));
        Assert.True(_f.Session.GetCommandQueue().IsEmpty, "older bytes of the buffer were read again");
        Assert.Equal(2u, _f.Frames.serverFrameTick);
    }

    [Fact]
    public void An_empty_tail_chunk_ends_the_stream_with_the_chunks_before_it()
    {
        _f.Login();
        _f.Start();
        var bytes = new FrameStreamWriter().Marker(3).ToArray();
        // Without the tail flag the bytes are gathered but not read, so the marker has no effect
        // yet.
        _f.Deliver(new MsgFrameCmdSync { CommandBuff = Google.Protobuf.ByteString.CopyFrom(bytes) });
        Assert.Equal(0u, _f.Frames.serverFrameTick);
        _f.Deliver(new MsgFrameCmdSync { IsTail = true });

        Assert.Equal(3u, _f.Frames.serverFrameTick);
    }

    /// <summary>
    /// Each row gives a name for the failure message, the stream's bytes and the last frame that
    /// must count. In the first row a good marker 9 follows the bad record, and the expected frame
    /// of 1 shows that reading stopped before it.
    /// </summary>
    public static TheoryData<string, byte[], uint> MalformedStreams => new()
    {
        // The record before the bad one counts; nothing after it is read.
        { "length below its head", new FrameStreamWriter().Marker(1).Raw(3, 22300, new byte[] { 8, 5 }).Marker(9).ToArray(), 1 },
        { "length past the gathered bytes", new FrameStreamWriter().Marker(1).Raw(200, 22300, new byte[] { 8, 5 }).ToArray(), 1 },
        { "a cut head at the end", new FrameStreamWriter().Marker(2).Bytes(new byte[] { 9 }).ToArray(), 2 },
    };

    [Theory]
    [MemberData(nameof(MalformedStreams))]
    public void A_malformed_record_ends_its_stream_with_a_warning_keeping_the_records_before_it(string what, byte[] stream, uint frame)
    {
        _f.Login();
        _f.Start();
        using var log = new LogCapture();
        _f.Live(new FrameStreamWriter().Bytes(stream));

        Assert.Equal(frame, _f.Frames.serverFrameTick);
        Assert.True(log.Lines.Exists(l => l.Severity == LogSeverity.Warn), what);
        // The next stream starts clean.
        _f.Live(new FrameStreamWriter().Marker(frame + 1));
        Assert.Equal(frame + 1, _f.Frames.serverFrameTick);
    }

    [Fact]
    public void A_relayed_command_that_does_not_decode_is_skipped_and_the_stream_goes_on()
    {
        _f.Login();
        _f.Start();
        using var log = new LogCapture();
        // The records between the marker and the last input have usable lengths but unusable
        // contents, so the reader can step over them and still find the input of 7003. A bad
        // length ends the stream instead, as the start of the next record is then unknown.
        var stream = new FrameStreamWriter().Marker(1)
            .Add(new MsgClientInputCommand { IdUser = 7002, CommandBuff = Google.Protobuf.ByteString.CopyFrom(new byte[] { 77 }) })
            .Add(new MsgClientInputCommand { IdUser = 7002 })
            .Record(22300, new byte[] { 0xFF })
            .Record(9999, new byte[] { 1, 2 })
            .Input(7003, OnlineFixture.Joystick(4));
        _f.Live(stream);

        Assert.Equal(new uint[] { 7003 }, _f.Session.GetCommandQueue().tickCommandMap[2].Select(i => i.actorId).ToArray());
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Warn && l.Text.Contains("does not decode"));
    }

    [Fact]
    public void A_stream_past_its_bound_is_dropped_whole_and_the_next_one_is_read()
    {
        _f.Login();
        _f.Start();
        var chunk = new byte[1024 * 1024];
        // The division rounds down and one chunk is added, so the sum passes the bound before the
        // tail comes. The tail carries a good marker 5, which must be lost with the rest; a server
        // frame of 0 shows that it was.
        for (var i = 0; i < FrameStreamBuffer.MaxStreamBytes / chunk.Length + 1; i++)
            _f.Deliver(new MsgFrameCmdSync { CommandBuff = Google.Protobuf.ByteString.CopyFrom(chunk) });
        _f.Deliver(new MsgFrameCmdSync { IsTail = true, CommandBuff = Google.Protobuf.ByteString.CopyFrom(new FrameStreamWriter().Marker(5).ToArray()) });
        Assert.Equal(0u, _f.Frames.serverFrameTick);
        Assert.True(_f.Frames.liveStream.Capacity <= FrameStreamBuffer.MaxStreamBytes + 2);

        _f.Live(new FrameStreamWriter().Marker(6));
        Assert.Equal(6u, _f.Frames.serverFrameTick);
    }

    [Fact]
    public void Start_data_and_frames_out_of_order_are_ignored_with_a_warning()
    {
        _f.Login();
        using var log = new LogCapture();
        // The client is logged in but has not asked to enter, so the four messages and the two
        // streams give one warning each, six in all, and leave no player, frame or answer behind.
        _f.Deliver(new MsgHero { Iduser = 7001, FrameRate = 20 });
        _f.Deliver(new MsgPlayer { Iduser = 7001 });
        _f.Deliver(new MsgMapInfoSyncDone());
        _f.Deliver(new MsgLoginBSRate { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionInsStartBat });
        _f.Live(new FrameStreamWriter().Marker(3));
        _f.History(new FrameStreamWriter().Marker(3));

        Assert.Equal(6, log.Lines.Count(l => l.Severity == LogSeverity.Warn));
        Assert.Empty(_f.Frames.GetStartBattleInfo()!.userInfos);
        Assert.Equal(0u, _f.Frames.serverFrameTick);
        Assert.False(_f.Session.TryStepTick(5));
        Assert.Empty(_f.Sent<MsgLoginBSRate>());

        // The start before its game was prepared.
        var simulator = _f.Enter();
        _f.Deliver(new MsgLoginBSRate { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionInsStartBat });
        Assert.False(simulator.Running);
    }

    [Fact]
    public void The_start_data_fill_the_record_and_the_sync_prepares_and_answers_rate_done()
    {
        _f.Login();
        var simulator = _f.Enter();
        var look = new PBProto.PlayerLookfaceInfo { Gender = 1, Headurl = "http://a/b.png", AvatarFrame = 3 };
        // Position 4 fills index 4 of the 12 slots; 12 and -1 lie outside 0 to 11 and are dropped.
        look.BodyParts.Add(new PBProto.BodyPartInfo { Pos = 4, ItemTypeId = 404 });
        look.BodyParts.Add(new PBProto.BodyPartInfo { Pos = 12, ItemTypeId = 1212 });
        look.BodyParts.Add(new PBProto.BodyPartInfo { Pos = -1, ItemTypeId = 1 });
        _f.Deliver(new MsgPlayer { Iduser = 7009, UsCamp = 2, Name = "nine", Lookface = look });
        _f.Deliver(new MsgMapInfoSyncDone());

        var info = simulator.Prepared!;
        Assert.Equal((7001u, 99, 20, 2), (info.actorId, info.seed, info.frameRate, info.frameRatio));
        Assert.Equal(new uint[] { 7001, 7009 }, info.userInfos.Select(u => u.actorId).ToArray());
        var local = info.userInfos[0];
        var nine = info.userInfos[1];
        // The device text belongs to the local entry, and other players get an empty one. The
        // local player was sent without a look, which gives Male and a null avatar URL below.
        Assert.Equal(("device text", 100000u), (local.deviceInfo, local.clientVersion));
        Assert.Equal((string.Empty, 2u, "nine"), (nine.deviceInfo, nine.teamId, nine.actorName));
        Assert.Equal((KelmoLogic.Core.Gender.Female, "http://a/b.png", 3), (nine.gender, nine.avatarUrl, nine.avatarIconFrame));
        Assert.Equal(new[] { 0, 0, 0, 0, 404, 0, 0, 0, 0, 0, 0, 0 }, nine.bodyParts);
        Assert.Equal((KelmoLogic.Core.Gender.Male, null), (local.gender, local.avatarUrl));
        Assert.Equal(new[] { (7001u, MsgLoginBSRate.Types.ACTION_TYPE.ActionRateDone) }, _f.Sent<MsgLoginBSRate>().Select(m => (m.Iduser, m.Action)).ToArray());
        // The sync named no end frame, so there is no history to ask for.
        Assert.Empty(_f.Sent<MsgSyncFramesReq>());
        Assert.False(simulator.Running);
        _f.Deliver(new MsgLoginBSRate { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionInsStartBat });
        Assert.True(simulator.Running);
        // A simulator that is already running cannot ask to enter again.
        Assert.Throws<InvalidOperationException>(() => _f.Frames.RequestEnterBattle(simulator));
    }

    /// <summary>
    /// The first frame is the world tick divided by the ratio of 2 and rounded up, with 1 as the
    /// least. Tick 40 gives 20, because its inputs run only when the world leaves it; 41 and 42
    /// both give 21.
    /// </summary>
    [Theory]
    [InlineData(0u, 30u, 1u)]
    [InlineData(40u, 30u, 20u)]
    [InlineData(41u, 30u, 21u)]
    [InlineData(42u, 30u, 21u)]
    public void A_late_joiner_asks_for_the_first_frame_whose_inputs_its_world_has_not_run(uint worldTick, uint endFrame, uint beginFrame)
    {
        _f.Login();
        var simulator = _f.Enter();
        simulator.worldTick = worldTick;
        _f.Deliver(new MsgMapInfoSyncDone { EndFrame = endFrame });

        Assert.Equal(new[] { (beginFrame, endFrame) }, _f.Sent<MsgSyncFramesReq>().Select(m => (m.BeginFrame, m.EndFrame)).ToArray());
    }

    [Fact]
    public void A_rejoin_at_a_frame_boundary_still_runs_that_frame_s_inputs()
    {
        _f.Login();
        var simulator = _f.Enter();
        simulator.worldTick = 40;
        _f.Deliver(new MsgMapInfoSyncDone { EndFrame = 21 });
        _f.Deliver(new MsgLoginBSRate { Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionInsStartBat });
        var begin = _f.Sent<MsgSyncFramesReq>().Single().BeginFrame;
        // The wait key is held while the requested history is outstanding and is gone once the
        // history has been read.
        Assert.Contains(BattleCommandMsgProcRemoteProxy.ReconnectingWaitKey, _f.Waits.Held);
        var history = new FrameStreamWriter();
        for (var n = begin; n <= 21; n++)
            history.Marker(n).Input(7002, OnlineFixture.Joystick((byte)n));
        _f.History(history);
        simulator.Step();

        Assert.DoesNotContain(BattleCommandMsgProcRemoteProxy.ReconnectingWaitKey, _f.Waits.Held);
        // Markers 20 and 21 free ticks 39 to 42. Leaving 40 runs its input; the input of 42 is not
        // run because 43 is not free.
        Assert.Equal(new uint[] { 40 }, simulator.Executed.Select(e => e.Tick).ToArray());
        Assert.Equal(42u, simulator.worldTick);
    }

    /// <summary>
    /// World tick 20 is the end of frame 10. Server frame 13 is three ahead, so the input goes out;
    /// 14 is four ahead, and nothing is sent.
    /// </summary>
    [Theory]
    [InlineData(13u, true)]
    [InlineData(14u, false)]
    public void Local_input_is_sent_only_while_the_world_lags_at_most_three_frames(uint serverFrame, bool sent)
    {
        _f.Login();
        var simulator = _f.Start();
        simulator.worldTick = 20;
        _f.Live(new FrameStreamWriter().Marker(serverFrame));
        _f.Session.CommitJoystickCommandData(9, 7001);

        Assert.Equal(sent ? 1 : 0, _f.Sent<MsgClientInputCommand>().Count);
        Assert.True(_f.Session.GetCommandQueue().IsEmpty, "local input comes back through the server only");
    }

    [Fact]
    public void Sent_commands_fill_the_whole_writer_buffer_after_the_command()
    {
        _f.Login();
        _f.Start().worldTick = 12;
        _f.Live(new FrameStreamWriter().Marker(6));
        // Four commits lead to three messages. The joystick command takes 2 bytes and the other 62
        // of its 64 are zeros; the message with the 60-letter emoji text comes to 128.
        _f.Session.CommitJoystickCommandData(0x45, 7001);
        _f.Session.CommitJoystickCommandData(0x45, 7001);
        _f.Session.CommitButtonCommandData(2, 7001);
        _f.Session.CommitEmojiCommandData(new string('e', 60));

        var sent = _f.Sent<MsgClientInputCommand>();
        Assert.Equal(new[] { 64, 64, 128 }, sent.Select(m => m.CommandBuff.Length).ToArray());
        Assert.Equal(new byte[] { 1, 0x45 }.Concat(new byte[62]).ToArray(), sent[0].CommandBuff.ToByteArray());
        // The Tick field holds a frame number here: 6, while the world is at tick 12.
        Assert.All(sent, m => Assert.Equal((7001u, 6u), (m.IdUser, m.Tick)));
    }

    [Fact]
    public void The_result_carries_the_hash_and_marks_the_local_entry_and_a_hash_diff_keeps_the_battle_id()
    {
        _f.Login();
        _f.Start(7001, 7002);
        // The hash travels as decimal text with its sign, and the same text is kept on the local
        // player's entry.
        _f.Frames.NotifyBattleResult(new KelmoLogic.Core.EndGameResult { hash = -42, gameType = 1012, gameIndex = 2 });
        _f.Deliver(new MsgNotifyCmdHashDiff { IdPSBattle = "battle-7" });

        var result = _f.Sent<MsgBattleResult>().Single();
        Assert.Equal(("-42", 1012, 2), (result.StrData, result.GameType, result.SceneIndex));
        Assert.Equal("-42", _f.Frames.GetStartBattleInfo()!.FindLocalPlayer()!.resultHash);
        Assert.Equal("battle-7", _f.Session.battleCommandProxy!.GetSyncFailedBattleId());
    }

    [Fact]
    public void A_frame_marker_or_input_on_its_own_is_an_error()
    {
        _f.Login();
        using var log = new LogCapture();
        // Both types have their meaning as records inside a stream; delivered as messages of their
        // own, they log one error each.
        _f.Deliver(new MsgNewFrameSync { FrameNum = 1 });
        _f.Deliver(new MsgClientInputCommand { IdUser = 1 });

        Assert.Equal(2, log.Lines.Count(l => l.Severity == LogSeverity.Error && l.Text == "Should Not Invoke this function, for registed only"));
    }
}
