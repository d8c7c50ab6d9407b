using KelmoEngine.Maths;

namespace KelmoLogic.DataType;

/// <summary>A row of "object_cfg.json": the asset of a created object and its life.</summary>
public class ObjectData : IntPrimaryData
{
    public string name = "";
    public string res = "";
    /// <summary>Seconds; greater than 0 limits the object's life.</summary>
    public Fix64 lifeTime;
}
