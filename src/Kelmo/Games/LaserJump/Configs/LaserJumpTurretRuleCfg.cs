using KelmoEngine.Maths;
using KelmoLogic.DataType;

namespace KelmoLogic.Games.LaserJump.Configs;

/// <summary>Where a turret stands, which way it faces and how it moves; angles in degrees.</summary>
public class LaserJumpTurretRuleCfg : IntPrimaryData
{
    public int[] bornPos = System.Array.Empty<int>();
    public Fix64 direction;
    /// <summary>0 still, 1 slides back and forth, 2 circles back and forth about a centre.</summary>
    public int moveType;
    public int moveTimes;
    [System.Text.Json.Serialization.JsonConverter(typeof(FixVector3RowConverter))]
    public FixVector3 moveDelta;
    public Fix64 moveSpeed;
    [System.Text.Json.Serialization.JsonConverter(typeof(FixVector3RowConverter))]
    public FixVector3 rotateCenter;
    public int rotateCenterIsRelative;
    public Fix64 rotateAngle;
    public Fix64 rotateSpeed;
    public Fix64 directionRotateAngle;
    public Fix64 directionRotateSpeed;
    public int directionRotateTimes;
    /// <summary>Bullet turrets: seconds from birth until the turret goes.</summary>
    public Fix64 destroyTime;
}
