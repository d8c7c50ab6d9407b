using KelmoEngine.Maths;

namespace KelmoLogic.DataType;

/// <summary>
/// Fields every buff row shares. <see cref="duration"/> above 0 acts while the buff is younger; 0 acts
/// once; below 0 acts until its trap is left or its button released.
/// </summary>
public class BuffBaseData : IntPrimaryData
{
    public string name = "";
    public Fix64 duration;
}
