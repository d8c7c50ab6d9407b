using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.SwimmingPool.Configs;

/// <summary>A floating plane: its marker "plane{id}", its look, how it rocks and sinks, and the look of its last point.</summary>
public class SwimmingPoolShrinkCfg : IntPrimaryData
{
    public string res = string.Empty;
    /// <summary>Carried in the file like WaterGun's; planes here wear out instead.</summary>
    public Fix64 beginTime;
    /// <summary>Distance sunk a tick.</summary>
    public Fix64 speed;
    /// <summary>Rocking amplitude in radians.</summary>
    public Fix64 wave;
    /// <summary>The look of a plane at its last point.</summary>
    public string material = string.Empty;
    /// <summary>Roll a tick while sinking, in radians; 0 for none.</summary>
    public Fix64 rotation;
}
