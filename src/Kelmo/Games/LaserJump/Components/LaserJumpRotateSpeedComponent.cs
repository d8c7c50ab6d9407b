/*
 * Stores a fixed-point rotation speed on a LaserJump game entity.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Components;

[MiniGame("LaserJump", "Game")]
public sealed class LaserJumpRotateSpeedComponent : EcsComponent
{
    public Fix64 value;
}
