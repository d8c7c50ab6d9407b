using System;

namespace KelmoEngine.Maths;

public readonly partial struct Fix64
{
    /// <summary>The square root rounded to the nearest raw unit, exact over the whole range.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative.</exception>
    public static Fix64 Sqrt(Fix64 value)
    {
        if (value._raw < 0)
            throw new ArgumentOutOfRangeException(nameof(value), "Square root of a negative number.");
        return new(SqrtRaw((ulong)value._raw));
    }

    // round(sqrt(raw * 2^32)): the root of a Q32 number is the integer root of its Q64 form.
    internal static long SqrtRaw(ulong raw)
    {
        ulong root = FixedWide.Isqrt((UInt128)raw << FractionalBits, out UInt128 remainder);
        // n lies above (root + 1/2)^2 exactly when the remainder exceeds root.
        return (long)(remainder > root ? root + 1 : root);
    }
}
