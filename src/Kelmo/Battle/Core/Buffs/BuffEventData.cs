namespace KelmoLogic.Core.Skills;

/// <summary>
/// The argument of the buff event. The buff system raises one instance again and again, so a
/// listener copies what it keeps.
/// </summary>
public sealed class BuffEventData
{
    public int buffId;
    /// <summary>Creation index of the buff's originator; 0 when none is found.</summary>
    public int castId;
    public int targetId;
    public string tag = "";
}
