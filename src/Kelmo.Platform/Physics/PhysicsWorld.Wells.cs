using System;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Physics;

/// <summary>
/// Gravity wells: each free dynamic body belongs to its nearest well, which replaces the world's gravity for
/// it. After every step the well puts the body's origin (its feet) back on the well's sphere, drops the
/// radial part of its velocity and its spin, and turns it by the shortest rotation from its old up to its
/// new radial direction, so it stays upright and a held heading follows a great circle.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<GravityWell> _wells = new(1);

    public IReadOnlyList<GravityWell> Wells => _wells;

    public void AddGravityWell(GravityWell well) => _wells.Add(well);

    private static bool HeldByWell(PhysicsBody body) => body.Motion == BodyMotion.Dynamic && body.Character == null && !body.IsTrigger;

    private void ReleaseWellBodiesFromGravity()
    {
        if (_wells.Count == 0)
            return;
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (HeldByWell(_bodies[i]))
                _bodies[i].Body.AffectedByGravity = false;
        }
    }

    private void ApplyWells()
    {
        if (_wells.Count == 0)
            return;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!HeldByWell(body))
                continue;
            var position = body.Position;
            var well = Nearest(position);
            var offset = position - well.Center;
            var length = offset.Length();
            if (!(length > 1e-6f))
                continue;
            var radial = offset / length;
            var rotation = body.Rotation;
            var oldUp = Vector3.Transform(Vector3.UnitY, rotation);
            var turn = Between(oldUp, radial);
            var velocity = body.LinearVelocity;
            body.SetPose(well.Center + radial * well.Radius, Quaternion.Normalize(turn * rotation));
            body.LinearVelocity = velocity - radial * Vector3.Dot(velocity, radial);
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private GravityWell Nearest(Vector3 position)
    {
        var best = _wells[0];
        var bestDistance = Vector3.DistanceSquared(best.Center, position);
        for (var i = 1; i < _wells.Count; i++)
        {
            var d = Vector3.DistanceSquared(_wells[i].Center, position);
            if (d < bestDistance)
            {
                best = _wells[i];
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Shortest rotation from unit a to unit b; a half turn about a perpendicular axis when opposite.</summary>
    internal static Quaternion Between(Vector3 a, Vector3 b)
    {
        var w = 1f + Vector3.Dot(a, b);
        var axis = Vector3.Cross(a, b);
        if (w < 1e-6f)
        {
            var other = MathF.Abs(a.X) < MathF.Abs(a.Y) ? Vector3.UnitX : Vector3.UnitY;
            var perpendicular = Vector3.Normalize(Vector3.Cross(a, other));
            return new Quaternion(perpendicular, 0f);
        }
        return Quaternion.Normalize(new Quaternion(axis, w));
    }
}

/// <summary>A well at a centre that holds bodies on the sphere of the radius around it.</summary>
public readonly record struct GravityWell(Vector3 Center, float Radius);
