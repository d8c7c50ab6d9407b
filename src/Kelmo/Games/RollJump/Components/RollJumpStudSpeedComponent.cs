/*
 * Stores a stud's speed as one fixed-point number, without a direction.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Components;

[MiniGame("RollJump", "Game")]
public sealed class RollJumpStudSpeedComponent : EcsComponent
{
    public Fix64 value;
}
