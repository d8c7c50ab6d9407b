/*
 * Holds the roll, in radians, a plane gains each tick while sinking.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Components;

[MiniGame("WaterGun", "Game")]
public sealed class WaterGunRotationComponent : EcsComponent
{
    public Fix64 speed;
}
