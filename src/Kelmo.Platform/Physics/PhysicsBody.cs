using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;

namespace KelmoEngine.Physics;

/// <summary>
/// A body of a <see cref="PhysicsWorld"/>: the engine body plus what the engine lacks (our creation
/// order, filter, trigger flag, event buffers, character controller). Main thread only.
/// </summary>
public sealed class PhysicsBody
{
    internal readonly List<PhysicsEvent> _collisionEvents = new(8);
    internal readonly List<PhysicsEvent> _triggerEvents = new(8);
    internal CollisionFilter _filter;
    private CharacterController? _controller;

    internal PhysicsBody(PhysicsWorld world, int id, RigidBody body, in BodyDesc desc)
    {
        World = world;
        Body = body;
        Become(id, desc);
    }

    // What a body is made of besides the engine body; a body taken again from its world's spares starts over here.
    internal void Become(int id, in BodyDesc desc)
    {
        Id = id;
        _filter = desc.Filter;
        Motion = desc.Character != null ? BodyMotion.Kinematic : desc.Motion;
        Shape = desc.Shape;
        IsTrigger = desc.IsTrigger;
        RaisesCollisionEvents = desc.RaisesCollisionEvents;
        RaisesTriggerEvents = desc.RaisesTriggerEvents;
        UserId = desc.UserId;
        IsAlive = true;
        Character = null;
        if (desc.Character != null)
        {
            // A body made again keeps the controller it had as a character.
            if (_controller == null)
                _controller = new CharacterController(this, desc.Character.Clone());
            else
                _controller.Restart(desc.Character);
            Character = _controller;
            // A character's own settings say which of its contacts it reports.
            RaisesCollisionEvents = desc.Character.RaiseCollisionEvents;
            RaisesTriggerEvents = desc.Character.RaiseTriggerEvents;
        }
    }

    public PhysicsWorld World { get; }

    /// <summary>Creation order within the world: the order of every walk, event and hash.</summary>
    public int Id { get; private set; }

    /// <summary>The engine's body; only the world should change it.</summary>
    public RigidBody Body { get; }

    public BodyMotion Motion { get; private set; }
    public ShapeDesc Shape { get; private set; }
    public bool IsTrigger { get; private set; }
    public bool RaisesCollisionEvents { get; set; }
    public bool RaisesTriggerEvents { get; set; }
    public CharacterController? Character { get; private set; }
    public int UserId { get; set; }

    /// <summary>
    /// False once removed from its world. A world that reuses bodies may hand this object out again as a
    /// new body two steps later: do not keep a removed body.
    /// </summary>
    public bool IsAlive { get; internal set; }

    // The engine shape of a pooled kind, kept while the body waits among its world's spares.
    internal Jitter2.Collision.Shapes.RigidBodyShape? _engineShape;

    public CollisionFilter Filter
    {
        get => _filter;
        set => _filter = value;
    }

    /// <summary>The collision events of the last step, by partner's creation order.</summary>
    public IReadOnlyList<PhysicsEvent> CollisionEvents => _collisionEvents;

    /// <summary>The trigger events of the last step, by partner's creation order.</summary>
    public IReadOnlyList<PhysicsEvent> TriggerEvents => _triggerEvents;

    public bool HasVelocity => Motion != BodyMotion.Static;

    public Vector3 Position => Convert.ToVector(Body.Position);

    public Quaternion Rotation => Convert.ToQuaternion(Body.Orientation);

    /// <summary>A character's velocity is what its controller computed last.</summary>
    public Vector3 LinearVelocity
    {
        get => Character != null ? Character.LinearVelocity : Convert.ToVector(Body.Velocity);
        set
        {
            if (HasVelocity)
                Body.Velocity = Convert.ToJ(value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Convert.ToVector(Body.AngularVelocity);
        set
        {
            if (HasVelocity)
                Body.AngularVelocity = Convert.ToJ(value);
        }
    }

    public float InverseMass => Motion == BodyMotion.Dynamic ? 1f / Body.Mass : 0f;

    /// <summary>World-space centre of mass: the centre of the body's shape.</summary>
    public Vector3 CenterOfMass => ShapeCenter;

    /// <summary>Where the shape's centre stands in the world: the origin moved by the shape's turned offset.</summary>
    public Vector3 ShapeCenter => Shape.Offset == Vector3.Zero ? Position : Position + Vector3.Transform(Shape.Offset, Rotation);

    /// <summary>Moves the body; unchanged bits are not written, since a write drops cached contacts.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        SetPosition(position);
        SetRotation(rotation);
    }

    public void SetPosition(Vector3 position)
    {
        var p = Convert.ToJ(position);
        if (!BitEquals(Body.Position, p))
            Body.Position = p;
    }

    public void SetRotation(Quaternion rotation)
    {
        var q = Convert.ToJ(rotation);
        if (!BitEquals(Body.Orientation, q))
            Body.Orientation = q;
    }

    /// <summary>
    /// An impulse at a world point; at the centre of mass it changes only the linear velocity. A character
    /// keeps it in its controller, which never turns: the point does not matter there.
    /// </summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 point)
    {
        if (Character != null)
        {
            Character.AddImpulse(impulse);
            return;
        }
        if (Motion != BodyMotion.Dynamic)
            return;
        Body.ApplyImpulse(Convert.ToJ(impulse), Convert.ToJ(point), true);
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        if (Character != null)
        {
            Character.AddImpulse(impulse);
            return;
        }
        if (Motion != BodyMotion.Dynamic)
            return;
        Body.ApplyImpulse(Convert.ToJ(impulse), true);
    }

    public override string ToString() => "PhysicsBody " + Id + " (" + Shape.Kind + ", " + Motion + ")";

    private static bool BitEquals(in Jitter2.LinearMath.JVector a, in Jitter2.LinearMath.JVector b) =>
        BitEq(a.X, b.X) && BitEq(a.Y, b.Y) && BitEq(a.Z, b.Z);

    private static bool BitEquals(in Jitter2.LinearMath.JQuaternion a, in Jitter2.LinearMath.JQuaternion b) =>
        BitEq(a.X, b.X) && BitEq(a.Y, b.Y) && BitEq(a.Z, b.Z) && BitEq(a.W, b.W);

    private static bool BitEq(float a, float b) => System.BitConverter.SingleToInt32Bits(a) == System.BitConverter.SingleToInt32Bits(b);
}
