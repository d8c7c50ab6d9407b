/*
 * Stores a single whole-number hit index on a game entity.
 */
using KelmoState;

namespace KelmoLogic.Games.RollJump.Components;

[MiniGame("RollJump", "Game")]
public sealed class RollJumpHitIndexComponent : EcsComponent
{
    public int value;
}
