/*
 * Attaches a ratio to an entity as a whole number, without fractions.
 */
using KelmoState;

namespace KelmoLogic.Games.Intercept.Components;

[MiniGame("Intercept", "Game")]
public sealed class InterceptRatioComponent : EcsComponent
{
    public int value;
}
