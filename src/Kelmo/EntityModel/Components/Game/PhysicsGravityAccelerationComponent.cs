/*
 * Holds gravity as one scalar, so it carries no direction vector.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsGravityAccelerationComponent : EcsComponent
{
    public Fix64 value;
}
