using Jitter2.Dynamics.Constraints;

namespace KelmoEngine.Physics;

/// <summary>A ball-and-socket joint: a pivot on each body that the world keeps together.</summary>
public sealed class PhysicsJoint
{
    internal PhysicsJoint(PhysicsBody a, PhysicsBody b, BallSocket constraint, bool enableCollision)
    {
        BodyA = a;
        BodyB = b;
        Constraint = constraint;
        EnableCollision = enableCollision;
    }

    public PhysicsBody BodyA { get; }
    public PhysicsBody BodyB { get; }
    public BallSocket Constraint { get; }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision { get; }

    public bool IsAlive { get; internal set; } = true;
}
