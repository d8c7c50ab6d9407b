/*
 * Links a plane to its SwimmingPoolShrinkCfg row by the row's id.
 */
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Components;

[MiniGame("SwimmingPool", "Game")]
public sealed class SwimmingPoolWaveComponent : EcsComponent
{
    public int index;
}
