using KelmoEngine.Maths;

namespace KelmoEngine.Util;

/// <summary>
/// Fixed-point rotations and angles for the simulation. Every product is the fast fixed-point
/// product and every step is fixed, so all clients get the same bits.
/// </summary>
public static class MathHelper
{
    public static readonly Fix64 Pi = Fix64.Pi;
    public static readonly Fix64 TwoPi = Fix64.PiTimes2;
    public static readonly Fix64 PiOver2 = Fix64.PiOver2;
    public static readonly Fix64 PiOver4 = Fix64.Pi / (Fix64)4;

    private static readonly Fix64 RadiansToDegrees = (Fix64)180 / Fix64.Pi;
    private static readonly Fix64 DegreesToRadians = Fix64.Pi / (Fix64)180;
    private static readonly Fix64 HalfTurnEpsilon = Fix64.FromRaw(1L << 12);

    /// <summary>The rotation about +Y that turns +Z (backward) toward the direction.</summary>
    public static FixQuaternion GetQuaternionFromForward(FixVector3 forward)
    {
        var normal = FixVector3.Normalize(forward);
        var dot = Fix64.Clamp(FixVector3.Dot(normal, FixVector3.Backward), -Fix64.One, Fix64.One);
        var angle = Fix64.Acos(dot);
        if (normal.X < Fix64.Zero)
            angle = TwoPi - angle;
        return FixQuaternion.CreateFromAxisAngle(FixVector3.Up, angle);
    }

    /// <summary>
    /// The shortest rotation turning unit vector a into unit vector b: (a × b, 1 + a · b) normalised.
    /// Opposite vectors give a half turn about an axis perpendicular to a, never a zero quaternion.
    /// </summary>
    public static FixQuaternion GetQuaternionBetweenNormalizedVectors(FixVector3 a, FixVector3 b)
    {
        var w = Fix64.One + FixVector3.Dot(a, b);
        var axis = FixVector3.Cross(a, b);
        if (w <= HalfTurnEpsilon && axis.LengthSquared() <= HalfTurnEpsilon)
        {
            // Any axis perpendicular to a will do; cross with the unit axis a is least aligned with.
            var other = Fix64.Abs(a.X) < Fix64.Abs(a.Y) ? FixVector3.UnitX : FixVector3.UnitY;
            var perpendicular = FixVector3.Normalize(FixVector3.Cross(a, other));
            return new FixQuaternion(perpendicular.X, perpendicular.Y, perpendicular.Z, Fix64.Zero);
        }
        return FixQuaternion.Normalize(new FixQuaternion(axis.X, axis.Y, axis.Z, w));
    }

    /// <summary>The rotation of the right-handed look-at from the origin toward the direction, up +Y.</summary>
    public static FixQuaternion LookRotation(FixVector3 forward)
    {
        var view = FixMatrix.CreateLookAt(FixVector3.Zero, forward, FixVector3.Up);
        return FixQuaternion.CreateFromRotationMatrix(FixMatrix3x3.FromUpperLeft(view));
    }

    /// <summary>The angle between two vectors in degrees, 0 to 180; 0 when either is zero.</summary>
    public static Fix64 Angle(FixVector3 from, FixVector3 to)
    {
        var denominator = Fix64.Sqrt(from.LengthSquared() * to.LengthSquared());
        // A zero denominator divides to the largest value, which the clamp turns into an angle of 0.
        var cos = Fix64.Clamp(FixVector3.Dot(from, to) / denominator, -Fix64.One, Fix64.One);
        return Fix64.Acos(cos) * RadiansToDegrees;
    }

    /// <summary>The point rotated by the quaternion, expanded term by term.</summary>
    public static FixVector3 Mul(FixQuaternion rotation, FixVector3 point)
    {
        var two = (Fix64)2;
        var one = Fix64.One;
        Fix64 x2 = rotation.X * two, y2 = rotation.Y * two, z2 = rotation.Z * two;
        Fix64 xx = rotation.X * x2, yy = rotation.Y * y2, zz = rotation.Z * z2;
        Fix64 xy = rotation.X * y2, xz = rotation.X * z2, yz = rotation.Y * z2;
        Fix64 wx = rotation.W * x2, wy = rotation.W * y2, wz = rotation.W * z2;
        return new FixVector3(
            (one - (yy + zz)) * point.X + (xy - wz) * point.Y + (xz + wy) * point.Z,
            (xy + wz) * point.X + (one - (xx + zz)) * point.Y + (yz - wx) * point.Z,
            (xz - wy) * point.X + (yz + wx) * point.Y + (one - (xx + yy)) * point.Z);
    }

    /// <summary>One for zero or more, minus one below: never zero.</summary>
    public static Fix64 Sign(Fix64 value) => value >= Fix64.Zero ? Fix64.One : -Fix64.One;

    public static Fix64 ToRadians(Fix64 degrees) => degrees * DegreesToRadians;

    public static Fix64 ToDegrees(Fix64 radians) => radians * RadiansToDegrees;

    public static Fix64 Clamp(Fix64 value, Fix64 min, Fix64 max) => Fix64.Clamp(value, min, max);

    public static Fix64 Max(Fix64 a, Fix64 b) => Fix64.Max(a, b);

    public static Fix64 Min(Fix64 a, Fix64 b) => Fix64.Min(a, b);
}
