/*
 * Holds the plane's table row id, which also offsets its rocking phase.
 */
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Components;

[MiniGame("WaterGun", "Game")]
public sealed class WaterGunWaveComponent : EcsComponent
{
    public int index;
}
