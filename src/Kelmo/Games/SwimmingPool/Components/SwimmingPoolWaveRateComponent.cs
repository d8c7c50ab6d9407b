/*
 * Carries a plane's rocking amplitude in radians, copied from its row.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Components;

[MiniGame("SwimmingPool", "Game")]
public sealed class SwimmingPoolWaveRateComponent : EcsComponent
{
    public Fix64 value;
}
