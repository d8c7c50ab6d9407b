/*
 * Stores a last position as one fixed-point coordinate, not a vector.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Components;

[MiniGame("RollJump", "Game")]
public sealed class RollJumpLastPositionComponent : EcsComponent
{
    public Fix64 value;
}
