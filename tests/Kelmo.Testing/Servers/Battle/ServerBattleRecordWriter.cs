using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using KelmoEngine.Util;
using KelmoLogic.Command;
using KelmoLogic.Utils;

namespace Kelmo.Testing.Servers.Battle;

/// <summary>
/// Writes the battle server's record of a round: the fixed-width header, the user blocks, then the frame
/// stream. Fields hold exactly what is written, so a test can write any value; texts longer than their
/// field are a mistake in the test and throw.
/// </summary>
public sealed class ServerBattleRecordWriter
{
    public uint RequireClientVersion;
    public string BattleId = "battle-1";
    public uint SwitchIndex = 1;
    public uint GameId;
    public uint SceneId;
    public uint Seed;
    public uint FrameRate = 20;
    /// <summary>The user count written; none writes the number of <see cref="Users"/>.</summary>
    public uint? UserCount;
    /// <summary>Ends the stream with a zero record length, as the battle server does.</summary>
    public bool EndMark = true;

    public List<RecordUser> Users { get; } = new();

    public FrameStreamWriter Frames { get; } = new();

    public ServerBattleRecordWriter User(uint actorId, uint teamId, string? name = null)
    {
        Users.Add(new RecordUser { ActorId = actorId, TeamId = teamId, Name = name ?? actorId.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        return this;
    }

    public byte[] ToArray()
    {
        using var bytes = new MemoryStream();
        using var w = new BinaryWriter(bytes);
        w.Write(RequireClientVersion);
        Fixed(w, BattleId, ServerBattleRecord.BattleIdWidth);
        w.Write(SwitchIndex);
        w.Write(GameId);
        w.Write(SceneId);
        w.Write(Seed);
        w.Write(FrameRate);
        w.Write(UserCount ?? (uint)Users.Count);
        foreach (var user in Users)
        {
            w.Write(user.ActorId);
            w.Write(user.TeamId);
            w.Write(user.ClientVersion);
            Fixed(w, user.Name, ServerBattleRecord.NameWidth);
            Fixed(w, user.AvatarUrl, ServerBattleRecord.AvatarUrlWidth);
            Fixed(w, user.ResultHash, ServerBattleRecord.ResultHashWidth);
            Fixed(w, user.DeviceInfo, ServerBattleRecord.DeviceInfoWidth);
            w.Write(user.Reserved);
            w.Write(user.AvatarIconFrame);
            w.Write(user.Gender);
            w.Write((uint)user.BodyParts.Count);
            foreach (var (slot, value) in user.BodyParts)
            {
                w.Write(slot);
                w.Write(value);
            }
        }
        w.Write(Frames.ToArray());
        if (EndMark)
            w.Write((ushort)0);
        w.Flush();
        return bytes.ToArray();
    }

    /// <summary>
    /// The record the battle server would keep of a recorded round: its set-up and users, then frame
    /// markers 1 to <paramref name="lastFrameNum"/>, each followed by the inputs of its tick; inputs of
    /// tick 0 come before the first marker. Every input must sit on a whole frame up to the last one.
    /// </summary>
    public static ServerBattleRecordWriter FromReplay(ReplayFile replay, uint lastFrameNum, string battleId = "battle-1", uint switchIndex = 1)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var info = replay.startBattleInfo ?? throw new ArgumentException("the replay has no set-up record", nameof(replay));
        var queue = replay.commandQueue ?? throw new ArgumentException("the replay has no queue", nameof(replay));
        var writer = new ServerBattleRecordWriter
        {
            RequireClientVersion = replay.requireClientVersion,
            BattleId = battleId,
            SwitchIndex = switchIndex,
            GameId = replay.gameId,
            SceneId = replay.sceneId,
            Seed = unchecked((uint)info.seed),
            FrameRate = (uint)info.frameRate,
        };
        foreach (var user in info.userInfos)
        {
            var block = new RecordUser
            {
                ActorId = user.actorId,
                TeamId = user.teamId,
                ClientVersion = user.clientVersion,
                Name = user.actorName ?? string.Empty,
                AvatarUrl = user.avatarUrl ?? string.Empty,
                ResultHash = user.resultHash,
                DeviceInfo = user.deviceInfo,
                AvatarIconFrame = unchecked((uint)user.avatarIconFrame),
                Gender = (uint)user.gender,
            };
            for (var slot = 0u; slot < user.bodyParts.Length; slot++)
            {
                if (user.bodyParts[slot] != 0)
                    block.BodyParts.Add((slot, unchecked((uint)user.bodyParts[slot])));
            }
            writer.Users.Add(block);
        }
        var ratio = (uint)info.frameRatio;
        foreach (var tick in queue.Ticks)
        {
            if (tick % ratio != 0 || tick / ratio > lastFrameNum)
                throw new ArgumentException($"an input on tick {tick} is on no frame from 0 to {lastFrameNum}", nameof(replay));
        }
        WriteInputs(writer.Frames, queue, 0);
        for (var frame = 1u; frame <= lastFrameNum; frame++)
        {
            writer.Frames.Marker(frame);
            WriteInputs(writer.Frames, queue, frame * ratio);
        }
        return writer;
    }

    private static void WriteInputs(FrameStreamWriter frames, CommandQueue queue, uint tick)
    {
        if (!queue.tickCommandMap.TryGetValue(tick, out var inputs))
            return;
        foreach (var input in inputs)
        {
            var command = new Serializer();
            ICommand.SerializeType(command, input.command!);
            input.command!.Serialize(command);
            frames.Input(input.actorId, command.CopyData());
        }
    }

    private static void Fixed(BinaryWriter w, string text, int width)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        if (utf8.Length > width)
            throw new ArgumentException($"\"{text}\" takes {utf8.Length} bytes, more than its field of {width}");
        var field = new byte[width];
        utf8.CopyTo(field, 0);
        w.Write(field);
    }
}
