/*
 * Stores a target as a fixed-point vector on a LaserJump entity.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Components;

[MiniGame("LaserJump", "Game")]
public sealed class LaserJumpTransitionTargetComponent : EcsComponent
{
    public FixVector3 value;
}
