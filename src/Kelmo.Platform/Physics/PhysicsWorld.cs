using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KelmoEngine.Physics;

/// <summary>
/// A rigid-body world stepped in the engine's deterministic mode, one thread, no sleeping. Our own body
/// list in creation order is the order of every walk, read-back, event and hash. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new(64);

    internal List<PhysicsBody> _bodiesForQueries => _bodies;
    private int _nextId;

    /// <param name="reuseBodies">
    /// Keep removed bodies and make later bodies of the same shape from them (see <see cref="RemoveBody"/>);
    /// for an owner that lets go of a body when it removes it.
    /// </param>
    public PhysicsWorld(bool reuseBodies = false)
    {
        _reuseBodies = reuseBodies;
        _world = new World
        {
            // Only this mode repeats bit for bit across processes; it must be set before the first step.
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            Gravity = new JVector(0, -9.81f, 0),
        };
        _world.BroadPhaseFilter = new LayerFilter(this);
        MakeArbiterRoom();
        MakeTreeRoom();
    }

    /// <summary>The engine's world, for benchmarks and tests; do not add bodies to it directly.</summary>
    public World Engine => _world;

    /// <summary>Live bodies in creation order.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public Vector3 Gravity
    {
        get => Convert.ToVector(_world.Gravity);
        set => _world.Gravity = Convert.ToJ(value);
    }

    public int StepCount { get; private set; }

    public bool IsDisposed { get; private set; }

    public PhysicsBody CreateBody(in BodyDesc desc)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (desc.Shape.Kind == ShapeKind.Mesh && desc.Motion != BodyMotion.Static)
            throw new ArgumentException("A mesh collider must be static.", nameof(desc));
        if (desc.Character != null && desc.Shape.Kind != ShapeKind.Capsule)
            throw new ArgumentException("A character needs a capsule, not a " + desc.Shape.Kind + ".", nameof(desc));

        if (TryTakeSpare(desc, out var spare))
            return spare;
        var rigid = _world.CreateRigidBody();
        MakePartnerRoom(rigid);
        var body = new PhysicsBody(this, _nextId++, rigid, desc);
        rigid.Tag = body;
        body._engineShape = AddShapes(rigid, desc.Shape);
        MakeTreeRoom();
        Configure(rigid, desc);
        _bodies.Add(body);
        if (_reuseBodies && body._engineShape != null)
            MakeReuseRoom(desc.Shape, 1);
        return body;
    }

    // Everything a new engine body is given after its shapes, in one order for new and reused bodies.
    private static void Configure(RigidBody rigid, in BodyDesc desc)
    {
        rigid.Position = Convert.ToJ(desc.Position);
        rigid.Orientation = Convert.ToJ(desc.Rotation);
        rigid.Friction = desc.Friction;
        rigid.Restitution = desc.Restitution;
        rigid.DeactivationTime = TimeSpan.MaxValue;
        rigid.Damping = (desc.LinearDamping, desc.AngularDamping);
        if (desc.Motion == BodyMotion.Dynamic && desc.Mass > 0)
            rigid.SetMassInertia(desc.Mass);
        if (desc.Character != null && desc.Character.CharacterMass > 0)
            rigid.SetMassInertia(desc.Character.CharacterMass);
        rigid.MotionType = desc.Motion switch
        {
            BodyMotion.Static => MotionType.Static,
            BodyMotion.Kinematic => MotionType.Kinematic,
            _ => MotionType.Dynamic,
        };
        // A character is kinematic: its controller sweeps it through the world and sets its velocity,
        // so contacts never push it and nothing turns it.
        if (desc.Character != null)
            rigid.MotionType = MotionType.Kinematic;
        rigid.AffectedByGravity = desc.Character == null && desc.Motion == BodyMotion.Dynamic && desc.AffectedByGravity;
    }

    /// <summary>
    /// Removes the body at once; its partners see an Exit in the next step. A world that reuses bodies keeps
    /// it aside and, two steps later, may make a new body of the same shape from this object.
    /// </summary>
    public void RemoveBody(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!body.IsAlive || body.World != this)
            return;
        RemoveJointsOf(body);
        if (!TryRetire(body))
            _world.Remove(body.Body);
        body.IsAlive = false;
        body._collisionEvents.Clear();
        body._triggerEvents.Clear();
        _bodies.Remove(body);
    }

    /// <summary>One step: characters drive their bodies, the engine steps, contacts become events.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!(dt > 0))
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A step must be longer than zero.");
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].Character?.BeforeStep(dt);
        ReleaseWellBodiesFromGravity();
        _world.Step(dt, false);
        ApplyWells();
        StepCount++;
        CollectContacts();
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].Character?.AfterStep();
        CollectTriggers();
        RaiseEvents();
        ReleaseRetired();
    }

    /// <summary>FNV-1a over the bits of every body's pose and velocity, in creation order.</summary>
    public ulong HashPoses()
    {
        var hash = 14695981039346656037UL;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i].Body;
            hash = Mix(hash, _bodies[i].Id);
            hash = Mix(hash, b.Position.X);
            hash = Mix(hash, b.Position.Y);
            hash = Mix(hash, b.Position.Z);
            hash = Mix(hash, b.Orientation.X);
            hash = Mix(hash, b.Orientation.Y);
            hash = Mix(hash, b.Orientation.Z);
            hash = Mix(hash, b.Orientation.W);
            hash = Mix(hash, b.Velocity.X);
            hash = Mix(hash, b.Velocity.Y);
            hash = Mix(hash, b.Velocity.Z);
        }
        return hash;
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        foreach (var body in _bodies)
            body.IsAlive = false;
        _bodies.Clear();
        _joints.Clear();
        ForgetSpares();
        _world.Dispose();
    }

    private static ulong Mix(ulong hash, float value) => Mix(hash, BitConverter.SingleToInt32Bits(value));

    private static ulong Mix(ulong hash, int value)
    {
        for (var k = 0; k < 4; k++)
        {
            hash ^= (byte)(value >> (8 * k));
            hash *= 1099511628211UL;
        }
        return hash;
    }

    /// <summary>Adds the engine shapes; answers the one convex shape, or null for a mesh's many.</summary>
    private static RigidBodyShape? AddShapes(RigidBody rigid, in ShapeDesc shape)
    {
        if (shape.Kind == ShapeKind.Mesh)
        {
            var vertices = new JVector[shape.Vertices!.Length];
            for (var i = 0; i < vertices.Length; i++)
                vertices[i] = Convert.ToJ(shape.Vertices[i] + shape.Offset);
            var mesh = new TriangleMesh(vertices, shape.Indices!, false);
            rigid.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
            return null;
        }
        var added = ConvexShape(shape);
        rigid.AddShape(added);
        return added;
    }

    private static RigidBodyShape ConvexShape(in ShapeDesc shape)
    {
        RigidBodyShape convex = shape.Kind switch
        {
            ShapeKind.Box => new BoxShape(Convert.ToJ(shape.Size)),
            ShapeKind.Sphere => new SphereShape(shape.Radius),
            ShapeKind.Cylinder => new CylinderShape(shape.Height, shape.Radius),
            ShapeKind.Cone => new ConeShape(shape.Radius, shape.Height),
            // The engine's length is the straight part between the caps.
            ShapeKind.Capsule => new CapsuleShape(shape.Radius, MathF.Max(0, shape.Height - 2 * shape.Radius)),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape.Kind, "Unknown shape."),
        };
        // An untranslated shape stays as it is, so bodies without an offset step exactly as before.
        return shape.Offset == Vector3.Zero ? convex : new TransformedShape(convex, Convert.ToJ(shape.Offset));
    }
}
