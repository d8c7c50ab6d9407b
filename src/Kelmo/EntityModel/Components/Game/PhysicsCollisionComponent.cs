/*
 * Records one contact between two entities; each BelongsTo goes with the entity of the same
 * number, so swap them together.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsCollisionComponent : EcsComponent
{
    public int entity1;
    public int entity2;
    public uint entity1BelongsTo;
    public uint entity2BelongsTo;
    public int NumberOfContactPoints;
    public Fix64 EstimatedImpulse;
    public FixVector3 AverageContactPointPosition;
}
