using System;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace KelmoEngine.Physics;

/// <summary>
/// Moves a character body each step from its input: walk at the movement speed in the input's
/// direction, jump when supported, climb while the jump is held, fall otherwise. The move is swept
/// through the world and slides along what it meets; a short probe below the capsule then decides
/// the support. The body never turns by physics: its rotation belongs to the owner.
/// </summary>
public sealed class CharacterController
{
    private static readonly Vector3 Up = Vector3.UnitY;
    private readonly PhysicsBody _body;

    internal CharacterController(PhysicsBody body, CharacterSettings settings)
    {
        _body = body;
        Settings = settings;
    }

    /// <summary>As new, with a copy of the settings: the controller of a body its world makes again.</summary>
    internal void Restart(CharacterSettings settings)
    {
        Settings.CopyFrom(settings);
        CurrentRotationAngle = 0;
        SupportState = default;
        UnsupportedVelocity = default;
        LinearVelocity = default;
        IsJumping = false;
        PushVelocity = default;
        Movement = default;
        Looking = default;
        Jumped = 0;
        JumpReleased = false;
        Floor = null;
        _pendingImpulse = default;
        _launched = false;
    }

    public CharacterSettings Settings { get; }

    /// <summary>Turn about up, radians; changed only by a looking input.</summary>
    public float CurrentRotationAngle { get; set; }

    public CharacterSupport SupportState { get; internal set; }

    /// <summary>What is kept of the velocity while not supported: jump and fall.</summary>
    public Vector3 UnsupportedVelocity { get; internal set; }

    /// <summary>The velocity the last step achieved.</summary>
    public Vector3 LinearVelocity { get; internal set; }

    public bool IsJumping { get; internal set; }

    /// <summary>
    /// What pushes gave the character along the ground: kept from step to step, slowed on the ground by the
    /// settings' push deceleration and stopped by what it runs into. An upward push launches it instead.
    /// </summary>
    public Vector3 PushVelocity { get; internal set; }

    /// <summary>x sideways, y forward; only its direction counts.</summary>
    public Vector2 Movement { get; set; }

    public Vector2 Looking { get; set; }
    public int Jumped { get; set; }
    public bool JumpReleased { get; set; }

    /// <summary>The body the character stands on, or null.</summary>
    public PhysicsBody? Floor { get; internal set; }

    public bool IsOnGround => SupportState is CharacterSupport.Supported or CharacterSupport.Sliding;

    // Velocity changes of the impulses since the last step, and whether a push launched the character.
    private Vector3 _pendingImpulse;
    private bool _launched;

    /// <summary>An impulse taken as a change of velocity of the character's mass, applied at the next step.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        var mass = Settings.CharacterMass > 0 ? Settings.CharacterMass : 1f;
        _pendingImpulse += impulse / mass;
    }

    private float HalfSegment => MathF.Max(0, _body.Shape.Height * 0.5f - _body.Shape.Radius);

    /// <summary>Before the step: sweeps the wanted move and sets the body's velocity to reach its end.</summary>
    internal void BeforeStep(float step)
    {
        var settings = Settings;
        if (SupportState == CharacterSupport.Supported)
        {
            IsJumping = false;
            _launched = false;
            UnsupportedVelocity = Vector3.Zero;
        }
        // A character nothing pushes steps exactly as before: these branches are taken only for a push.
        if (_pendingImpulse != Vector3.Zero)
            TakeImpulse();
        if (PushVelocity != Vector3.Zero && SupportState == CharacterSupport.Supported)
            SlowPush(settings.PushDeceleration * step);

        var d = Vector3.Zero;
        if (MathF.Abs(Movement.X) > float.Epsilon || MathF.Abs(Movement.Y) > float.Epsilon)
        {
            var forward = Vector3.UnitZ;
            var right = Vector3.Cross(Up, forward);
            var local = forward * Movement.Y + right * Movement.X;
            var turn = Quaternion.CreateFromAxisAngle(Up, CurrentRotationAngle);
            d = Vector3.Normalize(Vector3.Transform(local, turn));
        }

        if (MathF.Abs(Looking.X) > float.Epsilon)
            CurrentRotationAngle += Looking.X * settings.RotationSpeed * step;

        if (Jumped >= 1 && SupportState == CharacterSupport.Supported)
        {
            SupportState = CharacterSupport.Unsupported;
            IsJumping = true;
            UnsupportedVelocity = FloorVelocity() + settings.JumpUpwardsSpeed * Up;
        }
        else if (SupportState != CharacterSupport.Supported)
        {
            UnsupportedVelocity += settings.Gravity * step;
        }

        if (SupportState != CharacterSupport.Supported && !JumpReleased)
        {
            var climb = Up * settings.JumpAscendingSpeed * step;
            if (Vector3.Dot(d * settings.MovementSpeed + UnsupportedVelocity + climb, Up) > 0)
                UnsupportedVelocity += climb;
        }

        var desired = d * settings.MovementSpeed;
        if (SupportState != CharacterSupport.Supported)
            desired += UnsupportedVelocity;
        if (PushVelocity != Vector3.Zero)
            desired += PushVelocity;
        if (_body.World.HasJoints && _body.World.JointDrag(_body, step) is var drag && drag != Vector3.Zero)
            desired += drag;

        var start = _body.Position;
        var end = CollideAndSlide(start, desired * step);
        var velocity = (end - start) / step;
        _body.Body.Velocity = Convert.ToJ(velocity);
        _body.Body.AngularVelocity = default;
        LinearVelocity = velocity;
    }

    // Sweeps the capsule along the move; at each hit it stops a skin short and goes on along the
    // surface with what is left, at most MaxIterations times.
    private Vector3 CollideAndSlide(Vector3 position, Vector3 move)
    {
        var skin = Settings.SkinWidth;
        var iterations = Math.Max(1, Settings.MaxIterations);
        for (var i = 0; i < iterations && move.LengthSquared() > 1e-12f; i++)
        {
            if (!SweepWorld(position, move, out var fraction, out var normal, out _, ignoreOverlaps: true))
            {
                position += move;
                break;
            }
            var length = move.Length();
            var travel = MathF.Max(0, fraction * length - skin);
            position += move * (travel / length);
            var rest = move * (1 - fraction);
            move = rest - Vector3.Dot(rest, normal) * normal;
            var into = Vector3.Dot(UnsupportedVelocity, normal);
            if (into < 0)
                UnsupportedVelocity -= into * normal;
            var pushed = Vector3.Dot(PushVelocity, normal);
            if (pushed < 0)
                PushVelocity -= pushed * normal;
        }
        return position;
    }

    /// <summary>After the step: the support from a probe just below the capsule.</summary>
    internal void AfterStep()
    {
        var probe = -Up * (Settings.ContactTolerance + Settings.SkinWidth);
        var support = CharacterSupport.Unsupported;
        Floor = null;
        if (SweepWorld(_body.Position, probe, out _, out var normal, out var floor, ignoreOverlaps: false))
        {
            var up = Vector3.Dot(normal, Up);
            // Already touching gives no normal: count it as standing.
            if (normal == Vector3.Zero || up >= MathF.Cos(Settings.MaxSlope))
                support = CharacterSupport.Supported;
            else if (up > 0.01f)
                support = CharacterSupport.Sliding;
            if (support != CharacterSupport.Unsupported)
                Floor = floor;
        }
        // A jump leaves the ground in the step it starts, whatever the probe says.
        if ((IsJumping || _launched) && Vector3.Dot(UnsupportedVelocity, Up) > 0)
            support = CharacterSupport.Unsupported;
        SupportState = support;
    }

    // The closest static or kinematic body the capsule meets along the move; dynamic bodies are
    // pushed by the body instead, triggers never stop it. Ties go to the lowest creation order. A move
    // treats what the capsule already touches as ground, so a character flush on the ground can walk.
    private bool SweepWorld(Vector3 position, Vector3 move, out float fraction, out Vector3 normal, out PhysicsBody? hitBody, bool ignoreOverlaps)
    {
        var support = new CapsuleSupport(HalfSegment, _body.Shape.Radius);
        var orientation = _body.Body.Orientation;
        // The capsule stands where the body's shape is: the body's origin moved by the shape's offset.
        var origin = Convert.ToJ(_body.Shape.Offset == Vector3.Zero ? position : position + Vector3.Transform(_body.Shape.Offset, _body.Rotation));
        var sweep = Convert.ToJ(move);
        var bodies = _body.World._bodiesForQueries;
        fraction = float.MaxValue;
        normal = Vector3.Zero;
        hitBody = null;
        for (var i = 0; i < bodies.Count; i++)
        {
            var other = bodies[i];
            if (other == _body || other.IsTrigger || other.Motion == BodyMotion.Dynamic
                || !CollisionFilter.IsCollisionEnabled(_body._filter, other._filter) || _body.World.IsPairIgnored(_body, other))
                continue;
            var shapes = other.Body.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                ISweepTestable shape = shapes[s];
                if (!shape.Sweep(support, orientation, origin, sweep, out _, out _, out var n, out var lambda) || lambda > 1f)
                    continue;
                if (ignoreOverlaps && lambda <= 0f && n.LengthSquared() == 0f)
                {
                    // What the capsule already touches is taken as ground: it stops a fall, not a walk.
                    if (move.Y >= 0f)
                        continue;
                    n = new JVector(0, 1, 0);
                }
                if (lambda < fraction)
                {
                    fraction = lambda;
                    // Face the normal against the move, toward the character.
                    normal = Convert.ToVector(n);
                    if (Vector3.Dot(normal, move) > 0)
                        normal = -normal;
                    hitBody = other;
                }
            }
        }
        if (hitBody == null)
            return false;
        if (normal != Vector3.Zero)
            normal = Vector3.Normalize(normal);
        return true;
    }

    // The upward part of the pushes launches the character as a jump would; the rest pushes it along.
    private void TakeImpulse()
    {
        var up = Vector3.Dot(_pendingImpulse, Up);
        var along = _pendingImpulse - up * Up;
        _pendingImpulse = Vector3.Zero;
        if (up > 0)
        {
            UnsupportedVelocity += up * Up;
            SupportState = CharacterSupport.Unsupported;
            _launched = true;
        }
        PushVelocity += along;
    }

    private void SlowPush(float by)
    {
        var speed = PushVelocity.Length();
        PushVelocity = speed <= by ? Vector3.Zero : PushVelocity * ((speed - by) / speed);
    }

    /// <summary>Adds a contact point for each of the other body's shapes within the character's reach.</summary>
    internal void Touch(PhysicsBody other, ref int points, ref Vector3 pointSum)
    {
        var reach = Settings.SkinWidth + Settings.ContactTolerance;
        var capsule = new CapsuleSupport(HalfSegment, _body.Shape.Radius);
        var orientation = _body.Body.Orientation;
        var center = Convert.ToJ(_body.ShapeCenter);
        var box = CapsuleBox(center, reach);
        var otherOrientation = other.Body.Orientation;
        var otherPosition = other.Body.Position;
        var shapes = other.Body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            if (JBoundingBox.Disjoint(box, shape.WorldBoundingBox))
                continue;
            if (!NarrowPhase.Distance(capsule, shape, orientation, otherOrientation, center, otherPosition,
                    out var onCapsule, out var onOther, out _, out var distance))
            {
                // Overlapping: the surfaces meet about midway between the centres.
                points++;
                pointSum += (Convert.ToVector(center) + Convert.ToVector(shape.WorldBoundingBox.Center)) * 0.5f;
            }
            else if (distance <= reach)
            {
                points++;
                pointSum += (Convert.ToVector(onCapsule) + Convert.ToVector(onOther)) * 0.5f;
            }
        }
    }

    // The capsule's world box grown by the reach; its rotation is ignored, so the box is taken round.
    private JBoundingBox CapsuleBox(in JVector center, float reach)
    {
        var half = _body.Shape.Height * 0.5f + reach;
        var extent = new JVector(half, half, half);
        return new JBoundingBox(center - extent, center + extent);
    }

    private Vector3 FloorVelocity() => Floor != null && Floor.IsAlive ? Floor.LinearVelocity : Vector3.Zero;
}
