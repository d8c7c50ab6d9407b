using System;

namespace KelmoEngine.Maths;

/// <summary>
/// A rotation quaternion of <see cref="Fix64"/> (X, Y, Z vector part, W scalar part).
/// Right-handed: a rotation about +Y by a positive angle t turns (0, 0, 1) into (sin t, 0, cos t).
/// </summary>
public readonly partial struct FixQuaternion : IEquatable<FixQuaternion>
{
    public readonly Fix64 X;
    public readonly Fix64 Y;
    public readonly Fix64 Z;
    public readonly Fix64 W;

    public FixQuaternion(Fix64 x, Fix64 y, Fix64 z, Fix64 w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public FixQuaternion(FixVector3 vectorPart, Fix64 scalarPart) : this(vectorPart.X, vectorPart.Y, vectorPart.Z, scalarPart)
    {
    }

    public static readonly FixQuaternion Identity = new(0, 0, 0, 1);

    public Fix64 LengthSquared() => X * X + Y * Y + Z * Z + W * W;

    public Fix64 Length() => Fix64.FromRaw(FixedVectorMath.Length(X.RawValue, Y.RawValue, Z.RawValue, W.RawValue));

    public static Fix64 Dot(FixQuaternion a, FixQuaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>The quaternion times the reciprocal of its length; the zero quaternion stays zero.</summary>
    public static FixQuaternion Normalize(FixQuaternion value)
    {
        long x = value.X.RawValue, y = value.Y.RawValue, z = value.Z.RawValue, w = value.W.RawValue;
        FixedVectorMath.Normalize(ref x, ref y, ref z, ref w);
        return new(Fix64.FromRaw(x), Fix64.FromRaw(y), Fix64.FromRaw(z), Fix64.FromRaw(w));
    }

    public static FixQuaternion Conjugate(FixQuaternion value) => new(-value.X, -value.Y, -value.Z, value.W);

    /// <summary>The conjugate over the squared length: the reverse rotation. The zero quaternion stays zero.</summary>
    public static FixQuaternion Inverse(FixQuaternion value)
    {
        Fix64 inverse = Fix64.One / value.LengthSquared();
        return new(-value.X * inverse, -value.Y * inverse, -value.Z * inverse, value.W * inverse);
    }

    /// <summary>The Hamilton product a b: the rotation b followed by the rotation a.</summary>
    public static FixQuaternion operator *(FixQuaternion a, FixQuaternion b) => new(
        a.W * b.X + a.X * b.W + (a.Y * b.Z - a.Z * b.Y),
        a.W * b.Y + a.Y * b.W + (a.Z * b.X - a.X * b.Z),
        a.W * b.Z + a.Z * b.W + (a.X * b.Y - a.Y * b.X),
        a.W * b.W - (a.X * b.X + a.Y * b.Y + a.Z * b.Z));

    /// <summary>The same as the * operator, by name.</summary>
    public static FixQuaternion Multiply(FixQuaternion a, FixQuaternion b) => a * b;

    /// <summary>The rotation <paramref name="first"/> followed by <paramref name="then"/>: the product then * first.</summary>
    public static FixQuaternion Concatenate(FixQuaternion first, FixQuaternion then) => then * first;

    /// <summary>The vector rotated by the quaternion, as <see cref="FixVector3.Transform(FixVector3, FixQuaternion)"/>.</summary>
    public static FixVector3 operator *(FixQuaternion rotation, FixVector3 value) => FixVector3.Transform(value, rotation);

    public static FixQuaternion operator +(FixQuaternion a, FixQuaternion b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
    public static FixQuaternion operator -(FixQuaternion a, FixQuaternion b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
    public static FixQuaternion operator -(FixQuaternion a) => new(-a.X, -a.Y, -a.Z, -a.W);
    public static bool operator ==(FixQuaternion a, FixQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;
    public static bool operator !=(FixQuaternion a, FixQuaternion b) => !(a == b);

    public bool Equals(FixQuaternion other) => this == other;

    public override bool Equals(object? obj) => obj is FixQuaternion other && this == other;

    public override int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override string ToString() => "(" + X + ", " + Y + ", " + Z + ", " + W + ")";
}
