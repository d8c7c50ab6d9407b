using KelmoEngine.Maths;

namespace KelmoLogic.Games.BigShell.Configs;

/// <summary>
/// A fixed pattern: battery groups "1,2/3" that fire one after another, with one angle (degrees) and one
/// skill type per shell counted across all groups.
/// </summary>
public class BigShellFixedInfo
{
    public int shellFixedId;
    public string batteryid = "";
    public string shellAngle = "";
    public string skillType = "";
    /// <summary>Seconds between two groups, before the interlude is added.</summary>
    public Fix64 shellLaunch;
}
