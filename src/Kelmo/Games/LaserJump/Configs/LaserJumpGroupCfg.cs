using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.LaserJump.Configs;

/// <summary>A group of turrets: their rule ids and, at the same positions, their birth times in the turn.</summary>
public class LaserJumpGroupCfg : IntPrimaryData
{
    public int[] turrets = System.Array.Empty<int>();
    public Fix64[] bornTimes = System.Array.Empty<Fix64>();
}
