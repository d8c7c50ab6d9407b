using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.LaserJump.Configs;

/// <summary>A turn, by its number: the groups it draws one of, and the pause before it.</summary>
public class LaserJumpNumCfg : IntPrimaryData
{
    public int[] groups = System.Array.Empty<int>();
    /// <summary>Seconds: turn 1 from the start of the game, later turns from the end of the one before.</summary>
    public Fix64 interval;
}
