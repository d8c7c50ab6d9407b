/*
 * Tests the parser of the battle server's binary record, with ServerBattleRecordWriter building
 * the input. A record is a 92-byte header, one block per user and a stream of frame records, in
 * which a marker sets the frame for the inputs after it. TryParse gives either a
 * ServerBattleRecord around a ReplayFile, or null with a reason. Parse and Inputs are the helpers
 * for good records: one asserts success, the other flattens the queue for comparison. Refusals,
 * size limits and fuzzed bytes follow, then the ReplayMgr entry points that use the same format.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Kelmo.Testing.Servers.Battle;
using KelmoEngine.Logging;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

[Collection("CacheManager")]
public class ServerBattleRecordTests
{
    /// <summary>
    /// A command is its type byte followed by its data, here one byte each.
    /// </summary>
    private static readonly byte[] Joystick70 = { (byte)CommandType.JoyStick, 70 };
    private static readonly byte[] ButtonB = { (byte)CommandType.Button, 2 };

    /// <summary>
    /// The base record that most tests adjust. Each call makes a new writer, so changes stay within
    /// one test. The seed is chosen above the signed range to show that it is read back as -2.
    /// </summary>
    private static ServerBattleRecordWriter TwoUsers()
    {
        var writer = new ServerBattleRecordWriter
        {
            RequireClientVersion = 7, BattleId = "ps-42", SwitchIndex = 3, GameId = 1012, SceneId = 10121, Seed = 0xFFFF_FFFE, FrameRate = 20,
        };
        // The two body-part pairs add 8 bytes each, so this user's block is 892 + 16 = 908 bytes.
        // The second user has no pairs and takes 892, which makes 1800 bytes of users after the
        // header. The offsets in the refusal rows depend on these sizes.
        writer.Users.Add(new RecordUser
        {
            ActorId = 7001, TeamId = 1, ClientVersion = 100200, Name = "Ann", AvatarUrl = "http://a/1.png", ResultHash = "123456",
            DeviceInfo = "dev-1", Reserved = 99, AvatarIconFrame = 5, Gender = 1, BodyParts = { (3, 30), (11, 110) },
        });
        writer.Users.Add(new RecordUser { ActorId = 7002, TeamId = 2, Name = "Bo" });
        return writer;
    }

    /// <summary>
    /// Passes the parser's reason as the assertion message, so an unexpected refusal explains
    /// itself. On success the reason must be null.
    /// </summary>
    private static ServerBattleRecord Parse(byte[] bytes)
    {
        Assert.True(ServerBattleRecord.TryParse(bytes, out var record, out var error), error);
        Assert.Null(error);
        return record!;
    }

    /// <summary>
    /// Walks the ticks in queue order and the inputs of a tick in the order they were added, so a
    /// comparison with the result checks order as well as content. Commands other than joystick and
    /// button appear by class name.
    /// </summary>
    private static List<(uint Tick, uint Actor, string Command)> Inputs(ServerBattleRecord record)
    {
        var queue = record.replayFile.commandQueue!;
        var inputs = new List<(uint, uint, string)>();
        foreach (var tick in queue.Ticks)
        {
            foreach (var input in queue.tickCommandMap[tick])
            {
                var text = input.command switch
                {
                    JoyStickCommand j => "joystick " + j.data,
                    ButtonCommand b => "button " + b.buttonMask,
                    var other => other!.className,
                };
                inputs.Add((input.tick, input.actorId, text));
            }
        }
        return inputs;
    }

    [Fact]
    public void Header_and_user_blocks_fill_the_replay_record_and_its_set_up()
    {
        var record = Parse(TwoUsers().ToArray());
        var replay = record.replayFile;

        Assert.Equal((7u, "ps-42", 3u, 1012u, 10121u), (replay.requireClientVersion, replay.idPsBattle, replay.switchIndex, replay.gameId, replay.sceneId));
        Assert.Equal(ReplayFile.VERSION, replay.version);
        var info = replay.startBattleInfo!;
        // The writer is given no frame ratio, yet the record reports 2. That is the factor that
        // turns server frames into ticks in the tests below.
        Assert.Equal((7001u, -2, 20, 2), (info.actorId, info.seed, info.frameRate, info.frameRatio));
        var ann = info.userInfos[0];
        Assert.Equal((7001u, 1u, 100200u, "Ann", "http://a/1.png", "123456", "dev-1"),
            (ann.actorId, ann.teamId, ann.clientVersion, ann.actorName, ann.avatarUrl, ann.resultHash, ann.deviceInfo));
        Assert.Equal((5, Gender.Female), (ann.avatarIconFrame, ann.gender));
        // The record stores slot and value pairs, and the parser spreads them over 12 slots. Slots
        // without a pair stay 0, and slot 11 is the last valid one.
        Assert.Equal(new[] { 0, 0, 0, 30, 0, 0, 0, 0, 0, 0, 0, 110 }, ann.bodyParts);
        var bo = info.userInfos[1];
        Assert.Equal((7002u, 2u, "Bo", Gender.Male), (bo.actorId, bo.teamId, bo.actorName, bo.gender));
        Assert.Equal(new int[12], bo.bodyParts);
        // A record without inputs still has a queue object. Reset is what takes it away, so a
        // record must not be used for its inputs after that.
        Assert.True(replay.commandQueue!.IsEmpty);
        replay.Reset();
        Assert.Null(replay.commandQueue);
    }

    /// <summary>
    /// The second row loses NULs at both ends but keeps the space before the last one, so general
    /// white-space trimming would be wrong here. The third keeps a NUL between two letters.
    /// </summary>
    [Theory]
    [InlineData("ab", "ab")]
    [InlineData("\0\0ab \0", "ab ")]
    [InlineData("a\0b", "a\0b")]
    [InlineData("名字", "名字")]
    [InlineData("", "")]
    public void Fixed_texts_lose_only_the_NULs_at_their_ends(string field, string expected)
    {
        var writer = TwoUsers();
        writer.BattleId = field;
        Assert.Equal(expected, Parse(writer.ToArray()).replayFile.idPsBattle);
    }

    [Fact]
    public void A_text_that_fills_its_whole_field_needs_no_terminator()
    {
        // With 64 characters the field has no room for a NUL, so the reader must stop at the
        // field's width instead of searching on into the next field.
        var writer = TwoUsers();
        writer.BattleId = new string('x', 64);
        writer.Users[0].Name = new string('n', 64);
        var record = Parse(writer.ToArray());
        Assert.Equal(new string('x', 64), record.replayFile.idPsBattle);
        Assert.Equal(new string('n', 64), record.replayFile.startBattleInfo!.userInfos[0].actorName);
    }

    [Fact]
    public void Inputs_go_on_the_tick_of_the_marker_before_them_and_other_records_are_skipped()
    {
        var writer = TwoUsers();
        // The first input comes before any marker and lands on tick 0. Marker 5 then gives tick 5
        // * 2 = 10 and marker 6 gives 12. The two other record types are stepped over by their
        // length, one of them with no content, and the input after it still belongs to tick 12.
        writer.Frames.Input(7002, ButtonB)
            .Marker(5).Input(7001, Joystick70)
            .Record(22299, new byte[] { 1, 2, 3 })
            .Marker(6).Input(7002, ButtonB).Record(35003, ReadOnlySpan<byte>.Empty).Input(7001, Joystick70);
        var record = Parse(writer.ToArray());

        Assert.Equal(new[] { (0u, 7002u, "button 2"), (10u, 7001u, "joystick 70"), (12u, 7002u, "button 2"), (12u, 7001u, "joystick 70") }, Inputs(record));
        // The last frame is counted in server frames and the last tick in game ticks, so they
        // differ by the factor 2.
        Assert.Equal((6u, 12u), (record.lastFrameNum, record.LastTick));
        record.replayFile.Reset();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stream_that_is_empty_or_missing_gives_an_empty_queue(bool endMark)
    {
        var writer = TwoUsers();
        // With the mark the stream is just two zero bytes, and without it the record ends right
        // after the last user. Both are valid and mean a round without inputs.
        writer.EndMark = endMark;
        var record = Parse(writer.ToArray());
        Assert.True(record.replayFile.commandQueue!.IsEmpty);
        Assert.Equal(0u, record.LastTick);
    }

    [Fact]
    public void Nothing_after_a_zero_length_or_a_last_lone_byte_is_read()
    {
        var writer = TwoUsers();
        // A zero length ends the stream, so the marker and input written after it must not show
        // up.
        writer.Frames.Marker(1).Input(7001, Joystick70).Raw(0, 0, ReadOnlySpan<byte>.Empty);
        writer.Frames.Marker(2).Input(7002, ButtonB);
        Assert.Equal(new[] { (2u, 7001u, "joystick 70") }, Inputs(Parse(writer.ToArray())));

        var lone = TwoUsers();
        lone.EndMark = false;
        // A length field takes two bytes. One byte left over cannot hold it, so it ends the stream
        // without a refusal, unlike a record whose length can be read but whose content is cut.
        lone.Frames.Marker(1).Input(7001, Joystick70).Bytes(new byte[] { 9 });
        Assert.Equal(new[] { (2u, 7001u, "joystick 70") }, Inputs(Parse(lone.ToArray())));
    }

    [Fact]
    public void Steppable_ticks_run_from_1_to_the_last_marker_in_ticks()
    {
        var writer = TwoUsers();
        // Three frames make ticks 1 to 6. Ticks without an input count too, and the 99 already in
        // the set stays, as the method only adds.
        writer.Frames.Marker(1).Marker(2).Input(7001, Joystick70).Marker(3);
        var ticks = new HashSet<uint> { 99 };
        Parse(writer.ToArray()).AddSteppableTicks(ticks);
        Assert.Equal(new uint[] { 1, 2, 3, 4, 5, 6, 99 }, ticks.Order());

        var none = new HashSet<uint>();
        // Without a marker the last tick is 0, so the range from 1 is empty and tick 0 is not
        // added.
        Parse(TwoUsers().ToArray()).AddSteppableTicks(none);
        Assert.Empty(none);
    }

    [Fact]
    public void Inputs_that_do_not_decode_are_skipped_like_the_clients_skip_them()
    {
        var writer = TwoUsers();
        // Faulty content inside a record with a good length costs only that record. The cut bytes
        // field claims 127 bytes and has 1. The bad marker does not move the frame, so the last
        // input still lands on tick 2, from marker 1.
        writer.Frames.Marker(1)
            .Input(7001, 99, 1)                                          // no such command
            .Input(7002)                                                 // 64 zero bytes: type Unknown
            .Record(BSProto.MsgClientInputCommand.msgType, new byte[] { 0x1A, 0x7F, 1 }) // bytes field cut short
            .Record(BSProto.MsgNewFrameSync.msgType, new byte[] { 0xFF })              // marker that does not decode
            .Input(7002, ButtonB);
        using var log = new LogCapture();
        var record = Parse(writer.ToArray());

        Assert.Equal(new[] { (2u, 7002u, "button 2") }, Inputs(record));
        Assert.Equal(1u, record.lastFrameNum);
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Warn && l.Text == "An input of actor 7001 on tick 2 does not decode: skipped");
        record.replayFile.Reset();
    }

    /// <summary>
    /// Rows hold a function rather than bytes, so each record is built when its case runs. A user
    /// block is 888 bytes, a 4-byte pair count, then 8 bytes per pair, so user 0's count is at 92 +
    /// 888 and user 1's at 92 + 892 + 16 + 888. A frame record's length includes its 4-byte head,
    /// so 1 and 3 are too short. Positions in the reasons count from the start of the stream.
    /// Marker 131073 would be tick 262146, past 262144, and one near 2^32 must not slip under the
    /// bound by wrapping when doubled.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Refused => new()
    {
        { "no users", () => { var w = TwoUsers(); w.Users.Clear(); return w.ToArray(); }, "no users" },
        { "a body-part slot of 12", () => { var w = TwoUsers(); w.Users[1].BodyParts.Add((12, 1)); return w.ToArray(); }, "user 1: body-part slot 12" },
        { "a huge body-part slot", () => { var w = TwoUsers(); w.Users[0].BodyParts.Add((uint.MaxValue, 1)); return w.ToArray(); }, "user 0: body-part slot 4294967295" },
        { "more users than the bytes hold", () => { var w = TwoUsers(); w.UserCount = 3; w.EndMark = false; return w.ToArray(); }, "3 users in 1800 bytes" },
        { "a user count near 2^32", () => { var w = TwoUsers(); w.UserCount = uint.MaxValue; return w.ToArray(); }, "4294967295 users in 1802 bytes" },
        { "more pairs than the bytes hold", () => { var w = TwoUsers(); w.EndMark = false; return Patch(w.ToArray(), 92 + 892 + 16 + 888, 2); }, "user 1: 2 body-part pairs in 0 bytes" },
        { "a pair count near 2^32", () => Patch(TwoUsers().ToArray(), 92 + 888, uint.MaxValue), "user 0: 4294967295 body-part pairs in 910 bytes" },
        { "a cut header", () => TwoUsers().ToArray()[..91], "cut inside the header at 91 bytes" },
        { "nothing at all", () => Array.Empty<byte>(), "cut inside the header at 0 bytes" },
        { "a cut user block", () => TwoUsers().ToArray()[..(92 + 892 + 16 + 880)], "user 1: cut inside its block at 880 bytes" },
        { "a cut frame record", () => { var w = TwoUsers(); w.EndMark = false; w.Frames.Marker(1).Input(7001, Joystick70); var b = w.ToArray(); return b[..^1]; }, "a frame record of 73 bytes at 6 cut at 72" },
        { "a lone record head", () => { var w = TwoUsers(); w.EndMark = false; w.Frames.Raw(4, 22300, ReadOnlySpan<byte>.Empty).Bytes(new byte[] { 9, 0, 0 }); return w.ToArray(); }, "a frame record of 9 bytes at 4 cut at 3" },
        { "a record length of 3", () => { var w = TwoUsers(); w.Frames.Marker(1).Raw(3, 22300, ReadOnlySpan<byte>.Empty); return w.ToArray(); }, "a frame record of 3 bytes at 6" },
        { "a record length of 1", () => { var w = TwoUsers(); w.Frames.Raw(1, 0, ReadOnlySpan<byte>.Empty); return w.ToArray(); }, "a frame record of 1 bytes at 0" },
        { "a marker past the tick bound", () => { var w = TwoUsers(); w.Frames.Marker(ServerBattleRecord.MaxTick / 2 + 1); return w.ToArray(); }, "a frame marker 131073 past tick 262144" },
        { "a marker near 2^32", () => { var w = TwoUsers(); w.Frames.Marker(uint.MaxValue); return w.ToArray(); }, "a frame marker 4294967295 past tick 262144" },
        { "a frame rate of 0", () => { var w = TwoUsers(); w.FrameRate = 0; return w.ToArray(); }, "frame rate" },
        { "one player twice", () => { var w = TwoUsers(); w.Users[1].ActorId = 7001; return w.ToArray(); }, "player id 7001 named twice" },
        { "a record past the size bound", () => { var w = TwoUsers(); w.EndMark = false; var b = w.ToArray(); Array.Resize(ref b, ServerBattleRecord.MaxBytes + 1); return b; }, "8388609 bytes, more than 8388608" },
    };

    /// <summary>
    /// The row's name serves as the message of the assertions, because a function says little in a
    /// test report.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void Records_outside_the_layout_are_refused_with_a_log_line(string what, Func<byte[]> make, string reason)
    {
        using var log = new LogCapture();
        Assert.False(ServerBattleRecord.TryParse(make(), out var record, out var error), what);
        Assert.Null(record);
        // The exact text is compared, so changing a message in the parser means changing its row.
        // The log line carries the same reason behind a fixed prefix.
        Assert.Equal(reason, error);
        Assert.True(log.Has(LogSeverity.Error, "Server battle record refused: " + reason), what);
    }

    [Fact]
    public void The_record_at_the_size_bound_is_still_read()
    {
        var writer = TwoUsers();
        var bytes = writer.ToArray();
        // Resize fills the added space with zeros, and the stream has already ended at its mark,
        // so the size is the only thing tested. One byte more is refused in the rows above.
        Array.Resize(ref bytes, ServerBattleRecord.MaxBytes);
        Assert.True(Parse(bytes).replayFile.commandQueue!.IsEmpty);
    }

    [Fact]
    public void Bytes_beyond_the_span_received_are_never_read()
    {
        var writer = TwoUsers();
        // An end mark would sit between the two versions. Without it, the first array is an exact
        // prefix of the second.
        writer.EndMark = false;
        writer.Frames.Marker(1).Input(7001, Joystick70);
        var received = writer.ToArray();
        writer.Frames.Marker(2).Input(7002, ButtonB);
        var larger = writer.ToArray();

        var record = Parse(larger.AsSpan(0, received.Length).ToArray());
        // Here the bytes of marker 2 really do follow the span in memory. A parser that looked
        // past the span's end would find a valid frame and report frame 2 instead of 1.
        Assert.True(ServerBattleRecord.TryParse(larger.AsSpan(0, received.Length), out var inPlace, out _));

        Assert.Equal(new[] { (2u, 7001u, "joystick 70") }, Inputs(record));
        Assert.Equal(Inputs(record), Inputs(inPlace!));
        Assert.Equal(1u, inPlace!.lastFrameNum);
    }

    [Fact]
    public void Random_truncated_and_bit_flipped_records_never_throw()
    {
        var writer = TwoUsers();
        // Twelve frames with two inputs each give the stream enough records for cuts and flips to
        // land in many different places.
        for (var frame = 1u; frame <= 12; frame++)
            writer.Frames.Marker(frame).Input(7001, (byte)CommandType.JoyStick, (byte)frame).Input(7002, ButtonB);
        writer.Frames.Record(22299, new byte[] { 1, 2 });
        var valid = writer.ToArray();
        var full = Parse(valid);
        var fullInputs = Inputs(full).Count;
        var random = new Random(20261229);
        var read = 0;

        // Each cut either is refused or reads a prefix of the round.
        for (var length = 0; length <= valid.Length; length++)
        {
            // Cuts inside the header or a user block are refused, while a cut between two frame
            // records can still be read as a shorter round.
            if (!ServerBattleRecord.TryParse(valid.AsSpan(0, length), out var cut, out _))
                continue;
            read++;
            Assert.True(Inputs(cut!).Count <= fullInputs && cut!.lastFrameNum <= full.lastFrameNum, $"cut at {length}");
            cut.replayFile.Reset();
        }
        for (var i = 0; i < 4000; i++)
        {
            var flipped = (byte[])valid.Clone();
            // One to four flipped bits, anywhere in the record.
            for (var k = random.Next(1, 5); k > 0; k--)
                flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
            read += Survives(flipped);
        }
        // Flips where the counts and lengths lie hit the checks; the stream's length fields are the densest.
        var streamAt = valid.Length - writer.Frames.Length - 2;
        for (var i = 0; i < 4000; i++)
        {
            // Replaces one byte from the start of the stream onwards. That start is found by going
            // back over the frames and the two bytes of the end mark, so the header and users stay
            // valid and the parser gets as far as the stream.
            var flipped = (byte[])valid.Clone();
            flipped[random.Next(streamAt, flipped.Length)] = (byte)random.Next(256);
            read += Survives(flipped);
        }
        for (var i = 0; i < 2000; i++)
        {
            var noise = new byte[random.Next(0, 4096)];
            random.NextBytes(noise);
            // The user count is the last 4 bytes of the header, at 88. Left random it would nearly
            // always be far too large, so about half of the long buffers get 1 to 3 and reach the
            // user blocks.
            if (noise.Length >= ServerBattleRecord.HeaderBytes && random.Next(2) == 0)
                BinaryPrimitives.WriteUInt32LittleEndian(noise.AsSpan(88), (uint)random.Next(1, 4));
            read += Survives(noise);
        }
        // Guards the test itself: if nearly everything were refused early, the loops would prove
        // little about the later stages.
        Assert.True(read > 100, "the flips left many records readable, so the stream was fuzzed too");
        full.replayFile.Reset();
    }

    /// <summary>
    /// Answers 1 for a record that was read and 0 for a refusal, and lets exceptions through.
    /// Damaged bytes that are accepted must still keep the promises callers rely on: a last tick
    /// within the bound and a full set of body-part slots. Taking user 0 is possible because a
    /// record without users is refused.
    /// </summary>
    private static int Survives(byte[] bytes)
    {
        if (!ServerBattleRecord.TryParse(bytes, out var record, out _))
            return 0;
        Assert.True(record!.LastTick <= ServerBattleRecord.MaxTick);
        Assert.Equal(UserInfoBasic.BodyPartCount, record.replayFile.startBattleInfo!.userInfos[0].bodyParts.Length);
        record.replayFile.Reset();
        return 1;
    }

    [Fact]
    public void A_recorded_round_written_as_a_server_record_reads_back_the_same()
    {
        var info = ReplaySamples.Info(3);
        info.userInfos[2].gender = Gender.Female;
        info.userInfos[2].resultHash = "-42";
        // The ticks are even because the server format stores frames of two ticks: 0, 4 and 10
        // become frames 0, 2 and 5.
        var queue = new CommandQueue();
        ReplaySamples.Add(queue, 0, 99002, ReplaySamples.Flag(1, 99001));
        ReplaySamples.Add(queue, 4, 99001, ReplaySamples.Joystick(70));
        ReplaySamples.Add(queue, 4, 99003, ReplaySamples.Button(4));
        ReplaySamples.Add(queue, 10, 99002, ReplaySamples.Joystick(1));
        var replay = new ReplayFile(1012, 10121, info, queue);

        // The battle id and switch index come from the arguments, as the replay itself has neither
        // set. Frame 8 lies after the last input, so the round must end at tick 16 and not at 10.
        var record = Parse(ServerBattleRecordWriter.FromReplay(replay, lastFrameNum: 8, "b-7", 2).ToArray());

        var read = record.replayFile;
        Assert.Equal(("b-7", 2u, 1012u, 10121u), (read.idPsBattle, read.switchIndex, read.gameId, read.sceneId));
        Assert.Equal((info.actorId, info.seed, info.frameRate), (read.startBattleInfo!.actorId, read.startBattleInfo.seed, read.startBattleInfo.frameRate));
        // Compares the users as tuples, with the body parts joined into one text, because a tuple
        // would compare the arrays by reference.
        Assert.Equal(info.userInfos.Select(u => (u.actorId, u.teamId, u.actorName, u.gender, u.resultHash, string.Join(",", u.bodyParts))),
            read.startBattleInfo.userInfos.Select(u => (u.actorId, u.teamId, u.actorName, u.gender, u.resultHash, string.Join(",", u.bodyParts))));
        Assert.Equal(new[] { (0u, 99002u, "AIFlagCommand"), (4u, 99001u, "joystick 70"), (4u, 99003u, "button 4"), (10u, 99002u, "joystick 1") }, Inputs(record));
        Assert.Equal(16u, record.LastTick);
        read.Reset();
        queue.Reset();
    }

    [Fact]
    public void The_replay_store_loads_a_record_from_bytes_or_a_file_and_none_when_refused()
    {
        var writer = TwoUsers();
        writer.Frames.Marker(1).Input(7001, Joystick70);
        var bytes = writer.ToArray();
        using var folder = new Kelmo.Testing.ScratchFolder();
        var path = System.IO.Path.Combine(folder.Path, "game.record");
        System.IO.File.WriteAllBytes(path, bytes);

        // The two overloads, for bytes and for a path, must give the same result for the same
        // content.
        var fromBytes = ReplayMgr.LoadBinFile(bytes);
        var fromFile = ReplayMgr.LoadBinFile(path);

        Assert.Equal(("ps-42", 1), (fromBytes!.idPsBattle, fromBytes.commandQueue!.Ticks.Count));
        Assert.Equal(("ps-42", 1), (fromFile!.idPsBattle, fromFile.commandQueue!.Ticks.Count));
        // A missing file and a record cut at 50 bytes, inside the 92-byte header, both answer null
        // instead of throwing.
        Assert.Null(ReplayMgr.LoadBinFile(System.IO.Path.Combine(folder.Path, "missing.record")));
        Assert.Null(ReplayMgr.LoadBinFile(bytes.AsSpan(0, 50)));
        fromBytes.Reset();
        fromFile.Reset();
    }

    [Fact]
    public void Decoding_commands_from_a_reader_starts_at_its_position_and_moves_it_past_the_stream()
    {
        var stream = new FrameStreamWriter().Marker(3).Input(7001, Joystick70).Bytes(new byte[] { 0, 0 }).ToArray();
        // Three bytes before the stream and two after it show where reading starts and stops.
        var bytes = new byte[] { 1, 2, 3 }.Concat(stream).Concat(new byte[] { 7, 7 }).ToArray();
        var reader = new KelmoEngine.Util.Deserializer(bytes);
        reader.Skip(3);
        var queue = new CommandQueue();

        // The second argument is the number of ticks per frame, so marker 3 with 4 gives tick 12.
        // The reader must end after the two zero bytes of the end mark, which leaves exactly the
        // two trailing bytes.
        Assert.True(ReplayMgr.DecodeCommands(reader, 4, queue));

        Assert.Equal(new uint[] { 12 }, queue.Ticks);
        Assert.Equal(2, reader.AvailableBytes);
        queue.Reset();
        // The length reads as 2, less than the 4 bytes of a record's head, so decoding answers
        // false.
        Assert.False(ReplayMgr.DecodeCommands(new KelmoEngine.Util.Deserializer(new byte[] { 2, 0, 0, 0 }), 2, queue));
    }

    /// <summary>
    /// Overwrites four bytes in place and returns the same array, so it fits into a single
    /// expression. The position must leave room for all four, or the write throws.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), value);
        return bytes;
    }
}
