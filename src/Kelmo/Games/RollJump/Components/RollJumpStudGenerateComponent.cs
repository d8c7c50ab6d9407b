/*
 * Pairs the id of a stud rule with a time for generating.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Components;

[MiniGame("RollJump", "Game")]
public sealed class RollJumpStudGenerateComponent : EcsComponent
{
    public int ruleId;
    public Fix64 time;
}
