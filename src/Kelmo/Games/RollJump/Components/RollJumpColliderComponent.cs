/*
 * Holds, for a player, half the configured playerBox, set at birth.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Components;

[MiniGame("RollJump", "Game")]
public sealed class RollJumpColliderComponent : EcsComponent
{
    public FixVector2 value;
}
