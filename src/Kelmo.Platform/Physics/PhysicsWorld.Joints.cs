/*
 * Keeps the joints between bodies in one list, which the other methods scan. A pair without
 * characters also gets an engine ball socket for the solver to hold; a pair with a character gets
 * none, and JointDrag turns the gap between its pivots into a velocity instead. The broad-phase
 * filter asks IsPairIgnored during a step. Both ways of removal mark the joint dead, take out its
 * constraint if it has one, and drop it from the list.
 */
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
        BallSocket? constraint = null;
        if (a.Character == null && b.Character == null)
        {
            constraint = _world.CreateConstraint<BallSocket>(a.Body, b.Body);
            // Initialize takes one world point for both bodies. Setting Anchor2 afterwards gives b
            // its own pivot, so pivots that start apart are pulled together; without it b would be
            // held at a's point.
            constraint.Initialize(Convert.ToJ(a.Position + Vector3.Transform(pivotInA, a.Rotation)));
            constraint.Anchor2 = Convert.ToJ(b.Position + Vector3.Transform(pivotInB, b.Rotation));
        }
        var joint = new PhysicsJoint(a, b, constraint, pivotInA, pivotInB, enableCollision);
        _joints.Add(joint);
        return joint;
    }

    internal bool HasJoints => _joints.Count > 0;

    /// <summary>
    /// The velocity that brings a character's pivots onto its partners' within one step, averaged over its
    /// joints, so a joint made again each tick pulls no harder; between two characters each closes half
    /// the gap.
    /// </summary>
    internal Vector3 JointDrag(PhysicsBody character, float step)
    {
        var drag = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            Vector3 gap;
            // The gap runs from the character's pivot to its partner's on either side of the
            // joint, so adding it moves the character the right way.
            if (j.BodyA == character)
                gap = Pivot(j.BodyB, j.PivotInB) - Pivot(character, j.PivotInA);
            else if (j.BodyB == character)
                gap = Pivot(j.BodyA, j.PivotInA) - Pivot(character, j.PivotInB);
            else
                continue;
            var share = j.BodyA.Character != null && j.BodyB.Character != null ? 0.5f : 1f;
            drag += gap * share;
            count++;
        }
        // With a step of 0.02, one joint with a gap of 0.2 gives 10; the same joint twice gives
        // 0.4 / (2 * 0.02), again 10. Step must be above zero.
        return count == 0 ? Vector3.Zero : drag / (count * step);
    }

    private static Vector3 Pivot(PhysicsBody body, Vector3 local) => body.Position + Vector3.Transform(local, body.Rotation);

    public void RemoveJoint(PhysicsJoint joint)
    {
        ArgumentNullException.ThrowIfNull(joint);
        if (!joint.IsAlive)
            return;
        joint.IsAlive = false;
        if (joint.Constraint != null)
            _world.Remove(joint.Constraint);
        _joints.Remove(joint);
    }

    internal bool IsPairIgnored(PhysicsBody a, PhysicsBody b)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            // One joint with collision off is enough to ignore the pair, whichever body was named
            // first.
            if (!j.EnableCollision && ((j.BodyA == a && j.BodyB == b) || (j.BodyA == b && j.BodyB == a)))
                return true;
        }
        return false;
    }

    private void RemoveJointsOf(PhysicsBody body)
    {
        // Runs backwards because RemoveAt shifts the later joints down, and a forward loop would
        // skip one.
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (j.BodyA == body || j.BodyB == body)
            {
                // Marked dead so that a later RemoveJoint on it returns early and does not remove
                // the constraint twice.
                j.IsAlive = false;
                if (j.Constraint != null)
                    _world.Remove(j.Constraint);
                _joints.RemoveAt(i);
            }
        }
    }
}
