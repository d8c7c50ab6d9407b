/*
 * Holds a plane's state, whose numeric values go into the bot's observations as they stand.
 */
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Components;

[MiniGame("SwimmingPool", "Game")]
public sealed class SwimmingPoolStateComponent : EcsComponent
{
    public State value;

    public enum State
    {
        None = 0,
        Sink = 1,
        Warning = 2,
        Wave = 3,
    }
}
