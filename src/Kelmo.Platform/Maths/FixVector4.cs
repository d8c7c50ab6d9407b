using System;

namespace KelmoEngine.Maths;

/// <summary>A 4-vector of <see cref="Fix64"/>.</summary>
public readonly struct FixVector4 : IEquatable<FixVector4>
{
    public readonly Fix64 X;
    public readonly Fix64 Y;
    public readonly Fix64 Z;
    public readonly Fix64 W;

    public FixVector4(Fix64 x, Fix64 y, Fix64 z, Fix64 w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public FixVector4(FixVector3 xyz, Fix64 w) : this(xyz.X, xyz.Y, xyz.Z, w)
    {
    }

    public static readonly FixVector4 Zero = new(0, 0, 0, 0);
    public static readonly FixVector4 One = new(1, 1, 1, 1);

    /// <summary>Sum of the fast squares of the components; wraps for components of 2^15 and more.</summary>
    public Fix64 LengthSquared() => X * X + Y * Y + Z * Z + W * W;

    /// <summary>The length, by fast products and the square root (very short and very long vectors are rescaled first).</summary>
    public Fix64 Length() => Fix64.FromRaw(FixedVectorMath.Length(X.RawValue, Y.RawValue, Z.RawValue, W.RawValue));

    public static Fix64 Dot(FixVector4 a, FixVector4 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>The vector times the reciprocal of its length; the zero vector stays zero.</summary>
    public static FixVector4 Normalize(FixVector4 value)
    {
        long x = value.X.RawValue, y = value.Y.RawValue, z = value.Z.RawValue, w = value.W.RawValue;
        FixedVectorMath.Normalize(ref x, ref y, ref z, ref w);
        return new(Fix64.FromRaw(x), Fix64.FromRaw(y), Fix64.FromRaw(z), Fix64.FromRaw(w));
    }

    public static Fix64 Distance(FixVector4 a, FixVector4 b) => (a - b).Length();

    public static Fix64 DistanceSquared(FixVector4 a, FixVector4 b) => (a - b).LengthSquared();

    /// <summary>a + (b - a) * t; t is not clamped.</summary>
    public static FixVector4 Lerp(FixVector4 a, FixVector4 b, Fix64 t) => a + (b - a) * t;

    /// <summary>The vector as a row vector times the matrix.</summary>
    public static FixVector4 Transform(FixVector4 value, FixMatrix matrix) => new(
        value.X * matrix.M11 + value.Y * matrix.M21 + value.Z * matrix.M31 + value.W * matrix.M41,
        value.X * matrix.M12 + value.Y * matrix.M22 + value.Z * matrix.M32 + value.W * matrix.M42,
        value.X * matrix.M13 + value.Y * matrix.M23 + value.Z * matrix.M33 + value.W * matrix.M43,
        value.X * matrix.M14 + value.Y * matrix.M24 + value.Z * matrix.M34 + value.W * matrix.M44);

    public static FixVector4 operator +(FixVector4 a, FixVector4 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
    public static FixVector4 operator -(FixVector4 a, FixVector4 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
    public static FixVector4 operator -(FixVector4 a) => new(-a.X, -a.Y, -a.Z, -a.W);
    public static FixVector4 operator *(FixVector4 a, Fix64 s) => new(a.X * s, a.Y * s, a.Z * s, a.W * s);
    public static FixVector4 operator *(Fix64 s, FixVector4 a) => new(a.X * s, a.Y * s, a.Z * s, a.W * s);
    /// <summary>Component by component.</summary>
    public static FixVector4 operator *(FixVector4 a, FixVector4 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z, a.W * b.W);
    public static FixVector4 operator /(FixVector4 a, Fix64 s) => new(a.X / s, a.Y / s, a.Z / s, a.W / s);
    public static bool operator ==(FixVector4 a, FixVector4 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;
    public static bool operator !=(FixVector4 a, FixVector4 b) => !(a == b);

    public bool Equals(FixVector4 other) => this == other;

    public override bool Equals(object? obj) => obj is FixVector4 other && this == other;

    public override int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override string ToString() => "(" + X + ", " + Y + ", " + Z + ", " + W + ")";
}
