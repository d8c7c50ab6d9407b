using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using KelmoEngine.Logging;
using KelmoLogic.Command;
using KelmoLogic.Core;

namespace KelmoLogic.Utils;

/// <summary>
/// The battle server's own record of one round, as the verify server sends it: a fixed-width header,
/// one block per user, then the round's frame stream. The bytes are outside input: every count and
/// length is held against the bytes received before it is used, and a record that fails is refused
/// whole with one log line.
/// </summary>
public sealed partial class ServerBattleRecord
{
    public const int HeaderBytes = 92;
    public const int UserBlockBytes = 892;
    public const int BodyPairBytes = 8;
    public const int BattleIdWidth = 64;
    public const int NameWidth = 64;
    public const int AvatarUrlWidth = 256;
    public const int ResultHashWidth = 32;
    public const int DeviceInfoWidth = 512;

    /// <summary>The battle server's own bound on a frame stream, with the header inside it.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    private ServerBattleRecord(ReplayFile replay, uint lastFrameNum)
    {
        this.replayFile = replay;
        this.lastFrameNum = lastFrameNum;
    }

    /// <summary>The round as a replay record: it owns its set-up record and queue.</summary>
    public ReplayFile replayFile { get; }

    /// <summary>The frame number of the stream's last frame marker; 0 when it has none.</summary>
    public uint lastFrameNum { get; }

    /// <summary>The last tick the round may step: the last frame marker's frame, in ticks.</summary>
    public uint LastTick => (uint)replayFile.startBattleInfo!.frameRatio * lastFrameNum;

    /// <summary>
    /// Adds every tick from 1 to <see cref="LastTick"/>: the simulator asks for each tick in turn, while
    /// the recorded inputs sit only on whole frames, so the frames the markers cover are what can be stepped.
    /// </summary>
    public void AddSteppableTicks(HashSet<uint> ticks)
    {
        ArgumentNullException.ThrowIfNull(ticks);
        var last = LastTick;
        ticks.EnsureCapacity(ticks.Count + (int)last);
        for (var tick = 1u; tick <= last; tick++)
            ticks.Add(tick);
    }

    /// <summary>
    /// Reads a record. On refusal the record is none, the reason is in <paramref name="error"/> and has
    /// been logged once; nothing read is kept.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out ServerBattleRecord? record, out string? error)
    {
        record = null;
        error = Read(bytes, out var replay, out var lastFrameNum);
        if (error != null)
        {
            Log.Error(nameof(ServerBattleRecord), "Server battle record refused: {0}", error);
            return false;
        }
        record = new ServerBattleRecord(replay!, lastFrameNum);
        return true;
    }

    private static string? Read(ReadOnlySpan<byte> bytes, out ReplayFile? replay, out uint lastFrameNum)
    {
        replay = null;
        lastFrameNum = 0;
        if (bytes.Length > MaxBytes)
            return string.Format(CultureInfo.InvariantCulture, "{0} bytes, more than {1}", bytes.Length, MaxBytes);
        if (bytes.Length < HeaderBytes)
            return string.Format(CultureInfo.InvariantCulture, "cut inside the header at {0} bytes", bytes.Length);

        var requireClientVersion = U32(bytes, 0);
        var battleId = FixedText(bytes.Slice(4, BattleIdWidth));
        var switchIndex = U32(bytes, 68);
        var gameId = U32(bytes, 72);
        var sceneId = U32(bytes, 76);
        var info = new StartBattleInfo { seed = (int)U32(bytes, 80), frameRate = (int)U32(bytes, 84) };
        var userCount = U32(bytes, 88);
        if (userCount == 0)
            return "no users";
        var at = HeaderBytes;
        if (userCount > ReplayLimits.MaxUsers || userCount > (uint)((bytes.Length - at) / UserBlockBytes))
            return string.Format(CultureInfo.InvariantCulture, "{0} users in {1} bytes", userCount, bytes.Length - at);
        for (var i = 0; i < userCount; i++)
        {
            var problem = ReadUser(bytes, ref at, out var user);
            if (problem != null)
                return string.Format(CultureInfo.InvariantCulture, "user {0}: {1}", i, problem);
            info.userInfos.Add(user!);
        }
        info.actorId = info.userInfos[0].actorId;
        var insane = ReplayLimits.Check(info);
        if (insane != null)
            return insane;

        var queue = new CommandQueue();
        var streamProblem = DecodeCommands(bytes[at..], info.frameRatio, queue, out lastFrameNum, out _);
        if (streamProblem != null)
        {
            queue.Reset();
            return streamProblem;
        }
        replay = new ReplayFile(gameId, sceneId, info, queue)
        {
            requireClientVersion = requireClientVersion,
            idPsBattle = battleId,
            switchIndex = switchIndex,
        };
        replay.OwnContents();
        return null;
    }

    private static string? ReadUser(ReadOnlySpan<byte> bytes, ref int at, out UserInfoBasic? user)
    {
        user = null;
        if (bytes.Length - at < UserBlockBytes)
            return string.Format(CultureInfo.InvariantCulture, "cut inside its block at {0} bytes", bytes.Length - at);
        var block = bytes.Slice(at, UserBlockBytes);
        var pairCount = U32(block, 888);
        var pairsAt = at + UserBlockBytes;
        if (pairCount > (uint)((bytes.Length - pairsAt) / BodyPairBytes))
            return string.Format(CultureInfo.InvariantCulture, "{0} body-part pairs in {1} bytes", pairCount, bytes.Length - pairsAt);
        var read = new UserInfoBasic
        {
            actorId = U32(block, 0),
            teamId = U32(block, 4),
            clientVersion = U32(block, 8),
            actorName = FixedText(block.Slice(12, NameWidth)),
            avatarUrl = FixedText(block.Slice(76, AvatarUrlWidth)),
            resultHash = FixedText(block.Slice(332, ResultHashWidth)),
            deviceInfo = FixedText(block.Slice(364, DeviceInfoWidth)),
            avatarIconFrame = (int)U32(block, 880),
            // Any value but female reads as male: an unknown gender would index past the avatar tables.
            gender = U32(block, 884) == (uint)Gender.Female ? Gender.Female : Gender.Male,
        };
        for (var p = 0; p < pairCount; p++)
        {
            var slot = U32(bytes, pairsAt + p * BodyPairBytes);
            if (slot >= UserInfoBasic.BodyPartCount)
                return string.Format(CultureInfo.InvariantCulture, "body-part slot {0}", slot);
            read.bodyParts[slot] = (int)U32(bytes, pairsAt + p * BodyPairBytes + 4);
        }
        at = pairsAt + (int)pairCount * BodyPairBytes;
        user = read;
        return null;
    }

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at, 4));

    /// <summary>The whole width as UTF-8, without the NULs at either end (a full field needs no terminator).</summary>
    public static string FixedText(ReadOnlySpan<byte> field) => Encoding.UTF8.GetString(field).Trim('\0');
}
