using System.Collections.Generic;
using KelmoEngine.Util;

namespace Kelmo.Benchmarks.Framework;

/// <summary>Stands in for the battle's set-up record: the same field kinds, order and sizes.</summary>
public sealed class SetUpRecord : ISerializable
{
    public sealed class User : ISerializable
    {
        public uint actorId;
        public uint teamId;
        public string? actorName;
        public string? avatarUrl;
        public int avatarIconFrame;
        public int gender;
        public int[] bodyParts = new int[12];
        public uint clientVersion;
        public string resultHash = "";
        public string deviceInfo = "";

        public bool Serialize(Serializer w)
        {
            w.Put(actorId); w.Put(teamId); w.Put(actorName); w.Put(avatarUrl); w.Put(avatarIconFrame); w.Put(gender);
            w.PutArray(bodyParts); w.Put(clientVersion); w.Put(resultHash); w.Put(deviceInfo);
            return true;
        }

        public bool Deserialize(Deserializer r)
        {
            actorId = r.GetUInt(); teamId = r.GetUInt(); actorName = r.GetString(); avatarUrl = r.GetString();
            avatarIconFrame = r.GetInt(); gender = r.GetInt(); bodyParts = r.GetIntArray(); clientVersion = r.GetUInt();
            resultHash = r.GetString(); deviceInfo = r.GetString();
            return true;
        }
    }

    public int frameRate = 20;
    public uint actorId;
    public int seed;
    public int frameRatio = 2;
    public readonly List<User> userInfos = new();

    public bool Serialize(Serializer w)
    {
        w.Put(actorId); w.Put(frameRatio); w.Put(seed); w.Put(frameRate); w.Put((uint)userInfos.Count);
        foreach (var user in userInfos)
            user.Serialize(w);
        return true;
    }

    public bool Deserialize(Deserializer r)
    {
        actorId = r.GetUInt(); frameRatio = r.GetInt(); seed = r.GetInt(); frameRate = r.GetInt();
        var count = r.GetUInt();
        for (var i = 0u; i < count; i++)
        {
            var user = new User();
            user.Deserialize(r);
            userInfos.Add(user);
        }
        return true;
    }

    /// <summary>A full offline battle: four players with names, avatars and outfits.</summary>
    public static SetUpRecord Sample()
    {
        var record = new SetUpRecord { actorId = 99001, seed = 1_234_567 };
        for (var i = 0; i < 4; i++)
        {
            var user = new User
            {
                actorId = 99001u + (uint)i, teamId = (uint)i + 1, actorName = "玩家" + (99001 + i),
                avatarUrl = "ui://common/avatar_1", avatarIconFrame = 1, clientVersion = 10203,
                resultHash = "-4865512283546221734", deviceInfo = "desktop x64 8 cores",
            };
            for (var p = 0; p < 12; p++)
                user.bodyParts[p] = 100100 + p * 10 + i;
            record.userInfos.Add(user);
        }
        return record;
    }
}
