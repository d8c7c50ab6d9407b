using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KelmoEngine.Physics;

public sealed partial class PhysicsWorld
{
    // Pairs touching after the last step and the step before, sorted by (first id, second id).
    private List<Pair> _collisionPairs = new(64);
    private List<Pair> _previousCollisionPairs = new(64);
    private List<Pair> _triggerPairs = new(64);
    private List<Pair> _previousTriggerPairs = new(64);

    internal struct Pair
    {
        public PhysicsBody A;
        public PhysicsBody B;
        public int Points;
        public float Impulse;
        public Vector3 PointSum;

        // The engine's shape pair: orders the several arbiters of one body pair (a mesh's triangles),
        // which the engine keeps in a hash set, so their sums always add up in the same order.
        public ulong Key1;
        public ulong Key2;
    }

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate every call.
    private static readonly Comparison<Pair> PairOrder = static (x, y) =>
    {
        var c = x.A.Id.CompareTo(y.A.Id);
        if (c == 0)
            c = x.B.Id.CompareTo(y.B.Id);
        if (c == 0)
            c = x.Key1.CompareTo(y.Key1);
        return c != 0 ? c : x.Key2.CompareTo(y.Key2);
    };

    private void CollectContacts()
    {
        (_previousCollisionPairs, _collisionPairs) = (_collisionPairs, _previousCollisionPairs);
        _collisionPairs.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            foreach (var arbiter in body.Body.Contacts)
            {
                if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2)
                    continue;
                // Each arbiter is listed by both bodies: take it from its first body only.
                if (!ReferenceEquals(b1, body))
                    continue;
                ref var data = ref arbiter.Handle.Data;
                var pair = new Pair { A = b1.Id < b2.Id ? b1 : b2, B = b1.Id < b2.Id ? b2 : b1, Key1 = data.Key.Key1, Key2 = data.Key.Key2 };
                AddContactPoint(ref pair, ref data.Contact0, data.UsageMask & 1, b1);
                AddContactPoint(ref pair, ref data.Contact1, data.UsageMask & 2, b1);
                AddContactPoint(ref pair, ref data.Contact2, data.UsageMask & 4, b1);
                AddContactPoint(ref pair, ref data.Contact3, data.UsageMask & 8, b1);
                if (pair.Points > 0)
                    _collisionPairs.Add(pair);
            }
        }
        CollectCharacterContacts();
        _collisionPairs.Sort(PairOrder);
        MergeSamePairs(_collisionPairs);
    }

    // The engine makes no contact between two bodies that are not dynamic, and a character is kinematic:
    // what a character touches that is static, kinematic or another character is measured here instead,
    // as the shapes within the character's contact reach (its skin and tolerance). One point per shape
    // touched, midway between the two surfaces; no impulse, since nothing is pushed.
    private void CollectCharacterContacts()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var character = _bodies[i];
            if (character.Character == null)
                continue;
            for (var j = 0; j < _bodies.Count; j++)
            {
                var other = _bodies[j];
                // Dynamic partners meet the character through the engine's own contacts; a pair of
                // characters is measured once, from its first.
                if (i == j || other.IsTrigger || other.Motion == BodyMotion.Dynamic || (other.Character != null && j < i))
                    continue;
                if (!CollisionFilter.IsCollisionEnabled(character._filter, other._filter) || IsPairIgnored(character, other))
                    continue;
                var pair = new Pair { A = character.Id < other.Id ? character : other, B = character.Id < other.Id ? other : character };
                character.Character.Touch(other, ref pair.Points, ref pair.PointSum);
                if (pair.Points > 0)
                    _collisionPairs.Add(pair);
            }
        }
    }

    private void AddContactPoint(ref Pair pair, ref ContactData.Contact contact, uint valid, PhysicsBody b1)
    {
        if (valid == 0)
            return;
        var point = Convert.ToVector(b1.Body.Position) + Convert.ToVector(contact.RelativePosition1);
        pair.Points++;
        pair.Impulse += contact.Impulse;
        pair.PointSum += point;
    }

    private static int BodyOrder(in Pair x, in Pair y)
    {
        var c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }

    // A mesh meets another body through many shapes: one pair per body pair, points summed.
    private static void MergeSamePairs(List<Pair> pairs)
    {
        var write = 0;
        for (var read = 0; read < pairs.Count; read++)
        {
            var p = pairs[read];
            if (write > 0 && pairs[write - 1].A == p.A && pairs[write - 1].B == p.B)
            {
                var last = pairs[write - 1];
                last.Points += p.Points;
                last.Impulse += p.Impulse;
                last.PointSum += p.PointSum;
                pairs[write - 1] = last;
            }
            else
            {
                pairs[write++] = p;
            }
        }
        pairs.RemoveRange(write, pairs.Count - write);
    }

    private void CollectTriggers()
    {
        (_previousTriggerPairs, _triggerPairs) = (_triggerPairs, _previousTriggerPairs);
        _triggerPairs.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var trigger = _bodies[i];
            if (!trigger.IsTrigger)
                continue;
            for (var j = 0; j < _bodies.Count; j++)
            {
                var other = _bodies[j];
                // A pair of two triggers is found from both sides: keep it once.
                if (i == j || (other.IsTrigger && j < i))
                    continue;
                if (trigger.Motion == BodyMotion.Static && other.Motion == BodyMotion.Static)
                    continue;
                if (!CollisionFilter.IsCollisionEnabled(trigger._filter, other._filter) || IsPairIgnored(trigger, other))
                    continue;
                if (!Overlaps(trigger, other))
                    continue;
                _triggerPairs.Add(new Pair { A = trigger.Id < other.Id ? trigger : other, B = trigger.Id < other.Id ? other : trigger });
            }
        }
        _triggerPairs.Sort(PairOrder);
    }

    private static bool Overlaps(PhysicsBody a, PhysicsBody b)
    {
        var shapesA = a.Body.Shapes;
        var shapesB = b.Body.Shapes;
        for (var i = 0; i < shapesA.Count; i++)
        {
            var sa = shapesA[i];
            var boxA = sa.WorldBoundingBox;
            for (var k = 0; k < shapesB.Count; k++)
            {
                var sb = shapesB[k];
                var boxB = sb.WorldBoundingBox;
                if (JBoundingBox.Disjoint(boxA, boxB))
                    continue;
                var qa = a.Body.Orientation;
                var qb = b.Body.Orientation;
                var pa = a.Body.Position;
                var pb = b.Body.Position;
                if (NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb))
                    return true;
            }
        }
        return false;
    }

    // Compares this step's pairs with the last step's, both sorted, and files Enter, Stay and Exit in
    // the buffers of both bodies, in pair order.
    private void RaiseEvents()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i]._collisionEvents.Clear();
            _bodies[i]._triggerEvents.Clear();
        }
        Diff(_previousCollisionPairs, _collisionPairs, collision: true);
        Diff(_previousTriggerPairs, _triggerPairs, collision: false);
    }

    private static void Diff(List<Pair> before, List<Pair> now, bool collision)
    {
        int i = 0, k = 0;
        while (i < before.Count || k < now.Count)
        {
            var c = i >= before.Count ? 1 : k >= now.Count ? -1 : BodyOrder(before[i], now[k]);
            if (c < 0)
            {
                File(before[i], PhysicsEventState.Exit, collision, false);
                i++;
            }
            else if (c > 0)
            {
                File(now[k], PhysicsEventState.Enter, collision, true);
                k++;
            }
            else
            {
                File(now[k], PhysicsEventState.Stay, collision, true);
                i++;
                k++;
            }
        }
    }

    private static void File(in Pair pair, PhysicsEventState state, bool collision, bool details)
    {
        PhysicsEvent e;
        if (collision && details)
            e = new PhysicsEvent(pair.A, pair.B, state, true, pair.Points, pair.Impulse, pair.PointSum / pair.Points);
        else
            e = new PhysicsEvent(pair.A, pair.B, state);
        FileOn(pair.A, e, collision);
        FileOn(pair.B, e, collision);
    }

    private static void FileOn(PhysicsBody body, in PhysicsEvent e, bool collision)
    {
        if (!body.IsAlive)
            return;
        if (collision)
        {
            if (body.RaisesCollisionEvents)
                body._collisionEvents.Add(e);
        }
        else if (body.RaisesTriggerEvents)
        {
            body._triggerEvents.Add(e);
        }
    }
}
