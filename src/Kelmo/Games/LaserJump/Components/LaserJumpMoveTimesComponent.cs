/*
 * Stores a whole-number count of moves on a LaserJump entity.
 */
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Components;

[MiniGame("LaserJump", "Game")]
public sealed class LaserJumpMoveTimesComponent : EcsComponent
{
    public int value;
}
