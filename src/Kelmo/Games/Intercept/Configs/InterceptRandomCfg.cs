using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.Intercept.Configs;

/// <summary>A launch pattern: groups of roads "1,2/3", one cup type per road across all groups, and the beats between groups.</summary>
public class InterceptRandomCfg : IntPrimaryData
{
    public string launchPos = "";
    public string launchType = "";
    public Fix64 launchInterval;
}
