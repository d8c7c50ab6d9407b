using System;
using System.Numerics;

namespace KelmoEngine.Maths;

/// <summary>
/// Length and normalisation shared by the vector and quaternion types: the sum of fast
/// products, its square root and, for normalising, a product with the rounded reciprocal
/// (so a zero vector stays zero: one over zero is the largest value, times zero is zero).
/// Vectors whose largest component is below 1/16 or at least 256 are first scaled by a power
/// of two: below, the squares lose their low bits (a vector of 1e-6 would "normalise" to a
/// length near 5000); above, the reciprocal loses them, and from 2^15 on the sum wraps.
/// </summary>
internal static class FixedVectorMath
{
    private const int SmallBits = 28;
    private const int LargeBits = 40;

    public static long Length(long x, long y, long z, long w)
    {
        int shift = ScaleShift(x, y, z, w);
        if (shift == int.MinValue)
            return 0;
        if (shift != 0)
            Scale(ref x, ref y, ref z, ref w, shift);

        long length = Fix64.SqrtRaw((ulong)SumOfSquares(x, y, z, w));
        if (shift > 0)
            return length > long.MaxValue >> shift ? long.MaxValue : length << shift;
        if (shift < 0)
            return (length + (1L << (-shift - 1))) >> -shift;
        return length;
    }

    public static void Normalize(ref long x, ref long y, ref long z, ref long w)
    {
        int shift = ScaleShift(x, y, z, w);
        if (shift == int.MinValue)
            return;
        if (shift != 0)
            Scale(ref x, ref y, ref z, ref w, shift);

        long length = Fix64.SqrtRaw((ulong)SumOfSquares(x, y, z, w));
        long inverse = Fix64.Divide(1L << Fix64.FractionalBits, length);
        x = Fix64.FastMul(x, inverse);
        y = Fix64.FastMul(y, inverse);
        z = Fix64.FastMul(z, inverse);
        w = Fix64.FastMul(w, inverse);
    }

    private static long SumOfSquares(long x, long y, long z, long w) =>
        Fix64.FastMul(x, x) + Fix64.FastMul(y, y) + Fix64.FastMul(z, z) + Fix64.FastMul(w, w);

    // 0 inside the plain range; otherwise the right shift (negative: left) that brings the
    // largest component to [2^32, 2^33); int.MinValue for the zero vector.
    private static int ScaleShift(long x, long y, long z, long w)
    {
        ulong largest = Math.Max(Math.Max(Magnitude(x), Magnitude(y)), Math.Max(Magnitude(z), Magnitude(w)));
        if (largest == 0)
            return int.MinValue;
        if (largest >= 1UL << SmallBits && largest < 1UL << LargeBits)
            return 0;
        return 64 - BitOperations.LeadingZeroCount(largest) - 33;
    }

    private static void Scale(ref long x, ref long y, ref long z, ref long w, int shift)
    {
        if (shift > 0)
        {
            x >>= shift;
            y >>= shift;
            z >>= shift;
            w >>= shift;
        }
        else
        {
            x <<= -shift;
            y <<= -shift;
            z <<= -shift;
            w <<= -shift;
        }
    }

    private static ulong Magnitude(long raw) => raw < 0 ? (ulong)-raw : (ulong)raw;
}
