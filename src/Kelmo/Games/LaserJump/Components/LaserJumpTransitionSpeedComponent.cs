/*
 * Stores a speed as a vector, so it includes the direction.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Components;

[MiniGame("LaserJump", "Game")]
public sealed class LaserJumpTransitionSpeedComponent : EcsComponent
{
    public FixVector3 value;
}
