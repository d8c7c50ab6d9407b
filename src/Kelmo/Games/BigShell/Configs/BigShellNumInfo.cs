using KelmoEngine.Maths;

namespace KelmoLogic.Games.BigShell.Configs;

/// <summary>A wave, taken by position: when it is laid out and the patterns it draws from.</summary>
public class BigShellNumInfo
{
    public int shellNum;
    /// <summary>1 a fixed pattern, 2 a random volley; anything else lays nothing out.</summary>
    public int shellType;
    /// <summary>Candidate rows (from 1) of the fixed or the random table; one is drawn per wave.</summary>
    public int[] shelltypeid = System.Array.Empty<int>();
    public Fix64 shellInterval;
    /// <summary>Seconds after the start of the game.</summary>
    public Fix64 shellShowTime;
}
