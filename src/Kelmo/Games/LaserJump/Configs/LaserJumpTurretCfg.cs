using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.LaserJump.Configs;

/// <summary>A turret kind, drawn by weight: its look, the cast it makes at birth, and whether that is a bullet.</summary>
public class LaserJumpTurretCfg : IntPrimaryData
{
    public Fix64 rate;
    public string assetName = "";
    public int skill;
    public bool isBullet;
}
