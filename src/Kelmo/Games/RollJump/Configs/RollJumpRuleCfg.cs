using System.Text.Json.Serialization;
using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.RollJump.Configs;

/// <summary>A kind of stud: its height above the ground, its box (length along the track, height) and its asset.</summary>
public class RollJumpRuleCfg : IntPrimaryData
{
    public Fix64 height;
    [JsonConverter(typeof(FixVector2JsonConverter))]
    public FixVector2 box;
    public string asset = "";
}
