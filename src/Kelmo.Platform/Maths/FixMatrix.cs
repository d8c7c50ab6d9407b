/*
 * Stores sixteen fixed-point elements that never change after construction, and multiplies,
 * transposes and compares them by value. The creation methods build rotations, views, translations
 * and scales through the same constructor, and the product then chains them, left operand first.
 * Each operation returns a new matrix, so no mutable state is shared. FixMatrix3x3.FromUpperLeft
 * takes over the part without the translation.
 */
using System;

namespace KelmoEngine.Maths;

/// <summary>
/// A 4x4 matrix of <see cref="Fix64"/>, M{row}{column}, for row vectors (v * M): the
/// translation sits in M41, M42, M43.
/// </summary>
public readonly partial struct FixMatrix : IEquatable<FixMatrix>
{
    public readonly Fix64 M11;
    public readonly Fix64 M12;
    public readonly Fix64 M13;
    public readonly Fix64 M14;
    public readonly Fix64 M21;
    public readonly Fix64 M22;
    public readonly Fix64 M23;
    public readonly Fix64 M24;
    public readonly Fix64 M31;
    public readonly Fix64 M32;
    public readonly Fix64 M33;
    public readonly Fix64 M34;
    public readonly Fix64 M41;
    public readonly Fix64 M42;
    public readonly Fix64 M43;
    public readonly Fix64 M44;

    /// <summary>
    /// Arguments run row by row, so a call laid out in four lines reads like the matrix itself.
    /// Passing columns instead yields the transpose, which turns a rotation into its reverse.
    /// </summary>
    public FixMatrix(
        Fix64 m11, Fix64 m12, Fix64 m13, Fix64 m14,
        Fix64 m21, Fix64 m22, Fix64 m23, Fix64 m24,
        Fix64 m31, Fix64 m32, Fix64 m33, Fix64 m34,
        Fix64 m41, Fix64 m42, Fix64 m43, Fix64 m44)
    {
        M11 = m11;
        M12 = m12;
        M13 = m13;
        M14 = m14;
        M21 = m21;
        M22 = m22;
        M23 = m23;
        M24 = m24;
        M31 = m31;
        M32 = m32;
        M33 = m33;
        M34 = m34;
        M41 = m41;
        M42 = m42;
        M43 = m43;
        M44 = m44;
    }

    /// <summary>
    /// default(FixMatrix) is all zeros and maps each vector to zero, so start a chain of products
    /// from this value instead.
    /// </summary>
    public static readonly FixMatrix Identity = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 1, 0,
        0, 0, 0, 1);

    /// <summary>
    /// Each element is a row of a times a column of b, so v * (a * b) applies a first. Scaling by 2
    /// times a translation of 5 along X takes x = 1 to 7; swapping the operands makes M41 10 and
    /// the result 12.
    /// </summary>
    public static FixMatrix operator *(FixMatrix a, FixMatrix b) => new(
            a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41, a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42, a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43, a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
            a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41, a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42, a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43, a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
            a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41, a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42, a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43, a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
            a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41, a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42, a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43, a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44);

    /// <summary>
    /// Reverses a pure rotation, but is no inverse once there is a translation: a 5 in M41 lands in
    /// M14, outside the translation row.
    /// </summary>
    public static FixMatrix Transpose(FixMatrix m) => new(
            m.M11, m.M21, m.M31, m.M41,
            m.M12, m.M22, m.M32, m.M42,
            m.M13, m.M23, m.M33, m.M43,
            m.M14, m.M24, m.M34, m.M44);

    /// <summary>
    /// Compares raw values without tolerance, so matrices that differ by one raw unit through
    /// rounding are unequal.
    /// </summary>
    public static bool operator ==(FixMatrix a, FixMatrix b) =>
        a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13 && a.M14 == b.M14 && a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23 && a.M24 == b.M24 && a.M31 == b.M31 && a.M32 == b.M32 && a.M33 == b.M33 && a.M34 == b.M34 && a.M41 == b.M41 && a.M42 == b.M42 && a.M43 == b.M43 && a.M44 == b.M44;

    public static bool operator !=(FixMatrix a, FixMatrix b) => !(a == b);

    public bool Equals(FixMatrix other) => this == other;

    public override bool Equals(object? obj) => obj is FixMatrix other && this == other;

    public override int GetHashCode()
    {
        // Sixteen elements exceed the eight that HashCode.Combine accepts, hence the accumulator.
        // HashCode is seeded per process, so the result must not be stored or compared between
        // devices.
        var hash = new HashCode();
        hash.Add(M11);
        hash.Add(M12);
        hash.Add(M13);
        hash.Add(M14);
        hash.Add(M21);
        hash.Add(M22);
        hash.Add(M23);
        hash.Add(M24);
        hash.Add(M31);
        hash.Add(M32);
        hash.Add(M33);
        hash.Add(M34);
        hash.Add(M41);
        hash.Add(M42);
        hash.Add(M43);
        hash.Add(M44);
        return hash.ToHashCode();
    }
}
