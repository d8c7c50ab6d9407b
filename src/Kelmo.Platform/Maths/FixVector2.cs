using System;

namespace KelmoEngine.Maths;

/// <summary>A 2-vector of <see cref="Fix64"/>.</summary>
public readonly struct FixVector2 : IEquatable<FixVector2>
{
    public readonly Fix64 X;
    public readonly Fix64 Y;

    public FixVector2(Fix64 x, Fix64 y)
    {
        X = x;
        Y = y;
    }

    public static readonly FixVector2 Zero = new(0, 0);
    public static readonly FixVector2 One = new(1, 1);
    public static readonly FixVector2 UnitX = new(1, 0);
    public static readonly FixVector2 UnitY = new(0, 1);

    /// <summary>Sum of the fast squares of the components; wraps for components of 2^15 and more.</summary>
    public Fix64 LengthSquared() => X * X + Y * Y;

    /// <summary>The length, by fast products and the square root (very short and very long vectors are rescaled first).</summary>
    public Fix64 Length() => Fix64.FromRaw(FixedVectorMath.Length(X.RawValue, Y.RawValue, 0, 0));

    public static Fix64 Dot(FixVector2 a, FixVector2 b) => a.X * b.X + a.Y * b.Y;

    /// <summary>The z component of the 3-D cross product: positive when b lies counter-clockwise of a.</summary>
    public static Fix64 Cross(FixVector2 a, FixVector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The vector times the reciprocal of its length; the zero vector stays zero.</summary>
    public static FixVector2 Normalize(FixVector2 value)
    {
        long x = value.X.RawValue, y = value.Y.RawValue, z = 0, w = 0;
        FixedVectorMath.Normalize(ref x, ref y, ref z, ref w);
        return new(Fix64.FromRaw(x), Fix64.FromRaw(y));
    }

    public static Fix64 Distance(FixVector2 a, FixVector2 b) => (a - b).Length();

    public static Fix64 DistanceSquared(FixVector2 a, FixVector2 b) => (a - b).LengthSquared();

    /// <summary>a + (b - a) * t; t is not clamped.</summary>
    public static FixVector2 Lerp(FixVector2 a, FixVector2 b, Fix64 t) => a + (b - a) * t;

    public static FixVector2 operator +(FixVector2 a, FixVector2 b) => new(a.X + b.X, a.Y + b.Y);
    public static FixVector2 operator -(FixVector2 a, FixVector2 b) => new(a.X - b.X, a.Y - b.Y);
    public static FixVector2 operator -(FixVector2 a) => new(-a.X, -a.Y);
    public static FixVector2 operator *(FixVector2 a, Fix64 s) => new(a.X * s, a.Y * s);
    public static FixVector2 operator *(Fix64 s, FixVector2 a) => new(a.X * s, a.Y * s);
    /// <summary>Component by component.</summary>
    public static FixVector2 operator *(FixVector2 a, FixVector2 b) => new(a.X * b.X, a.Y * b.Y);
    public static FixVector2 operator /(FixVector2 a, Fix64 s) => new(a.X / s, a.Y / s);
    public static bool operator ==(FixVector2 a, FixVector2 b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(FixVector2 a, FixVector2 b) => !(a == b);

    public bool Equals(FixVector2 other) => this == other;

    public override bool Equals(object? obj) => obj is FixVector2 other && this == other;

    public override int GetHashCode() => HashCode.Combine(X, Y);

    public override string ToString() => "(" + X + ", " + Y + ")";
}
