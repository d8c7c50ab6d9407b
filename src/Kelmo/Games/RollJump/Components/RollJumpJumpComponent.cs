/*
 * Carries a jump's speed, time and duration in fixed point, not float.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Components;

[MiniGame("RollJump", "Game")]
public sealed class RollJumpJumpComponent : EcsComponent
{
    public Fix64 speed;
    public Fix64 time;
    public Fix64 duration;
}
