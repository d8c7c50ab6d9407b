/*
 * Pairs a force with a position, so both need setting.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsForceToPositionComponent : EcsComponent
{
    public FixVector3 position;
    public FixVector3 force;
}
