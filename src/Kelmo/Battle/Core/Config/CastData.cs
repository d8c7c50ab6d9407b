using KelmoEngine.Maths;
using KelmoState.Core.Game;

namespace KelmoLogic.DataType;

/// <summary>A row of "cast_cfg.json": how one skill button casts, what it costs and which buffs it makes.</summary>
public class CastData : IntPrimaryData
{
    public string name = "";
    public string buttonIcon = "";
    public string buttonName = "";
    public CastButtonType buttonType;
    public Fix64 coolDown;
    /// <summary>Cost of one cast; per second of holding for the press types.</summary>
    public Fix64 energy;
    public Fix64 range;
    /// <summary>Full width of the search cone, in degrees.</summary>
    public Fix64 angle;
    public CastType type;
    public SkillTarget target;
    public int[] cast = System.Array.Empty<int>();
    public string timeline = "";
    public Fix64 delay;
    [System.Text.Json.Serialization.JsonConverter(typeof(FixVector3RowConverter))]
    public FixVector3 offset;
}
