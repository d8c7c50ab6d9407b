/*
 * Refers to a stud by its integer index, not by entity.
 */
using KelmoState;

namespace KelmoLogic.Games.RollJump.Components;

[MiniGame("RollJump", "Game")]
public sealed class RollJumpDragComponent : EcsComponent
{
    public int studIndex;
}
