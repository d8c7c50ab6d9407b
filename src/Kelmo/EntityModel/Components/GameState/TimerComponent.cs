/*
 * Pairs an invoke time with a target context, an entity id and a nullable callback.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.GameState;

[GameState]
public sealed class TimerComponent : EcsComponent
{
    public Fix64 invokeTime;
    public int targetContext;
    public int targetEntityId;
    public System.Action<EcsEntity>? cb;
}
