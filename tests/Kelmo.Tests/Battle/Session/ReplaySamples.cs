/*
 * Builds the replay data that the tests in this namespace share: a set-up record, a command queue,
 * and the serialized bytes of both together. Inputs and commands come from CacheManager, so tests
 * using them belong to the CacheManager collection and reset the queue or record when done.
 */
using KelmoEngine.Util;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Utils;

namespace Kelmo.Tests.Battle.Session;

internal static class ReplaySamples
{
    /// <summary>
    /// User i gets actor id 99001 + i and team i + 1, so the default two are 99001 and 99002. The
    /// recorded actor is the first user. Body-part slot 3 is set to 7 to give the round trips a
    /// value other than zero.
    /// </summary>
    public static StartBattleInfo Info(int users = 2)
    {
        var info = new StartBattleInfo { actorId = 99001, frameRate = 20, frameRatio = 2, seed = 12345 };
        for (var i = 0u; i < users; i++)
        {
            var user = new UserInfoBasic { actorId = 99001 + i, teamId = i + 1, actorName = "p" + i, avatarUrl = "ui://common/avatar_1", avatarIconFrame = 1, deviceInfo = "d" };
            user.bodyParts[3] = 7;
            info.userInfos.Add(user);
        }
        return info;
    }

    /// <summary>
    /// Tick 3 holds two inputs and ticks 0 and 9 one each, which covers gaps and shared ticks.
    /// </summary>
    public static CommandQueue Queue()
    {
        var queue = new CommandQueue();
        Add(queue, 0, 99002, Flag(1, 99001));
        Add(queue, 3, 99001, Joystick(70));
        Add(queue, 3, 99002, Button(4));
        Add(queue, 9, 99002, Joystick(0));
        return queue;
    }

    /// <summary>
    /// An argument left out is replaced by the sample, so a test can spoil one part and keep the
    /// rest valid.
    /// </summary>
    public static byte[] Bytes(StartBattleInfo? info = null, CommandQueue? queue = null)
    {
        var record = new ReplayFile(9001, 9002, info ?? Info(), queue ?? Queue());
        var writer = new Serializer();
        record.Serialize(writer);
        return writer.CopyData();
    }

    public static void Add(CommandQueue queue, uint tick, uint actor, ICommand command)
    {
        var input = CacheManager.Get<TickActorInput>();
        input.Init(tick, actor, command);
        queue.Enqueue(input);
    }

    public static ICommand Joystick(byte data)
    {
        var c = CacheManager.Get<JoyStickCommand>();
        c.data = data;
        return c;
    }

    public static ICommand Button(byte mask)
    {
        var c = CacheManager.Get<ButtonCommand>();
        c.buttonMask = mask;
        return c;
    }

    public static ICommand Flag(byte level, uint assignTo)
    {
        var c = CacheManager.Get<AIFlagCommand>();
        c.aiLevel = level;
        c.assignToActorId = assignTo;
        return c;
    }
}
