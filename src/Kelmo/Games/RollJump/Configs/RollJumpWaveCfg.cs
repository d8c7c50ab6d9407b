using KelmoEngine.Maths;

namespace KelmoLogic.Games.RollJump.Configs;

/// <summary>A wave of studs, taken by position: the rule of each stud in order (0 draws one from <see cref="randomRules"/>).</summary>
public class RollJumpWaveCfg
{
    public int[] rules = System.Array.Empty<int>();
    public int[] randomRules = System.Array.Empty<int>();
    public Fix64 speed;
    /// <summary>Time between two studs of the wave.</summary>
    public Fix64 duration;
    /// <summary>Time before the wave's first stud.</summary>
    public Fix64 delay;
}
