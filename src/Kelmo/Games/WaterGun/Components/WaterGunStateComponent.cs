/*
 * Holds a plane's current state, whose number the trained bot observes as a model input.
 */
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Components;

[MiniGame("WaterGun", "Game")]
public sealed class WaterGunStateComponent : EcsComponent
{
    public State value;

    public enum State
    {
        None = 0,
        Wave = 1,
        Warning = 2,
        Sink = 3,
    }
}
