/*
 * Checks the binary replay format through a round trip: ReplaySamples builds a record and
 * serializes it, and ReplayMgr.Load turns the bytes back into a record or answers null. The first
 * tests pin the fields and their byte offsets, the middle ones spoil one thing in otherwise valid
 * bytes and expect null, and the last one feeds in cut, flipped and random bytes. A record that
 * loads holds queued inputs, so the tests that get one call Reset on it when done.
 */
using System;
using System.Buffers.Binary;
using KelmoEngine.Logging;
using KelmoEngine.Util;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

/// <summary>
/// xUnit runs classes of one collection one after another. These tests take commands from the
/// static CacheManager, so they must not overlap with the other classes that use it.
/// </summary>
[Collection("CacheManager")]
public class ReplayFileTests
{
    [Fact]
    public void A_written_record_reads_back_with_the_same_fields_users_and_inputs()
    {
        var bytes = ReplaySamples.Bytes();
        var read = ReplayMgr.Load(bytes);

        Assert.NotNull(read);
        Assert.Equal(ReplayFile.VERSION, read!.version);
        // The sample record sets just the game and scene, so the client version, switch index and
        // battle id must come back as 0, 0 and an empty text rather than null.
        Assert.Equal((9001u, 9002u, 0u, 0u, ""), (read.gameId, read.sceneId, read.requireClientVersion, read.switchIndex, read.idPsBattle));
        var info = read.startBattleInfo!;
        Assert.Equal((99001u, 20, 2, 12345), (info.actorId, info.frameRate, info.frameRatio, info.seed));
        Assert.Equal(new uint[] { 99001, 99002 }, info.userInfos.ConvertAll(u => u.actorId));
        Assert.Equal(7, info.userInfos[1].bodyParts[3]);
        // Tick 3 is taken before tick 0, so Dequeue has to find a tick by its number. Its two
        // inputs keep the order in which ReplaySamples.Queue added them.
        var tick3 = read.commandQueue!.Dequeue(3)!;
        Assert.Equal(new uint[] { 99001, 99002 }, tick3.ConvertAll(i => i.actorId));
        Assert.Equal(70, ((JoyStickCommand)tick3[0].command!).data);
        Assert.Equal(4, ((ButtonCommand)tick3[1].command!).buttonMask);
        // Ticks 0 and 9 are the only ones left after tick 3, so taking both must leave the queue
        // empty.
        Assert.NotNull(read.commandQueue.Dequeue(0));
        Assert.NotNull(read.commandQueue.Dequeue(9));
        Assert.True(read.commandQueue.IsEmpty);
        read.Reset();
    }

    [Fact]
    public void The_layout_starts_with_the_version_and_puts_actor_frame_ratio_seed_and_rate_in_that_order()
    {
        var bytes = ReplaySamples.Bytes();
        Assert.Equal(102000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes));
        // version, client version, empty battle id, switch index, game, scene: 24 bytes.
        Assert.Equal(9001u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16)));
        // The set-up record starts at byte 24, and its first four fields take 4 bytes each: 24,
        // 28, 32 and 36. Swapping two of them in the serializer would still pass a round trip, but
        // not this test.
        Assert.Equal(99001u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(12345, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(20, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(36)));
    }

    [Fact]
    public void Another_version_is_refused_with_both_numbers()
    {
        var bytes = ReplaySamples.Bytes();
        // Overwrites the first four bytes, where the version is stored, and leaves the rest valid,
        // so the version is the sole cause of refusal.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, 101999);
        using var log = new LogCapture();

        Assert.Null(ReplayMgr.Load(bytes));
        Assert.True(log.Has(LogSeverity.Error, "Replay version mismatch, version=101999, expected=102000"));
    }

    /// <summary>
    /// Each row changes a fresh, valid set-up record in one way, so a refusal can be put down to
    /// that one value. The name is one character over the limit.
    /// </summary>
    public static TheoryData<string, Action<KelmoLogic.Core.StartBattleInfo>> InsaneRecords => new()
    {
        { "no clock", i => i.frameRate = 0 },
        { "a huge rate", i => i.frameRate = 100000 },
        { "a negative ratio", i => i.frameRatio = -2 },
        { "no users", i => i.userInfos.Clear() },
        { "a huge name", i => i.userInfos[0].actorName = new string('x', ReplayLimits.MaxTextLength + 1) },
        { "one player id twice", i => i.userInfos[1].actorId = i.userInfos[0].actorId },
    };

    [Theory]
    [MemberData(nameof(InsaneRecords))]
    public void Records_outside_the_sane_ranges_are_refused(string what, Action<KelmoLogic.Core.StartBattleInfo> spoil)
    {
        var info = ReplaySamples.Info();
        spoil(info);
        Assert.True(ReplayMgr.Load(ReplaySamples.Bytes(info)) == null, what);
    }

    [Fact]
    public void A_tick_named_twice_is_refused()
    {
        var writer = new Serializer();
        new ReplayFile(1, 1, ReplaySamples.Info(), new CommandQueue()).Serialize(writer);
        var bytes = writer.CopyData();
        // Replace the empty queue with two entries for tick 5.
        var start = bytes.Length - 4;
        // An empty queue is just its 4-byte count, the last thing in the file. The new queue says
        // 2 entries, and each entry holds its tick, an input count of 1, then the input's own
        // tick, actor, command type and data byte.
        var w = new Serializer();
        w.Put(2);
        for (var i = 0; i < 2; i++)
        {
            w.Put(5u);
            w.Put(1);
            w.Put(5u);
            w.Put(99001u);
            w.Put((byte)CommandType.JoyStick);
            w.Put((byte)3);
        }
        var spoilt = new byte[start + w.Length];
        Array.Copy(bytes, spoilt, start);
        Array.Copy(w.CopyData(), 0, spoilt, start, w.Length);
        Assert.Null(ReplayMgr.Load(spoilt));
    }

    [Fact]
    public void Random_truncated_and_bit_flipped_files_never_throw()
    {
        var valid = ReplaySamples.Bytes();
        // A fixed seed repeats the same cases on each run, so a failure can be reproduced.
        var random = new Random(20261226);
        var loaded = 0;
        for (var len = 0; len <= valid.Length; len++)
            loaded += Survives(valid.AsSpan(0, len).ToArray());
        for (var i = 0; i < 3000; i++)
        {
            var flipped = (byte[])valid.Clone();
            // Flips one to three bits. The same bit may be picked twice, which restores it.
            for (var k = random.Next(1, 4); k > 0; k--)
                flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
            loaded += Survives(flipped);
        }
        for (var i = 0; i < 2000; i++)
        {
            var noise = new byte[random.Next(0, 256)];
            random.NextBytes(noise);
            // About half of the long enough buffers get the right version, as random bytes would
            // hardly ever pass that check and reach the code behind it.
            if (noise.Length >= 4 && random.Next(2) == 0)
                BinaryPrimitives.WriteUInt32LittleEndian(noise, ReplayFile.VERSION);
            loaded += Survives(noise);
        }
        // The full valid file is among the cases, so at least it loaded.
        Assert.True(loaded >= 1);
    }

    /// <summary>
    /// Answers 1 for a record that loads and 0 for a refusal. An exception from Load or Reset is
    /// not caught, so it fails the calling test.
    /// </summary>
    private static int Survives(byte[] bytes)
    {
        var record = ReplayMgr.Load(bytes);
        if (record == null)
            return 0;
        record.Reset();
        return 1;
    }
}
