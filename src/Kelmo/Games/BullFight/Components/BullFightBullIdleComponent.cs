/*
 * Keeps an idle bull's orbit and spin; the update system advances both angles until globalAngle
 * reaches spawnAngle.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Components;

[MiniGame("BullFight", "Game")]
public sealed class BullFightBullIdleComponent : EcsComponent
{
    public FixVector3 centerPos;
    public Fix64 radius;
    public int level;
    public Fix64 globalAngle;
    public Fix64 globalAngularSpeed;
    public Fix64 spawnAngle;
    public Fix64 selfAngle;
    public Fix64 selfAngularSpeed;
}
