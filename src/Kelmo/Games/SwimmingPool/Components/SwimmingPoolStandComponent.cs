/*
 * Stores a fixed-point begin time on a SwimmingPool entity.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Components;

[MiniGame("SwimmingPool", "Game")]
public sealed class SwimmingPoolStandComponent : EcsComponent
{
    public Fix64 beginTime;
}
