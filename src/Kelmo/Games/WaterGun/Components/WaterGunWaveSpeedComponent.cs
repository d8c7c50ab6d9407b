/*
 * Holds the whole-number factor on the rocking angle; higher rocks faster.
 */
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Components;

[MiniGame("WaterGun", "Game")]
public sealed class WaterGunWaveSpeedComponent : EcsComponent
{
    public int value;
}
