/*
 * Defines which plane entities WaterGun's systems pick out, by the components an entity carries.
 */
using KelmoState;

namespace KelmoLogic.Games.WaterGun;

/// <summary>The groups WaterGun's systems share, built once.</summary>
internal static class WaterGunMatchers
{
    public static readonly IEcsMatcher<GameEntity> Planes = WaterGunGameMatcher.WaterGunWave;

    /// <summary>
    /// Needs both components: a plane with a wave but no rate is in Planes only.
    /// </summary>
    public static readonly IEcsMatcher<GameEntity> RockingPlanes =
        EcsMatcher<GameEntity>.AllOf(WaterGunGameMatcher.WaterGunWave, WaterGunGameMatcher.WaterGunWaveRate);

    public static readonly IEcsMatcher<GameEntity> SinkingPlanes = WaterGunGameMatcher.WaterGunSink;
}
