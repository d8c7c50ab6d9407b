/*
 * Marks an entity as a stud and gives its index.
 */
using KelmoState;

namespace KelmoLogic.Games.RollJump.Components;

[MiniGame("RollJump", "Game")]
public sealed class RollJumpStudComponent : EcsComponent
{
    public int index;
}
