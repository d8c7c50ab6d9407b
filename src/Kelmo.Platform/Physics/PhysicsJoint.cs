using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace KelmoEngine.Physics;

/// <summary>
/// A ball-and-socket joint: a pivot on each body that the world keeps together. A joint with a character
/// has no engine constraint: the character's controller follows its partner's pivot instead, since the
/// engine would treat the character as an immovable anchor.
/// </summary>
public sealed class PhysicsJoint
{
    internal PhysicsJoint(PhysicsBody a, PhysicsBody b, BallSocket? constraint, Vector3 pivotInA, Vector3 pivotInB, bool enableCollision)
    {
        BodyA = a;
        BodyB = b;
        Constraint = constraint;
        PivotInA = pivotInA;
        PivotInB = pivotInB;
        EnableCollision = enableCollision;
    }

    public PhysicsBody BodyA { get; }
    public PhysicsBody BodyB { get; }

    /// <summary>The engine's constraint; none when a character takes part.</summary>
    public BallSocket? Constraint { get; }

    /// <summary>The pivot in the first body's frame.</summary>
    public Vector3 PivotInA { get; }

    /// <summary>The pivot in the second body's frame.</summary>
    public Vector3 PivotInB { get; }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision { get; }

    public bool IsAlive { get; internal set; } = true;
}
