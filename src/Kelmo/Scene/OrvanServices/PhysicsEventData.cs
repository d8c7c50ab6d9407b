using KelmoEngine.Maths;
using KelmoEngine.Physics;

namespace KelmoMono.OrvanServices;

/// <summary>One contact event of one step, as the service files it before making its logic entity.</summary>
public struct PhysicsEventData
{
    public PhysicsBody EntityA;
    public PhysicsBody EntityB;
    public PhysicsEventState State;
    public PhysicsEventType Type;
    public uint EntityABelongsTo;
    public uint EntityBBelongsTo;
    public int NumberOfContactPoints;
    public Fix64 EstimatedImpulse;
    public FixVector3 AverageContactPointPosition;

    public enum PhysicsEventState
    {
        Enter = 0,
        Exit = 1,
    }

    public enum PhysicsEventType
    {
        Collision = 0,
        Trigger = 1,
    }
}
