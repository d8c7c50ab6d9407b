/*
 * Carries an integer wave speed, set to 1 on a new plane.
 */
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Components;

[MiniGame("SwimmingPool", "Game")]
public sealed class SwimmingPoolWaveSpeedComponent : EcsComponent
{
    public int value;
}
