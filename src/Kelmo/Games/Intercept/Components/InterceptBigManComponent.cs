/*
 * Carries a big man's state, which InterceptEntityService starts at 0.
 */
using KelmoState;

namespace KelmoLogic.Games.Intercept.Components;

[MiniGame("Intercept", "Game")]
public sealed class InterceptBigManComponent : EcsComponent
{
    public int state;
}
