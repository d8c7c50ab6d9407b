using System;
using KelmoEngine.Util;
using KelmoLogic.CachePool;

namespace KelmoLogic.Core;

/// <summary>One participant of a battle as the set-up record carries it.</summary>
public sealed class UserInfoBasic : ISerializable, IReset
{
    public const int BodyPartCount = 12;

    // The smallest encoding: every string and the array empty.
    internal const int MinEncodedBytes = 4 + 4 + 4 + 4 + 4 + 4 + 2 + 4 + 4 + 4;

    public uint actorId;
    public uint teamId;
    public string? actorName;
    public string? avatarUrl;
    public int avatarIconFrame;
    public Gender gender = Gender.Male;
    /// <summary>Worn item per body part 0..11; always twelve slots.</summary>
    public int[] bodyParts = new int[BodyPartCount];
    public uint clientVersion;
    public string resultHash = string.Empty;
    public string deviceInfo = string.Empty;

    /// <summary>Copies the parts into the twelve slots: missing slots become 0, extra parts are ignored.</summary>
    public void SetBodyParts(int[]? parts)
    {
        var n = parts == null ? 0 : Math.Min(parts.Length, BodyPartCount);
        for (var i = 0; i < BodyPartCount; i++)
            bodyParts[i] = i < n ? parts![i] : 0;
    }

    public void Reset()
    {
        actorId = 0;
        teamId = 0;
        actorName = string.Empty;
        avatarUrl = string.Empty;
        avatarIconFrame = 0;
        gender = Gender.Male;
        Array.Clear(bodyParts);
        clientVersion = 0;
        resultHash = string.Empty;
        deviceInfo = string.Empty;
    }

    public bool Serialize(Serializer writer)
    {
        writer.Put(actorId);
        writer.Put(teamId);
        writer.Put(actorName);
        writer.Put(avatarUrl);
        writer.Put(avatarIconFrame);
        writer.Put((int)gender);
        writer.PutArray(bodyParts);
        writer.Put(clientVersion);
        writer.Put(resultHash);
        writer.Put(deviceInfo);
        return true;
    }

    /// <summary>
    /// False on short or inconsistent data. The body parts read, of whatever length, are fitted to the
    /// twelve slots, so every reader of the record can index them by body part.
    /// </summary>
    public bool Deserialize(Deserializer reader)
    {
        try
        {
            actorId = reader.GetUInt();
            teamId = reader.GetUInt();
            actorName = reader.GetString();
            avatarUrl = reader.GetString();
            avatarIconFrame = reader.GetInt();
            // An unknown gender would index past the avatar tables.
            gender = reader.GetInt() == (int)Gender.Female ? Gender.Female : Gender.Male;
            SetBodyParts(reader.GetIntArray());
            clientVersion = reader.GetUInt();
            resultHash = reader.GetString();
            deviceInfo = reader.GetString();
            return true;
        }
        catch (DeserializerException)
        {
            return false;
        }
    }
}
