using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace KelmoEngine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsJoint> _joints = new();

    /// <summary>Joints in creation order.</summary>
    public IReadOnlyList<PhysicsJoint> Joints => _joints;

    /// <summary>Joins two bodies at a pivot given in each body's own frame.</summary>
    public PhysicsJoint CreateBallSocket(PhysicsBody a, PhysicsBody b, Vector3 pivotInA, Vector3 pivotInB, bool enableCollision)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (!a.IsAlive || !b.IsAlive || a.World != this || b.World != this || a == b)
            throw new ArgumentException("A joint needs two different live bodies of this world.");
        var constraint = _world.CreateConstraint<BallSocket>(a.Body, b.Body);
        var anchorA = a.Position + Vector3.Transform(pivotInA, a.Rotation);
        var anchorB = b.Position + Vector3.Transform(pivotInB, b.Rotation);
        constraint.Initialize(Convert.ToJ(anchorA));
        constraint.Anchor2 = Convert.ToJ(anchorB);
        var joint = new PhysicsJoint(a, b, constraint, enableCollision);
        _joints.Add(joint);
        return joint;
    }

    public void RemoveJoint(PhysicsJoint joint)
    {
        ArgumentNullException.ThrowIfNull(joint);
        if (!joint.IsAlive)
            return;
        joint.IsAlive = false;
        _world.Remove(joint.Constraint);
        _joints.Remove(joint);
    }

    internal bool IsPairIgnored(PhysicsBody a, PhysicsBody b)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.EnableCollision && ((j.BodyA == a && j.BodyB == b) || (j.BodyA == b && j.BodyB == a)))
                return true;
        }
        return false;
    }

    private void RemoveJointsOf(PhysicsBody body)
    {
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j.BodyA == body || j.BodyB == body)
            {
                j.IsAlive = false;
                _world.Remove(j.Constraint);
                _joints.RemoveAt(i);
            }
        }
    }
}
