using System;
using System.Numerics;

namespace KelmoEngine.Maths;

public readonly partial struct Fix64
{
    private const float TwoPow32F = 4294967296f;
    private const float TwoPow63F = 9223372036854775808f;
    private const double TwoPow32D = 4294967296d;
    private const double TwoPow63D = 9223372036854775808d;

    /// <summary>Exact: the raw value is the integer shifted left by 32.</summary>
    public static implicit operator Fix64(int value) => new((long)value << FractionalBits);

    /// <summary>The integer shifted left by 32; integers beyond the range saturate instead of wrapping.</summary>
    public static explicit operator Fix64(long value)
    {
        if (value > int.MaxValue)
            return MaxValue;
        if (value < int.MinValue)
            return MinValue;
        return new(value << FractionalBits);
    }

    /// <summary>The whole part rounded down (toward minus infinity).</summary>
    public static explicit operator int(Fix64 value) => (int)(value._raw >> FractionalBits);

    /// <summary>The whole part rounded down (toward minus infinity).</summary>
    public static explicit operator long(Fix64 value) => value._raw >> FractionalBits;

    /// <summary>
    /// The float times 2^32 (exact), truncated toward zero; out of range saturates, not-a-number gives zero.
    /// </summary>
    public static explicit operator Fix64(float value) => new(SingleToRaw(value));

    /// <summary>The double times 2^32 (exact), truncated toward zero; out of range saturates, not-a-number gives zero.</summary>
    public static explicit operator Fix64(double value) => new(DoubleToRaw(value));

    /// <summary>The raw value correctly rounded to single precision (ties to even), times 2^-32.</summary>
    public static explicit operator float(Fix64 value) => RawToSingle(value._raw);

    /// <summary>The raw value correctly rounded to double precision (ties to even), times 2^-32.</summary>
    public static explicit operator double(Fix64 value) => RawToDouble(value._raw);

    internal static long SingleToRaw(float value)
    {
        if (float.IsNaN(value))
            return 0;
        float scaled = value * TwoPow32F; // a power of two: exact unless it overflows, which saturates below
        if (scaled >= TwoPow63F)
            return long.MaxValue;
        if (scaled <= -TwoPow63F)
            return long.MinValue;
        return (long)scaled;
    }

    internal static long DoubleToRaw(double value)
    {
        if (double.IsNaN(value))
            return 0;
        double scaled = value * TwoPow32D;
        if (scaled >= TwoPow63D)
            return long.MaxValue;
        if (scaled <= -TwoPow63D)
            return long.MinValue;
        return (long)scaled;
    }

    // Rounded by hand rather than by the processor's integer-to-float conversion, so that
    // no code generator can slip in a double rounding through a wider type.
    internal static float RawToSingle(long raw)
    {
        if (raw == 0)
            return 0f;
        ulong mantissa = RoundToBits(raw, 24, out int exponent);
        uint bits = (raw < 0 ? 0x8000_0000u : 0u) | ((uint)(exponent + 127) << 23) | ((uint)mantissa & 0x7F_FFFF);
        return BitConverter.Int32BitsToSingle((int)bits);
    }

    internal static double RawToDouble(long raw)
    {
        if (raw == 0)
            return 0d;
        ulong mantissa = RoundToBits(raw, 53, out int exponent);
        ulong bits = (raw < 0 ? 1UL << 63 : 0UL) | ((ulong)(exponent + 1023) << 52) | (mantissa & ((1UL << 52) - 1));
        return BitConverter.Int64BitsToDouble((long)bits);
    }

    // |raw| * 2^-32 = mantissa * 2^(exponent - (width - 1)), mantissa in [2^(width-1), 2^width), ties to even.
    private static ulong RoundToBits(long raw, int width, out int exponent)
    {
        ulong magnitude = raw < 0 ? (ulong)-raw : (ulong)raw;
        int length = 64 - BitOperations.LeadingZeroCount(magnitude);
        int shift = length - width;
        ulong mantissa;
        if (shift <= 0)
        {
            mantissa = magnitude << -shift;
        }
        else
        {
            mantissa = magnitude >> shift;
            ulong rest = magnitude & ((1UL << shift) - 1);
            ulong half = 1UL << (shift - 1);
            if (rest > half || (rest == half && (mantissa & 1) != 0))
            {
                mantissa++;
                if (mantissa == 1UL << width)
                {
                    mantissa >>= 1;
                    shift++;
                }
            }
        }
        exponent = width - 1 + shift - FractionalBits;
        return mantissa;
    }
}
