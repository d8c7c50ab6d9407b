/*
 * Tags an entity with one of five outcomes, numbered from 1 so that 0 names none.
 */
using KelmoState;

namespace KelmoLogic.Games.Intercept.Components;

[MiniGame("Intercept", "Game")]
public sealed class InterceptComponent : EcsComponent
{
    public InterceptType value;

    public enum InterceptType
    {
        Quick = 1,
        Perfect = 2,
        Slow = 3,
        Miss = 4,
        Throw = 5,
    }
}
