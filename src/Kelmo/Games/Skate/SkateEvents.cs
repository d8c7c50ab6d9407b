using KelmoEngine.Maths;

namespace KelmoLogic.Games.Skate;

/// <summary>A trail that gained nodes. The trail system refills one instance for every event: copy what you keep.</summary>
public sealed class SkateTrailNodesChangedParams
{
    public int creationIndex;
    public Fix64 length;
    public Fix64 safeLength;
}

/// <summary>
/// A skater found on a trail: the owner of the trail and the skater, by creation index. The trail system
/// refills one instance for every event: copy what you keep.
/// </summary>
public sealed class SkateKillInfo
{
    public int killerEntityId;
    public int killedEntityId;
}
