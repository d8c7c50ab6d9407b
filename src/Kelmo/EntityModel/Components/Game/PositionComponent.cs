/*
 * Holds the position in FixVector3; writing it sets no PhysicsChangedComponent flag.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PositionComponent : EcsComponent
{
    public FixVector3 value;
}
