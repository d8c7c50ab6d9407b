/*
 * Holds a drone's speed, which BullFightDroneSystem raises by acceleration times tick length.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Components;

[MiniGame("BullFight", "Game")]
public sealed class BullFightDroneComponent : EcsComponent
{
    public Fix64 currSpeed;
    public Fix64 acceleration;
}
