/*
 * Finds, for a box, sphere, cylinder or capsule, the point farthest along a given direction, in
 * the shape's own frame. The constructors store half extents and radii, and SupportMap works from
 * those alone. Directions need not have unit length. The shapes are centred on the origin, so
 * GetCenter answers zero.
 */
using System;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace KelmoEngine.Physics;

// Swept query shapes as plain support maps: no engine shape is made per query.

internal readonly struct BoxSupport : ISupportMappable
{
    private readonly JVector _half;

    public BoxSupport(JVector size) => _half = size * 0.5f;

    public void SupportMap(in JVector direction, out JVector result)
    {
        // The signs of the direction pick a corner: size (2, 4, 6) and direction (1, -1, 0) give
        // (1, -2, 3).
        result = new JVector(MathF.CopySign(_half.X, direction.X), MathF.CopySign(_half.Y, direction.Y), MathF.CopySign(_half.Z, direction.Z));
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}

internal readonly struct SphereSupport : ISupportMappable
{
    private readonly float _radius;

    public SphereSupport(float radius) => _radius = radius;

    public void SupportMap(in JVector direction, out JVector result)
    {
        var length = direction.Length();
        // A direction of almost no length would divide by zero, so a fixed surface point stands
        // in.
        result = length > 1e-12f ? direction * (_radius / length) : new JVector(_radius, 0, 0);
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>A cylinder standing along +y, centred on its origin.</summary>
internal readonly struct CylinderSupport : ISupportMappable
{
    private readonly float _halfHeight;
    private readonly float _radius;

    public CylinderSupport(float height, float radius)
    {
        _halfHeight = height * 0.5f;
        _radius = radius;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        var y = MathF.CopySign(_halfHeight, direction.Y);
        if (horizontal > 1e-12f)
        {
            var s = _radius / horizontal;
            result = new JVector(direction.X * s, y, direction.Z * s);
        }
        else
        {
            // Straight up or down, all points of the end disc are equally far, so its centre
            // serves without dividing by zero.
            result = new JVector(0, y, 0);
        }
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>A capsule standing along +y: a segment of half length <c>halfSegment</c> grown by the radius.</summary>
internal readonly struct CapsuleSupport : ISupportMappable
{
    private readonly float _halfSegment;
    private readonly float _radius;

    /// <summary>
    /// Takes half the straight part without caps, not a full height: height 2 and radius 0.5 need
    /// 0.5 here.
    /// </summary>
    public CapsuleSupport(float halfSegment, float radius)
    {
        _halfSegment = halfSegment;
        _radius = radius;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var length = direction.Length();
        var round = length > 1e-12f ? direction * (_radius / length) : JVector.Zero;
        // The sphere's farthest point is moved to the segment end on the direction's side.
        result = new JVector(round.X, round.Y + MathF.CopySign(_halfSegment, direction.Y), round.Z);
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
