using System.Numerics;

namespace KelmoEngine.Physics;

public enum PhysicsEventState
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}

/// <summary>
/// One pair's state in one step. <see cref="BodyA"/> is always the pair's body created first, whichever
/// body's buffer lists the event. Details are filled for collisions only.
/// </summary>
public readonly struct PhysicsEvent
{
    public readonly PhysicsBody BodyA;
    public readonly PhysicsBody BodyB;
    public readonly PhysicsEventState State;
    public readonly bool HasDetails;
    public readonly int NumberOfContactPoints;
    public readonly float EstimatedImpulse;
    public readonly Vector3 AverageContactPointPosition;

    public PhysicsEvent(PhysicsBody a, PhysicsBody b, PhysicsEventState state, bool hasDetails = false, int points = 0,
        float impulse = 0, Vector3 average = default)
    {
        BodyA = a;
        BodyB = b;
        State = state;
        HasDetails = hasDetails;
        NumberOfContactPoints = points;
        EstimatedImpulse = impulse;
        AverageContactPointPosition = average;
    }

    public PhysicsBody Other(PhysicsBody self) => ReferenceEquals(self, BodyA) ? BodyB : BodyA;
}
