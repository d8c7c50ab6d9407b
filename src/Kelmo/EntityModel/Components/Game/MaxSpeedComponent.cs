/*
 * Holds a Fix64 limit; the class itself restrains no movement.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class MaxSpeedComponent : EcsComponent
{
    public Fix64 value;
}
