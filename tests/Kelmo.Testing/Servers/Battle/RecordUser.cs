using System.Collections.Generic;

namespace Kelmo.Testing.Servers.Battle;

/// <summary>One user block of a battle server record.</summary>
public sealed class RecordUser
{
    public uint ActorId;
    public uint TeamId;
    public uint ClientVersion = 100000;
    public string Name = string.Empty;
    public string AvatarUrl = string.Empty;
    public string ResultHash = string.Empty;
    public string DeviceInfo = string.Empty;
    public uint Reserved;
    public uint AvatarIconFrame;
    public uint Gender;
    /// <summary>The (slot, value) pairs in the order they are written; slots past 11 are allowed here.</summary>
    public List<(uint Slot, uint Value)> BodyParts { get; } = new();
}
