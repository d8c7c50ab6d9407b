using KelmoEngine.Maths;

namespace KelmoLogic.Games.Skate.Configs;

/// <summary>One dead zone: when its marker is placed (seconds after the start), its first radius, its growth per second, and the cast that makes it.</summary>
public sealed class SkateNarrowCfg
{
    public int id;
    public Fix64 safeShowTime;
    public Fix64 narrowR;
    public Fix64 narrowV;
    public int castid;
}
