/*
 * Carries a plane's roll a tick in radians; rows with zero add none.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Components;

[MiniGame("SwimmingPool", "Game")]
public sealed class SwimmingPoolRotationComponent : EcsComponent
{
    public Fix64 speed;
}
