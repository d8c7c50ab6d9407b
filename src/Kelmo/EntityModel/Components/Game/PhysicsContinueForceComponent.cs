/*
 * Same shape as PhysicsForceComponent, but a separate type to query by.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsContinueForceComponent : EcsComponent
{
    public FixVector3 force;
}
