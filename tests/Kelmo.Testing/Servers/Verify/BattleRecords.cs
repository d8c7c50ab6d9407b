using System;
using System.Linq;
using Kelmo.Testing.Servers.Battle;
using KelmoEngine.Util;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Utils;

namespace Kelmo.Testing.Servers.Verify;

/// <summary>Battle-server records of rounds the program recorded itself, at any frame ratio.</summary>
public static class BattleRecords
{
    /// <summary>The battle server's frame ratio: inputs stand on even ticks.</summary>
    public const int FrameRatio = 2;

    /// <summary>
    /// The record a battle server would have kept of a replay's round at the same tick rate: a marker
    /// for every frame, each input after the marker of its frame (so one on an odd tick moves back one
    /// tick), and <paramref name="extraFrames"/> markers past the last input, for the round to end in.
    /// </summary>
    public static byte[] FromReplay(ReplayFile replay, string battleId, uint switchIndex, uint extraFrames)
    {
        var info = replay.startBattleInfo ?? throw new ArgumentException("the replay has no set-up record", nameof(replay));
        var writer = new ServerBattleRecordWriter
        {
            BattleId = battleId,
            SwitchIndex = switchIndex,
            GameId = replay.gameId,
            SceneId = replay.sceneId,
            Seed = unchecked((uint)info.seed),
            FrameRate = (uint)(info.frameRate * info.frameRatio / FrameRatio),
        };
        foreach (var user in info.userInfos)
        {
            var block = new RecordUser { ActorId = user.actorId, TeamId = user.teamId, Name = user.actorName ?? string.Empty, Gender = (uint)user.gender };
            block.BodyParts.AddRange(user.bodyParts.Select((value, slot) => ((uint)slot, (uint)value)).Where(p => p.Item2 != 0));
            writer.Users.Add(block);
        }
        var queue = replay.commandQueue!;
        var ticks = queue.tickCommandMap.Keys.OrderBy(t => t).ToArray();
        var lastFrame = (ticks.Length == 0 ? 0 : ticks[^1] / FrameRatio) + extraFrames;
        var next = 0;
        for (uint frame = 0; frame <= lastFrame; frame++)
        {
            writer.Frames.Marker(frame);
            for (; next < ticks.Length && ticks[next] / FrameRatio == frame; next++)
            {
                foreach (var input in queue.tickCommandMap[ticks[next]])
                    writer.Frames.Input(input.actorId, CommandBytes(input.command!));
            }
        }
        return writer.ToArray();
    }

    private static byte[] CommandBytes(ICommand command)
    {
        var writer = new Serializer();
        ICommand.SerializeType(writer, command);
        command.Serialize(writer);
        return writer.Data.AsSpan(0, writer.Length).ToArray();
    }
}
