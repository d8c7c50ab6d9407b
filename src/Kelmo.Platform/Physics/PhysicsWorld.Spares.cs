using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KelmoEngine.Physics;

/// <summary>
/// Removed bodies kept for reuse, so that a battle which spawns and removes bodies all the time makes no
/// new engine bodies once it has enough. A kept body stays in the engine's world as a static body without
/// shapes, which nothing meets, finds or steps. A body made from it again must step exactly as a new one
/// would, so it is given the same settings in the same order and its shape a new engine id (see
/// <see cref="ShapeIds"/>).
/// </summary>
public sealed partial class PhysicsWorld
{
    // In the first step after a removal the partners get their Exit events naming the body, and the owner
    // unmaps it; only after the second step does nothing in the world name it any more.
    private const int StepsBeforeReuse = 2;

    private readonly bool _reuseBodies;
    private readonly List<(PhysicsBody Body, int RemovedAt)> _retired = new();
    private readonly Dictionary<ShapeKey, Shelf> _spares = new();
    private int _reusableBuilt;

    /// <summary>Removed bodies waiting for reuse, made ready or not yet; for tests and benchmarks.</summary>
    public int SpareCount
    {
        get
        {
            var n = _retired.Count;
            foreach (var shelf in _spares.Values)
                n += shelf.Bodies.Count;
            return n;
        }
    }

    // The spares of one shape, with room for every body of it built so far: all of them may wait at once.
    private sealed class Shelf
    {
        public readonly Stack<PhysicsBody> Bodies = new();
        public int Built;
    }

    // Room is made when engine bodies are built, so removing and reusing them never grows a list in a step.
    private Shelf MakeReuseRoom(in ShapeDesc shape, int built)
    {
        var key = ShapeKey.Of(shape);
        if (!_spares.TryGetValue(key, out var shelf))
            _spares.Add(key, shelf = new Shelf());
        shelf.Built += built;
        shelf.Bodies.EnsureCapacity(shelf.Built);
        _reusableBuilt += built;
        _retired.EnsureCapacity(_reusableBuilt);
        return shelf;
    }

    /// <summary>
    /// Makes <paramref name="count"/> spare bodies of the shape ahead of play, so that the first bodies of it
    /// are not built in play either; a world that does not reuse bodies, or a mesh, makes none.
    /// </summary>
    public void KeepSpares(in ShapeDesc shape, int count)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!_reuseBodies || shape.Kind == ShapeKind.Mesh)
            return;
        var shelf = MakeReuseRoom(shape, Math.Max(0, count));
        var desc = BodyDesc.Create(shape, BodyMotion.Static, default);
        for (var i = 0; i < count; i++)
        {
            var rigid = _world.CreateRigidBody();
            MakePartnerRoom(rigid);
            rigid.MotionType = MotionType.Static;
            var body = new PhysicsBody(this, -1, rigid, desc) { IsAlive = false };
            rigid.Tag = body;
            body._engineShape = ConvexShape(shape);
            shelf.Bodies.Push(body);
        }
    }

    private bool TryRetire(PhysicsBody body)
    {
        if (!_reuseBodies || body._engineShape == null)
            return false;
        var rigid = body.Body;
        // Removing the shape takes it out of the broad phase and drops its contacts, as removing the body does.
        // One shape alone: removing a list of them builds a set of their ids each time.
        rigid.RemoveShape(body._engineShape, MassInertiaUpdateMode.Preserve);
        rigid.MotionType = MotionType.Static;
        _retired.Add((body, StepCount));
        return true;
    }

    private void ReleaseRetired()
    {
        if (_retired.Count == 0)
            return;
        var write = 0;
        for (var i = 0; i < _retired.Count; i++)
        {
            var entry = _retired[i];
            if (StepCount - entry.RemovedAt < StepsBeforeReuse)
            {
                _retired[write++] = entry;
                continue;
            }
            _spares[ShapeKey.Of(entry.Body.Shape)].Bodies.Push(entry.Body);
        }
        _retired.RemoveRange(write, _retired.Count - write);
    }

    // The spare taken is the one kept last: every process removes and makes the same bodies in the same
    // order, so each takes the same spare.
    private bool TryTakeSpare(in BodyDesc desc, out PhysicsBody body)
    {
        body = null!;
        if (!_reuseBodies || desc.Shape.Kind == ShapeKind.Mesh
            || !_spares.TryGetValue(ShapeKey.Of(desc.Shape), out var shelf) || shelf.Bodies.Count == 0)
            return false;
        body = shelf.Bodies.Pop();
        var rigid = body.Body;
        // A new engine body is dynamic until configured.
        rigid.MotionType = MotionType.Dynamic;
        rigid.Velocity = JVector.Zero;
        rigid.AngularVelocity = JVector.Zero;
        body.Become(_nextId++, desc);
        var shape = body._engineShape!;
        ShapeIds.Renew(shape);
        rigid.AddShape(shape);
        MakeTreeRoom();
        Configure(rigid, desc);
        _bodies.Add(body);
        return true;
    }

    private void ForgetSpares()
    {
        _retired.Clear();
        _spares.Clear();
        _reusableBuilt = 0;
    }

    /// <summary>
    /// The engine orders contacts by the ids of their shapes, so a reused shape with its old, lower id would
    /// be solved in another order than a new one and move the results. A kept shape is in no broad phase and
    /// no contact, so giving it the next id makes it, for the engine, the new shape it stands for.
    /// </summary>
    private static class ShapeIds
    {
        public static void Renew(Shape shape) => Id(shape) = World.RequestId();

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
        private static extern ref ulong Id(Shape shape);
    }

    // Bodies are reused only for the very same shape, compared by bits.
    private readonly record struct ShapeKey(ShapeKind Kind, int SizeX, int SizeY, int SizeZ, int Radius, int Height,
        int OffsetX, int OffsetY, int OffsetZ)
    {
        public static ShapeKey Of(in ShapeDesc s) => new(s.Kind, Bits(s.Size.X), Bits(s.Size.Y), Bits(s.Size.Z), Bits(s.Radius),
            Bits(s.Height), Bits(s.Offset.X), Bits(s.Offset.Y), Bits(s.Offset.Z));

        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    }
}
