/*
 * Stores a stud's global index, apart from the index in RollJumpStudComponent.
 */
using KelmoState;

namespace KelmoLogic.Games.RollJump.Components;

[MiniGame("RollJump", "Game")]
public sealed class RollJumpStudGlobalIndexComponent : EcsComponent
{
    public int value;
}
