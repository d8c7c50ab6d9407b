/*
 * Stores a whole-number count on a LaserJump game entity.
 */
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Components;

[MiniGame("LaserJump", "Game")]
public sealed class LaserJumpDirectionRotateTimesComponent : EcsComponent
{
    public int value;
}
