/*
 * Groups the centre of mass with linear and angular velocity as vectors.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsDataComponent : EcsComponent
{
    public FixVector3 centerOfMass;
    public FixVector3 linearVelocity;
    public FixVector3 angularVelocity;
}
