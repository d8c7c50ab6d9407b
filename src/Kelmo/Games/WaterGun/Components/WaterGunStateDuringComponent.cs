/*
 * Holds the round time a plane must pass before its state moves on.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Components;

[MiniGame("WaterGun", "Game")]
public sealed class WaterGunStateDuringComponent : EcsComponent
{
    public Fix64 value;
}
