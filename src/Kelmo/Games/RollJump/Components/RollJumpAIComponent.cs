/*
 * Holds a bot's timing; AddAI starts it with a random time below duration.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Components;

[MiniGame("RollJump", "Game")]
public sealed class RollJumpAIComponent : EcsComponent
{
    public Fix64 duration;
    public Fix64 time;
}
