using KelmoEngine.Maths;

namespace KelmoLogic.Games.BigShell.Configs;

/// <summary>A random volley: shells from distinct batteries, each after a random delay, turned by a random angle.</summary>
public class BigShellRandomInfo
{
    public int shellRandomId;
    public int shellnum;
    /// <summary>The delay range [first, second) in seconds.</summary>
    public Fix64[] shellLaunch = System.Array.Empty<Fix64>();
    public int skill;
    /// <summary>Spread in degrees: a shell turns to one side by less than half of it.</summary>
    public Fix64 shellAngle;
}
