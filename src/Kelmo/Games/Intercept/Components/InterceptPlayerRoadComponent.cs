/*
 * Keeps a player's road number, by which InitInterceptCharacterController decides whether to
 * mirror the model.
 */
using KelmoState;

namespace KelmoLogic.Games.Intercept.Components;

[MiniGame("Intercept", "Game")]
public sealed class InterceptPlayerRoadComponent : EcsComponent
{
    public int value;
}
