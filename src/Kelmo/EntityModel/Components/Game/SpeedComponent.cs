/*
 * Holds a scalar speed as a Fix64; it carries no direction.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class SpeedComponent : EcsComponent
{
    public Fix64 value;
}
