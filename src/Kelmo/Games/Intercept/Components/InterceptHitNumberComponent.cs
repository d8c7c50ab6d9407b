/*
 * Attaches one whole number to an entity, 0 until it is set.
 */
using KelmoState;

namespace KelmoLogic.Games.Intercept.Components;

[MiniGame("Intercept", "Game")]
public sealed class InterceptHitNumberComponent : EcsComponent
{
    public int value;
}
