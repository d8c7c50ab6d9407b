using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.Intercept.Configs;

/// <summary>A scheduled launch: one of its patterns is drawn, and leaves <see cref="launchTime"/> seconds after the game's start.</summary>
public class InterceptLunchCfg : IntPrimaryData
{
    public int[] launchid = System.Array.Empty<int>();
    public Fix64 launchTime;
    /// <summary>The throw chance of the launch's cups, in 1/10000.</summary>
    public int extraProbability;
}
