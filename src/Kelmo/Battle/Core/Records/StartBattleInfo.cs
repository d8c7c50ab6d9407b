using System;
using System.Collections.Generic;
using KelmoEngine.Util;
using KelmoLogic.Services;

namespace KelmoLogic.Core;

/// <summary>
/// The set-up record of a battle: clock, seed, local player and participants. Encoded in the order
/// actorId, frameRatio, seed, frameRate, user count, users.
/// </summary>
public sealed class StartBattleInfo : ISerializable
{
    public const int DefaultFrameRate = 20;
    public const int DefaultFrameRatio = 2;

    public int frameRate = DefaultFrameRate;
    public uint actorId;
    public int seed;
    public int frameRatio = DefaultFrameRatio;
    public readonly List<UserInfoBasic> userInfos = new();

    public void Reset()
    {
        frameRate = DefaultFrameRate;
        actorId = 0;
        seed = 0;
        frameRatio = DefaultFrameRatio;
        userInfos.Clear();
    }

    public UserInfoBasic? FindLocalPlayer()
    {
        foreach (var user in userInfos)
        {
            if (user.actorId == actorId)
                return user;
        }
        return null;
    }

    public bool Serialize(Serializer writer)
    {
        writer.Put(actorId);
        writer.Put(frameRatio);
        writer.Put(seed);
        writer.Put(frameRate);
        writer.Put((uint)userInfos.Count);
        foreach (var user in userInfos)
            user.Serialize(writer);
        return true;
    }

    /// <summary>
    /// Appends the users read to the list (read into a new or reset record). False on short data or a
    /// user count the remaining bytes cannot hold.
    /// </summary>
    public bool Deserialize(Deserializer reader)
    {
        if (reader.AvailableBytes < 20)
            return false;
        actorId = reader.GetUInt();
        frameRatio = reader.GetInt();
        seed = reader.GetInt();
        frameRate = reader.GetInt();
        var count = reader.GetUInt();
        if (count > (uint)(reader.AvailableBytes / UserInfoBasic.MinEncodedBytes))
            return false;
        for (var i = 0u; i < count; i++)
        {
            var user = new UserInfoBasic();
            if (!user.Deserialize(reader))
                return false;
            userInfos.Add(user);
        }
        return true;
    }

    /// <summary>
    /// The record of an offline battle: players 99001 upwards, each its own team unless the game has a number
    /// of teams, which they then take in turn; the first one local. The seed comes from a generator of its own,
    /// seeded by the current millisecond.
    /// </summary>
    /// <param name="chooseNewbieBodyParts">Fills a player's outfit for the gender; none leaves the parts bare.</param>
    /// <param name="teamCount">The game's teams; 0 gives each player its own.</param>
    public static StartBattleInfo RandomGenBattleInfo(uint playerNum, uint clientVersion = 0,
        Action<Gender, int[]>? chooseNewbieBodyParts = null, uint teamCount = 0)
    {
        if (playerNum == 0)
            throw new ArgumentOutOfRangeException(nameof(playerNum), "an offline battle needs at least one player");
        // The set-up, not the tick: the seed is picked once before the battle and travels in the record.
#pragma warning disable RS0030
        var random = new SubtractiveRandom(DateTime.Now.Millisecond);
#pragma warning restore RS0030
        var info = new StartBattleInfo { seed = random.Next(int.MaxValue) };
        for (var i = 0u; i < playerNum; i++)
        {
            var user = new UserInfoBasic
            {
                actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID + i,
                teamId = teamCount > 0 ? i % teamCount + 1 : i + 1,
                gender = Gender.Male,
                avatarUrl = "ui://common/avatar_1",
                avatarIconFrame = 1,
                clientVersion = clientVersion,
            };
            user.actorName = user.actorId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            chooseNewbieBodyParts?.Invoke(user.gender, user.bodyParts);
            info.userInfos.Add(user);
        }
        info.actorId = info.userInfos[0].actorId;
        return info;
    }
}
