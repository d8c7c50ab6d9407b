/*
 * Stores an angle together with the centre point it belongs to.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Components;

[MiniGame("LaserJump", "Game")]
public sealed class LaserJumpRotateTargetComponent : EcsComponent
{
    public Fix64 angle;
    public FixVector3 center;
}
