using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.WaterGun.Configs;

/// <summary>A floating plane: its marker "plane{id}", its look, when it may first be warned and how it rocks and sinks.</summary>
public class WatergunShrinkCfg : IntPrimaryData
{
    public string res = string.Empty;
    /// <summary>Seconds after the set is laid out before the plane may first be warned.</summary>
    public Fix64 beginTime;
    /// <summary>Distance sunk a tick.</summary>
    public Fix64 speed;
    /// <summary>Rocking amplitude in radians.</summary>
    public Fix64 wave;
    /// <summary>The look of the warned plane.</summary>
    public string material = string.Empty;
    /// <summary>Roll a tick while sinking, in radians; 0 for none.</summary>
    public Fix64 rotation;
}
