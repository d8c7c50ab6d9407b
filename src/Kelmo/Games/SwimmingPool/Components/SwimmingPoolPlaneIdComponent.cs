/*
 * Tags a SwimmingPool entity with an integer index, as data only.
 */
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Components;

[MiniGame("SwimmingPool", "Game")]
public sealed class SwimmingPoolPlaneIdComponent : EcsComponent
{
    public int index;
}
