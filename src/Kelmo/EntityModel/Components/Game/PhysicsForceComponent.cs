/*
 * Carries a force without a point; PhysicsForceToPositionComponent adds one.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsForceComponent : EcsComponent
{
    public FixVector3 force;
}
