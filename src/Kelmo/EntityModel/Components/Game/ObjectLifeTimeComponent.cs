/*
 * Stores the time remaining, not an end time, so it must be counted down.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class ObjectLifeTimeComponent : EcsComponent
{
    public Fix64 remainTime;
}
