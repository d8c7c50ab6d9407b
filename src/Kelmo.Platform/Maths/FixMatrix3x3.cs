/*
 * Carries the linear part of a transform, such as a rotation, where no translation is wanted.
 * Quaternions are converted through the 4x4 matrix and cut down, so both sizes share one set of
 * formulas; FixQuaternion.CreateFromRotationMatrix goes the other way. Products chain matrices and
 * Transform applies the result to a vector.
 */
using System;

namespace KelmoEngine.Maths;

/// <summary>A 3x3 matrix of <see cref="Fix64"/>, M{row}{column}, for row vectors (v * M).</summary>
public readonly struct FixMatrix3x3 : IEquatable<FixMatrix3x3>
{
    public readonly Fix64 M11;
    public readonly Fix64 M12;
    public readonly Fix64 M13;
    public readonly Fix64 M21;
    public readonly Fix64 M22;
    public readonly Fix64 M23;
    public readonly Fix64 M31;
    public readonly Fix64 M32;
    public readonly Fix64 M33;

    /// <summary>
    /// Takes the elements row by row; for a rotation, each row is the image of one unit axis, as
    /// FixQuaternion.LookRotation relies on.
    /// </summary>
    public FixMatrix3x3(
        Fix64 m11, Fix64 m12, Fix64 m13,
        Fix64 m21, Fix64 m22, Fix64 m23,
        Fix64 m31, Fix64 m32, Fix64 m33)
    {
        M11 = m11;
        M12 = m12;
        M13 = m13;
        M21 = m21;
        M22 = m22;
        M23 = m23;
        M31 = m31;
        M32 = m32;
        M33 = m33;
    }

    public static readonly FixMatrix3x3 Identity = new(
        1, 0, 0,
        0, 1, 0,
        0, 0, 1);

    /// <summary>The upper-left 3x3 part of a 4x4 matrix.</summary>
    public static FixMatrix3x3 FromUpperLeft(FixMatrix m) => new(
        m.M11, m.M12, m.M13,
        m.M21, m.M22, m.M23,
        m.M31, m.M32, m.M33);

    /// <summary>The rotation matrix of a unit quaternion, for row vectors.</summary>
    public static FixMatrix3x3 CreateFromQuaternion(FixQuaternion q) => FromUpperLeft(FixMatrix.CreateFromQuaternion(q));

    /// <summary>
    /// Applies a first, then b: doubling X and then swapping X and Y takes (1, 0, 0) to (0, 2, 0),
    /// while the reverse order gives (0, 1, 0). Quaternion products read the other way, so the
    /// quaternion a * b matches the matrix of b times the matrix of a, up to rounding.
    /// </summary>
    public static FixMatrix3x3 operator *(FixMatrix3x3 a, FixMatrix3x3 b) => new(
            a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31, a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32, a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33,
            a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31, a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32, a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33,
            a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31, a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32, a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33);

    /// <summary>
    /// Undoes the matrix, up to rounding, only when its rows are perpendicular unit vectors; with a
    /// uniform scale of 2, applying both multiplies by 4.
    /// </summary>
    public static FixMatrix3x3 Transpose(FixMatrix3x3 m) => new(
            m.M11, m.M21, m.M31,
            m.M12, m.M22, m.M32,
            m.M13, m.M23, m.M33);

    /// <summary>The vector as a row vector times the matrix.</summary>
    public static FixVector3 Transform(FixVector3 v, FixMatrix3x3 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33);

    /// <summary>
    /// Exact comparison of raw values, with no allowance for rounding.
    /// </summary>
    public static bool operator ==(FixMatrix3x3 a, FixMatrix3x3 b) =>
        a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13 && a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23 && a.M31 == b.M31 && a.M32 == b.M32 && a.M33 == b.M33;

    public static bool operator !=(FixMatrix3x3 a, FixMatrix3x3 b) => !(a == b);

    public bool Equals(FixMatrix3x3 other) => this == other;

    public override bool Equals(object? obj) => obj is FixMatrix3x3 other && this == other;

    public override int GetHashCode()
    {
        // Nine elements are one more than HashCode.Combine takes. These are the same elements that
        // equality compares, so equal matrices hash alike within a process.
        var hash = new HashCode();
        hash.Add(M11);
        hash.Add(M12);
        hash.Add(M13);
        hash.Add(M21);
        hash.Add(M22);
        hash.Add(M23);
        hash.Add(M31);
        hash.Add(M32);
        hash.Add(M33);
        return hash.ToHashCode();
    }
}
