/*
 * Names the component sets by which SwimmingPool's systems pick planes and players.
 */
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool;

/// <summary>The groups SwimmingPool's systems share, built once.</summary>
internal static class SwimmingPoolMatchers
{
    public static readonly IEcsMatcher<GameEntity> Planes = SwimmingPoolGameMatcher.SwimmingPoolWave;

    /// <summary>
    /// Both components are guaranteed here, so the wave system reads them without testing.
    /// </summary>
    public static readonly IEcsMatcher<GameEntity> RockingPlanes =
        EcsMatcher<GameEntity>.AllOf(SwimmingPoolGameMatcher.SwimmingPoolWave, SwimmingPoolGameMatcher.SwimmingPoolWaveRate);

    public static readonly IEcsMatcher<GameEntity> SinkingPlanes = SwimmingPoolGameMatcher.SwimmingPoolSink;

    /// <summary>
    /// A player without SwimmingPoolStand stays out, so its start time can be read untested.
    /// </summary>
    public static readonly IEcsMatcher<GameEntity> Standers =
        EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, SwimmingPoolGameMatcher.SwimmingPoolStand);
}
