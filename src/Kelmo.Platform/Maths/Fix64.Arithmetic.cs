using System;

namespace KelmoEngine.Maths;

public readonly partial struct Fix64
{
    // Sums and differences are plain additions of the raw values and wrap on overflow, like the
    // product: every client computes the same bits, with no check in the per-tick paths.
    public static Fix64 operator +(Fix64 a, Fix64 b) => new(a._raw + b._raw);
    public static Fix64 operator -(Fix64 a, Fix64 b) => new(a._raw - b._raw);
    public static Fix64 operator -(Fix64 a) => new(-a._raw);

    /// <summary>The fast product: floor(raw(a) * raw(b) / 2^32), wrapped to 64 bits, never saturated.</summary>
    public static Fix64 operator *(Fix64 a, Fix64 b) => new(FastMul(a._raw, b._raw));

    /// <summary>
    /// Division rounded to the nearest raw unit (halves away from zero). Division by zero gives
    /// <see cref="MaxValue"/> whatever the sign of the dividend; a quotient out of range saturates.
    /// </summary>
    public static Fix64 operator /(Fix64 a, Fix64 b) => new(Divide(a._raw, b._raw));

    /// <summary>The same as the * operator, by name.</summary>
    public static Fix64 FastMul(Fix64 a, Fix64 b) => new(FastMul(a._raw, b._raw));

    /// <summary>|value|; the magnitude of <see cref="MinValue"/> saturates to <see cref="MaxValue"/>.</summary>
    public static Fix64 Abs(Fix64 value) => value._raw == long.MinValue ? MaxValue : new(Math.Abs(value._raw));

    /// <summary>-1, 0 or 1.</summary>
    public static int Sign(Fix64 value) => Math.Sign(value._raw);

    /// <summary>The largest integer not above the value.</summary>
    public static Fix64 Floor(Fix64 value) => new(value._raw & ~(OneRaw - 1));

    /// <summary>The smallest integer not below the value; saturates above the largest integer.</summary>
    public static Fix64 Ceiling(Fix64 value)
    {
        long floor = value._raw & ~(OneRaw - 1);
        if (floor == value._raw)
            return value;
        return floor == (long.MaxValue & ~(OneRaw - 1)) ? MaxValue : new(floor + OneRaw);
    }

    /// <summary>The nearest integer, halves to even (as <see cref="Math.Round(double)"/>); saturates at the top.</summary>
    public static Fix64 Round(Fix64 value)
    {
        long floor = value._raw & ~(OneRaw - 1);
        long fraction = value._raw - floor;
        const long half = OneRaw >> 1;
        bool up = fraction > half || (fraction == half && (floor & OneRaw) != 0);
        if (!up)
            return new(floor);
        return floor == (long.MaxValue & ~(OneRaw - 1)) ? MaxValue : new(floor + OneRaw);
    }

    public static Fix64 Min(Fix64 a, Fix64 b) => a._raw <= b._raw ? a : b;

    public static Fix64 Max(Fix64 a, Fix64 b) => a._raw >= b._raw ? a : b;

    /// <summary>The value kept within [min, max]; min wins when the bounds are crossed.</summary>
    public static Fix64 Clamp(Fix64 value, Fix64 min, Fix64 max)
    {
        if (value._raw > max._raw)
            value = max;
        return value._raw < min._raw ? min : value;
    }

    /// <summary>a + (b - a) * t, with the fast product; t is not clamped.</summary>
    public static Fix64 Lerp(Fix64 a, Fix64 b, Fix64 t) => new(a._raw + FastMul(b._raw - a._raw, t._raw));

    internal static long FastMul(long a, long b)
    {
        // Signed upper and unsigned lower halves; wrapping 64-bit arithmetic throughout.
        long highA = a >> 32, highB = b >> 32;
        ulong lowA = (ulong)a & 0xFFFF_FFFF, lowB = (ulong)b & 0xFFFF_FFFF;
        return highA * b + (long)lowA * highB + (long)((lowA * lowB) >> 32);
    }

    internal static long Divide(long a, long b)
    {
        if (b == 0)
            return long.MaxValue;

        ulong magnitudeA = a < 0 ? (ulong)-a : (ulong)a; // -long.MinValue wraps to 2^63 as wanted
        ulong magnitudeB = b < 0 ? (ulong)-b : (ulong)b;
        UInt128 numerator = (UInt128)magnitudeA << FractionalBits;
        UInt128 quotient = numerator / magnitudeB;
        ulong remainder = (ulong)(numerator - quotient * magnitudeB);
        if (remainder >= magnitudeB - remainder)
            quotient++;

        if ((a ^ b) < 0)
            return quotient >= (UInt128)1 << 63 ? long.MinValue : -(long)quotient;
        return quotient > (ulong)long.MaxValue ? long.MaxValue : (long)quotient;
    }
}
