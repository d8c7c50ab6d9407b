/*
 * Describes turning about a centre point at a given speed, as data for a Game entity.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class RotateAtTargetMotionComponent : EcsComponent
{
    public FixVector3 center;
    public Fix64 speed;
}
