/*
 * Drives the verification worker's message processor through an in-memory link and observes what
 * it sends, switches, logs and quits. A connection leads to a registration request, whose answer
 * decides between lobby, idling and quitting. Task records then arrive in chunks; the tail chunk
 * completes one, and it either starts a Dash round from the lobby or is reported as Fail. Delivery
 * and game switches run inside the test's own calls, so results are asserted right after them
 * without waiting.
 */
using System;
using System.Linq;
using BSProto;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Battle;
using Kelmo.Testing.Servers.Verify;
using KelmoEngine.Logging;
using KelmoLogic.Games.Dash;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Battle.Session.Verify;

/// <summary>
/// The rig replaces static session settings, and xUnit doesn't run tests of one collection in
/// parallel with each other.
/// </summary>
[Collection("CacheManager")]
public class VerifyMsgProcTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so a case starts with a fresh link, game
    /// manager and empty report list.
    /// </summary>
    private readonly VerifyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(32, 51)]
    [InlineData(46, 64)]
    [InlineData(50, 64)]
    public void The_device_text_is_the_identifier_and_the_local_ticks_cut_to_its_last_64_characters(int idLength, int sentLength)
    {
        var id = new string('a', idLength - 1) + "z";
        var now = new DateTime(2026, 12, 26, 9, 30, 0, DateTimeKind.Local);
        // Ticks of this date have 18 digits, so 32 + 1 + 18 gives 51 and nothing is cut. An
        // identifier of 46 gives 65 and loses its first character; one of 50 gives 69 and loses
        // five.
        var full = id + "_" + now.Ticks;

        var text = VerifyMsgProc.DeviceText(id, now);

        Assert.Equal(sentLength, text.Length);
        Assert.Equal(full[^sentLength..], text);
    }

    [Fact]
    public void A_connection_registers_with_the_version_number_and_the_device_text()
    {
        _rig.Net.RaiseConnected();

        // Single also asserts that the connection sent exactly one message.
        var request = MessageTypes.Decode<MsgVerifyClientRegReq>(_rig.Net.Sent.Single().Payload);
        Assert.Equal(100000, request.VerifyClientVersion);
        Assert.Equal(VerifyMsgProc.DeviceText("device", _rig.Env.Now), request.DeviceInfo);
    }

    [Theory]
    [InlineData(MsgVerifyClientRegRes.Types.RES_TYPE.Success, true, false)]
    [InlineData(MsgVerifyClientRegRes.Types.RES_TYPE.Registered, false, false)]
    [InlineData(MsgVerifyClientRegRes.Types.RES_TYPE.Other, false, true)]
    [InlineData((MsgVerifyClientRegRes.Types.RES_TYPE)7, false, true)]
    public void The_registration_answer_leads_to_the_lobby_leaves_the_worker_or_ends_it(MsgVerifyClientRegRes.Types.RES_TYPE answer, bool toLobby, bool quits)
    {
        // The rig starts in the lobby, so another game is set first to make the switch to game 4 a
        // real change.
        _rig.Env.Games.GameId = 3;
        using var log = new LogCapture();

        _rig.Net.Deliver(new MsgVerifyClientRegRes { ResType = answer });
        // The same answer comes twice to show that a refusal isn't remembered: each one quits with
        // -1, hence two entries in Quits.
        _rig.Net.Deliver(new MsgVerifyClientRegRes { ResType = answer });

        Assert.Equal(toLobby, _rig.Env.Games.Switches.Contains((4, 4)));
        Assert.Equal(toLobby, _rig.Link.IsPinging);
        Assert.Equal(quits ? new[] { -1, -1 } : Array.Empty<int>(), _rig.Quits.ToArray());
        Assert.Equal(quits, log.Has(LogSeverity.Error, "OnMsgVerifyClientRegRes: " + answer));
        Assert.Empty(_rig.Net.Sent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(892)]
    [InlineData(int.MaxValue)]
    public void A_task_in_chunks_of_any_size_starts_in_the_lobby_once_its_tail_is_in(int chunkSize)
    {
        var record = VerifyRig.DashRecord("b-1", 3, lastFrame: 12);

        // Holds back the last byte and the tail flag. The byte then comes without the flag and an
        // empty chunk brings the tail, so completion has to follow the flag and an empty chunk
        // must be accepted. With int.MaxValue the first part is a single chunk.
        _rig.Task("b-1", 3, record[..^1], chunkSize, tail: false);
        Assert.Empty(_rig.Env.Games.Switches);

        _rig.Chunk("b-1", 3, record.AsSpan(record.Length - 1), tail: false);
        _rig.Chunk("b-1", 3, ReadOnlySpan<byte>.Empty, tail: true);

        Assert.Equal((DashGame.GameId, DashGame.SceneId), _rig.Env.Games.Switches.Single());
        Assert.Equal(new VerifyTask("b-1", 3, 12), _rig.Proc.startedTask);
        Assert.Equal(99001u, _rig.Proc.replayFile!.startBattleInfo!.actorId);
    }

    [Fact]
    public void A_second_task_shorter_than_the_first_is_read_from_its_own_chunks_and_a_chunk_after_a_tail_is_dropped()
    {
        var first = VerifyRig.DashRecord("b-1", 1, lastFrame: 40);
        var second = VerifyRig.DashRecord("b-2", 1, lastFrame: 5, seed: 99);
        // Half of b-1 is left unfinished, so the first chunk of b-2 has to discard it. Last frame
        // 5 and seed 99, against 40 and the default 7, show which record was read.
        _rig.Chunk("b-1", 1, first.AsSpan(0, first.Length / 2), tail: false);

        _rig.Task("b-2", 1, second, 100);
        // This chunk carries the ids of b-2 but bytes of b-1, and comes after the tail of b-2. Had
        // it been taken as a new task, a further switch or a changed started task would show
        // below.
        _rig.Chunk("b-2", 1, first.AsSpan(first.Length / 2), tail: true);

        Assert.Equal(new VerifyTask("b-2", 1, 5), _rig.Proc.startedTask);
        Assert.Equal(99, _rig.Proc.replayFile!.startBattleInfo!.seed);
        Assert.Single(_rig.Env.Games.Switches);
    }

    [Fact]
    public void A_first_chunk_during_a_round_leaves_the_round_for_the_lobby_and_the_task_starts_there()
    {
        _rig.Env.Games.GameId = DashGame.GameId;

        _rig.Task("b-1", 0, VerifyRig.DashRecord("b-1", 0, 10), 64);

        // The first 64-byte chunk already causes the switch to the lobby; the remaining chunks are
        // collected there, and the tail causes the switch back into Dash.
        Assert.Equal(new[] { (4u, 4u), (DashGame.GameId, DashGame.SceneId) }, _rig.Env.Games.Switches.ToArray());
        Assert.Empty(_rig.Reports);
    }

    [Fact]
    public void A_task_whose_first_chunk_comes_during_a_game_switch_is_kept_and_started_in_the_lobby()
    {
        _rig.Env.Games.GameId = DashGame.GameId;
        // Calling the handler directly puts the processor in the middle of a switch while the
        // manager still reports Dash. SwitchGame further down completes that switch, and the kept
        // task starts from within it.
        _rig.Proc.BeforeGameChanged(DashGame.GameId, 4);

        _rig.Task("b-1", 2, VerifyRig.DashRecord("b-1", 2, 10), 300);
        Assert.Empty(_rig.Env.Games.Switches);

        _rig.Env.Games.SwitchGame(4, 4);

        Assert.Equal((DashGame.GameId, DashGame.SceneId), _rig.Env.Games.Switches[^1]);
        Assert.Equal("b-1", _rig.Proc.startedTask!.battleIdentifier);
    }

    /// <summary>
    /// Each record is wrapped in a function, so it is built when its case runs. The text names the
    /// fault and is used just as the assertion message.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> RefusedRecords => new()
    {
        { "no users", () => new ServerBattleRecordWriter { GameId = DashGame.GameId }.ToArray() },
        { "cut in the header", () => VerifyRig.DashRecord("b", 0, 3)[..50] },
        { "cut in a user block", () => VerifyRig.DashRecord("b", 0, 3)[..500] },
        { "a body-part slot of 12", () => SlotTwelve() },
        { "more users than bytes", () => new ServerBattleRecordWriter { UserCount = 1_000_000 }.User(1, 1, "a").ToArray() },
        // The last marker loses its last byte, and the end mark goes with it.
        { "a cut frame record", () => VerifyRig.DashRecord("b", 0, 3)[..^3] },
    };

    private static byte[] SlotTwelve()
    {
        var writer = new ServerBattleRecordWriter().User(1, 1, "a");
        // The slot is added after User has created the entry and before ToArray serializes it.
        writer.Users[0].BodyParts.Add((12, 5));
        return writer.ToArray();
    }

    [Theory]
    [MemberData(nameof(RefusedRecords))]
    public void A_record_the_reader_refuses_is_reported_as_Fail_at_once_with_the_task_ids(string fault, Func<byte[]> record)
    {
        using var log = new LogCapture();

        _rig.Task("bad", 4, record(), 100);

        var report = Assert.Single(_rig.Reports);
        Assert.Equal((MsgVerifyBattleResult.Types.RES_TYPE.Fail, "bad", 4u, (MsgBattleResult?)null), (report.ResType, report.IdPSBattle, report.SwitchIndex, report.BattleResult));
        // The log text carries the battle id and switch index as bad/4, the same ids the report
        // returns to the server.
        Assert.True(log.Lines.Any(l => l.Severity == LogSeverity.Error && l.Text.StartsWith("Verify task bad/4 refused", StringComparison.Ordinal)), fault);
        Assert.Empty(_rig.Env.Games.Switches);
    }

    [Fact]
    public void A_task_beyond_the_size_bound_is_kept_no_further_and_reported_as_Fail_at_its_tail()
    {
        var record = VerifyRig.DashRecord("big", 1, lastFrame: 200);
        // The limit is one byte below the record's length, so it is crossed only by the last
        // chunk. The missing tail flag shows that crossing it sends nothing yet; the report waits
        // for the empty tail chunk.
        _rig.Proc.taskByteLimit = record.Length - 1;
        using var log = new LogCapture();

        _rig.Task("big", 1, record, 100, tail: false);
        Assert.Empty(_rig.Reports);
        _rig.Chunk("big", 1, ReadOnlySpan<byte>.Empty, tail: true);

        var report = Assert.Single(_rig.Reports);
        Assert.Equal((MsgVerifyBattleResult.Types.RES_TYPE.Fail, "big"), (report.ResType, report.IdPSBattle));
        Assert.True(log.Has(LogSeverity.Error, $"Verify task big/1 refused: more than {record.Length - 1} bytes"));
        Assert.Empty(_rig.Env.Games.Switches);
    }
}
