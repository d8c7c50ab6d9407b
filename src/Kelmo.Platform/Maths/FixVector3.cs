using System;

namespace KelmoEngine.Maths;

/// <summary>A 3-vector of <see cref="Fix64"/>. A body faces its rotation applied to <see cref="Backward"/>.</summary>
public readonly struct FixVector3 : IEquatable<FixVector3>
{
    public readonly Fix64 X;
    public readonly Fix64 Y;
    public readonly Fix64 Z;

    public FixVector3(Fix64 x, Fix64 y, Fix64 z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static readonly FixVector3 Zero = new(0, 0, 0);
    public static readonly FixVector3 One = new(1, 1, 1);
    public static readonly FixVector3 UnitX = new(1, 0, 0);
    public static readonly FixVector3 UnitY = new(0, 1, 0);
    public static readonly FixVector3 UnitZ = new(0, 0, 1);
    public static readonly FixVector3 Up = new(0, 1, 0);
    public static readonly FixVector3 Down = new(0, -1, 0);
    public static readonly FixVector3 Right = new(1, 0, 0);
    public static readonly FixVector3 Left = new(-1, 0, 0);
    public static readonly FixVector3 Forward = new(0, 0, -1);
    public static readonly FixVector3 Backward = new(0, 0, 1);

    /// <summary>Sum of the fast squares of the components; wraps for components of 2^15 and more.</summary>
    public Fix64 LengthSquared() => X * X + Y * Y + Z * Z;

    /// <summary>The length, by fast products and the square root (very short and very long vectors are rescaled first).</summary>
    public Fix64 Length() => Fix64.FromRaw(FixedVectorMath.Length(X.RawValue, Y.RawValue, Z.RawValue, 0));

    public static Fix64 Dot(FixVector3 a, FixVector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static FixVector3 Cross(FixVector3 a, FixVector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    /// <summary>The vector times the reciprocal of its length; the zero vector stays zero.</summary>
    public static FixVector3 Normalize(FixVector3 value)
    {
        long x = value.X.RawValue, y = value.Y.RawValue, z = value.Z.RawValue, w = 0;
        FixedVectorMath.Normalize(ref x, ref y, ref z, ref w);
        return new(Fix64.FromRaw(x), Fix64.FromRaw(y), Fix64.FromRaw(z));
    }

    public static Fix64 Distance(FixVector3 a, FixVector3 b) => (a - b).Length();

    public static Fix64 DistanceSquared(FixVector3 a, FixVector3 b) => (a - b).LengthSquared();

    /// <summary>a + (b - a) * t; t is not clamped.</summary>
    public static FixVector3 Lerp(FixVector3 a, FixVector3 b, Fix64 t) => a + (b - a) * t;

    public static FixVector3 Min(FixVector3 a, FixVector3 b) => new(Fix64.Min(a.X, b.X), Fix64.Min(a.Y, b.Y), Fix64.Min(a.Z, b.Z));

    public static FixVector3 Max(FixVector3 a, FixVector3 b) => new(Fix64.Max(a.X, b.X), Fix64.Max(a.Y, b.Y), Fix64.Max(a.Z, b.Z));

    /// <summary>
    /// The vector rotated by the quaternion (q v q*), through the rotation matrix of q built
    /// with fast products; sums are plain additions of raw values.
    /// </summary>
    public static FixVector3 Transform(FixVector3 value, FixQuaternion rotation)
    {
        Fix64 one = Fix64.One;
        Fix64 x2 = rotation.X + rotation.X, y2 = rotation.Y + rotation.Y, z2 = rotation.Z + rotation.Z;
        Fix64 xx = rotation.X * x2, yy = rotation.Y * y2, zz = rotation.Z * z2;
        Fix64 xy = rotation.X * y2, xz = rotation.X * z2, yz = rotation.Y * z2;
        Fix64 wx = rotation.W * x2, wy = rotation.W * y2, wz = rotation.W * z2;
        return new(
            (one - (yy + zz)) * value.X + (xy - wz) * value.Y + (xz + wy) * value.Z,
            (xy + wz) * value.X + (one - (xx + zz)) * value.Y + (yz - wx) * value.Z,
            (xz - wy) * value.X + (yz + wx) * value.Y + (one - (xx + yy)) * value.Z);
    }

    /// <summary>The point as a row vector times the matrix, translation (M41..M43) included.</summary>
    public static FixVector3 Transform(FixVector3 value, FixMatrix matrix) => new(
        value.X * matrix.M11 + value.Y * matrix.M21 + value.Z * matrix.M31 + matrix.M41,
        value.X * matrix.M12 + value.Y * matrix.M22 + value.Z * matrix.M32 + matrix.M42,
        value.X * matrix.M13 + value.Y * matrix.M23 + value.Z * matrix.M33 + matrix.M43);

    /// <summary>The direction as a row vector times the matrix, without translation.</summary>
    public static FixVector3 TransformNormal(FixVector3 value, FixMatrix matrix) => new(
        value.X * matrix.M11 + value.Y * matrix.M21 + value.Z * matrix.M31,
        value.X * matrix.M12 + value.Y * matrix.M22 + value.Z * matrix.M32,
        value.X * matrix.M13 + value.Y * matrix.M23 + value.Z * matrix.M33);

    public static FixVector3 operator +(FixVector3 a, FixVector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static FixVector3 operator -(FixVector3 a, FixVector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static FixVector3 operator -(FixVector3 a) => new(-a.X, -a.Y, -a.Z);
    public static FixVector3 operator *(FixVector3 a, Fix64 s) => new(a.X * s, a.Y * s, a.Z * s);
    public static FixVector3 operator *(Fix64 s, FixVector3 a) => new(a.X * s, a.Y * s, a.Z * s);
    /// <summary>Component by component.</summary>
    public static FixVector3 operator *(FixVector3 a, FixVector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static FixVector3 operator /(FixVector3 a, Fix64 s) => new(a.X / s, a.Y / s, a.Z / s);
    public static bool operator ==(FixVector3 a, FixVector3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    public static bool operator !=(FixVector3 a, FixVector3 b) => !(a == b);

    public bool Equals(FixVector3 other) => this == other;

    public override bool Equals(object? obj) => obj is FixVector3 other && this == other;

    public override int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override string ToString() => "(" + X + ", " + Y + ", " + Z + ")";
}
