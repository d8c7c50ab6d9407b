/*
 * Holds one charging bull's hunting time and stage, both advanced in place by
 * BullFightBullChasingSystem.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Components;

[MiniGame("BullFight", "Game")]
public sealed class BullFightBullChasingComponent : EcsComponent
{
    public Fix64 elapseTime;
    public Stage currStage;

    public enum Stage
    {
        Chasing = 0,
        InstantKill = 1,
    }
}
