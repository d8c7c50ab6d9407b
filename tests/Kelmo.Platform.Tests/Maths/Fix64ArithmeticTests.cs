/*
 * Pins down Fix64 arithmetic to the last raw unit, which is 2^-32. Products are floored and wrap
 * on overflow, quotients are rounded to nearest with halves away from zero and saturate, and Round
 * takes halves to even. Tables of chosen cases cover the edges. For products and quotients a
 * second test works out up to 20000 seeded pairs with BigInteger, which can't overflow, and
 * expects the same raw value.
 */
using System;
using System.Numerics;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Platform.Tests.Maths;

public class Fix64ArithmeticTests
{
    private static Fix64 R(long raw) => Fix64.FromRaw(raw);

    [Fact]
    public void Integers_are_shifted_and_constants_have_their_raw_values()
    {
        Assert.Equal(4294967296L, ((Fix64)1).RawValue);
        Assert.Equal(-3L << 32, ((Fix64)(-3)).RawValue);
        Assert.Equal(4294967296L, Fix64.One.RawValue);
        Assert.Equal(0L, Fix64.Zero.RawValue);
        Assert.Equal(long.MaxValue, Fix64.MaxValue.RawValue);
        Assert.Equal(long.MinValue, Fix64.MinValue.RawValue);
        // Each constant is rounded from the true value on its own: doubling Pi's raw value would
        // give 26986075410, one more than PiTimes2.
        Assert.Equal(13493037705L, Fix64.Pi.RawValue);
        Assert.Equal(6746518852L, Fix64.PiOver2.RawValue);
        Assert.Equal(26986075409L, Fix64.PiTimes2.RawValue);
        Assert.Equal(123456789L, Fix64.FromRaw(123456789).RawValue);
    }

    [Theory]
    [InlineData(-1L, 1L, -1L)]                      // floor, not truncation toward zero
    [InlineData(1L, 1L, 0L)]
    [InlineData(4294967296L, 4294967296L, 4294967296L)]
    [InlineData(-6442450944L, 4294967296L, -6442450944L)]
    [InlineData(6442450944L, 6442450944L, 9663676416L)] // 1.5 * 1.5 = 2.25
    [InlineData(1L << 62, 2L << 32, long.MinValue)]  // 2^30 * 2 wraps, never saturates
    [InlineData(1L << 62, 8L << 32, 0L)]
    public void Product_is_the_fast_floor_product(long a, long b, long expected)
    {
        Assert.Equal(expected, (R(a) * R(b)).RawValue);
        // The operands are swapped here, so this also shows that their order doesn't matter and
        // that FastMul agrees with the operator.
        Assert.Equal(expected, Fix64.FastMul(R(b), R(a)).RawValue);
    }

    [Fact]
    public void Product_is_the_floor_of_the_exact_product_wrapped_to_64_bits()
    {
        var random = new Random(146);
        long[] edges = { 0, 1, -1, long.MaxValue, long.MinValue, 1L << 32, -(1L << 32), 0xFFFF_FFFF, -0xFFFF_FFFF };
        BigInteger modulus = BigInteger.One << 64;
        for (int i = 0; i < 20000; i++)
        {
            // The first 81 rounds pair each of the 9 edge values with all 9; the rest draw random
            // values of varied bit length.
            bool edge = i < edges.Length * edges.Length;
            long a = edge ? edges[i % edges.Length] : random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(64);
            long b = edge ? edges[i / edges.Length] : random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(64);
            BigInteger floor = ((BigInteger)a * b) >> 32; // arithmetic shift: the floor
            // BigInteger's % keeps the sign of the dividend, so the modulus is added to bring the
            // result into 0 to 2^64 - 1, which the ulong cast needs. A floor of -1 becomes 2^64 -
            // 1 and reads back as -1.
            BigInteger wrapped = ((floor % modulus) + modulus) % modulus;
            long expected = (long)(ulong)wrapped;
            Assert.Equal(expected, (R(a) * R(b)).RawValue);
        }
    }

    [Theory]
    [InlineData(4294967296L, 40L << 32, 107374182L)] // one fortieth, rounded to nearest
    [InlineData(4294967296L, 3L << 32, 1431655765L)]   // 1/3 = ...765.33
    [InlineData(8589934592L, 3L << 32, 2863311531L)]   // 2/3 = ...530.67, up
    [InlineData(1L, 2L << 32, 1L)]                      // half a raw unit rounds away from zero
    [InlineData(-1L, 2L << 32, -1L)]
    [InlineData(1L, 4L << 32, 0L)]
    [InlineData(3L, -(2L << 32), -2L)]
    [InlineData(-(6L << 32), -(4L << 32), 6442450944L)]
    [InlineData(5L << 32, 0L, long.MaxValue)]           // division by zero gives the largest value
    [InlineData(-(5L << 32), 0L, long.MaxValue)]
    [InlineData(0L, 0L, long.MaxValue)]
    [InlineData(long.MaxValue, 1L, long.MaxValue)]      // out of range saturates
    [InlineData(long.MaxValue, -1L, long.MinValue)]
    [InlineData(long.MinValue, -(1L << 32), long.MaxValue)]
    [InlineData(long.MinValue, 1L << 32, long.MinValue)]
    public void Division_rounds_to_the_nearest_raw_unit(long a, long b, long expected)
    {
        Assert.Equal(expected, (R(a) / R(b)).RawValue);
    }

    [Fact]
    public void Forty_tick_lengths_fall_sixteen_raw_units_short_of_one_second()
    {
        // 2^32 / 40 is 107374182.4 and rounds down to 107374182, so each step loses 0.4 of a raw
        // unit and forty of them lose 16.
        Fix64 dt = Fix64.One / 40;
        Fix64 sum = Fix64.Zero;
        for (int i = 0; i < 40; i++)
            sum += dt;
        Assert.Equal(Fix64.One.RawValue - 16, sum.RawValue);
        // Multiplying by a whole number is exact, so the only error left is the one already in dt,
        // times 400.
        Assert.Equal(400 * 107374182L, ((Fix64)400 * dt).RawValue);
    }

    [Fact]
    public void Division_matches_exact_rounding()
    {
        var random = new Random(2);
        for (int i = 0; i < 20000; i++)
        {
            long a = random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(64);
            long b = random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(64);
            // BigInteger can't divide by zero; the table above holds the rows for that case.
            if (b == 0)
                continue;
            BigInteger numerator = BigInteger.Abs((BigInteger)a << 32);
            BigInteger denominator = BigInteger.Abs(b);
            BigInteger q = BigInteger.DivRem(numerator, denominator, out BigInteger r);
            // This works on magnitudes, so a remainder of half or more rounds away from zero once
            // the sign is back. Raw 3 divided by -2.0 is 1.5 in magnitude, goes up to 2 and ends
            // as -2.
            if (2 * r >= denominator)
                q++;
            if ((a < 0) != (b < 0))
                q = -q;
            // The limit comes after the sign: long.MinValue divided by -1.0 is 2^63, one more than
            // a long holds, so long.MaxValue is expected.
            long expected = q > long.MaxValue ? long.MaxValue : q < long.MinValue ? long.MinValue : (long)q;
            Assert.Equal(expected, (R(a) / R(b)).RawValue);
        }
    }

    [Theory]
    // value, floor, ceiling, round (halves to even), abs
    [InlineData(1.5, 1.0, 2.0, 2.0, 1.5)]
    [InlineData(2.5, 2.0, 3.0, 2.0, 2.5)]
    [InlineData(-1.5, -2.0, -1.0, -2.0, 1.5)]
    [InlineData(-2.5, -3.0, -2.0, -2.0, 2.5)]
    [InlineData(-0.25, -1.0, 0.0, 0.0, 0.25)]
    [InlineData(3.75, 3.0, 4.0, 4.0, 3.75)]
    [InlineData(7.0, 7.0, 7.0, 7.0, 7.0)]
    public void Rounding_functions(double value, double floor, double ceiling, double round, double abs)
    {
        Fix64 x = (Fix64)value;
        Assert.Equal((Fix64)floor, Fix64.Floor(x));
        Assert.Equal((Fix64)ceiling, Fix64.Ceiling(x));
        Assert.Equal((Fix64)round, Fix64.Round(x));
        Assert.Equal((Fix64)abs, Fix64.Abs(x));
        // The cast to int floors: -1.5 gives -2, where C#'s own cast from double would give -1.
        Assert.Equal((int)Math.Floor(value), (int)x);
    }

    [Fact]
    public void Extremes_saturate_instead_of_wrapping()
    {
        Assert.Equal(Fix64.MaxValue, Fix64.Abs(Fix64.MinValue));
        // The next whole number above MaxValue is 2^31, which Fix64 can't hold, so Ceiling and
        // Round stay at MaxValue.
        Assert.Equal(Fix64.MaxValue, Fix64.Ceiling(Fix64.MaxValue));
        Assert.Equal(Fix64.MaxValue, Fix64.Round(Fix64.MaxValue));
        Assert.Equal(Fix64.FromRaw(long.MinValue), Fix64.Floor(Fix64.MinValue));
        Assert.Equal(int.MinValue, (int)Fix64.MinValue);
        Assert.Equal(int.MaxValue, (int)Fix64.MaxValue);
    }

    [Fact]
    public void Comparison_clamp_and_lerp()
    {
        Fix64 a = (Fix64)(-2), b = Fix64.One / 3, c = (Fix64)5;
        Assert.True(a < b && b < c && c > a && a <= (Fix64)(-2) && c >= b && a != b);
        Assert.Equal(new[] { a, b, c }, SortedCopy(c, a, b));
        Assert.Equal(a, Fix64.Min(a, c));
        Assert.Equal(c, Fix64.Max(a, c));
        Assert.Equal(b, Fix64.Clamp(b, a, c));
        Assert.Equal(c, Fix64.Clamp((Fix64)9, a, c));
        Assert.Equal(a, Fix64.Clamp((Fix64)(-9), a, c));
        Assert.Equal(-1, Fix64.Sign(a));
        Assert.Equal(0, Fix64.Sign(Fix64.Zero));
        Assert.Equal((Fix64)2, Fix64.Lerp(Fix64.One, (Fix64)5, Fix64.One / 4));
        // Lerp doesn't limit its factor to 1: 1 + (5 - 1) * 2 = 9.
        Assert.Equal((Fix64)9, Fix64.Lerp(Fix64.One, (Fix64)5, (Fix64)2));
        Assert.True(b.Equals((object)(Fix64.One / 3)));
        Assert.Equal((Fix64.One / 3).GetHashCode(), b.GetHashCode());
        // The raw value 1431655765 is 0.33333333325..., so the tenth decimal is rounded up;
        // cutting it off would end in 2.
        Assert.Equal("0.3333333333", b.ToString());
    }

    /// <summary>
    /// Array.Sort reorders the array it is given. The call above lists single values, for which C#
    /// builds a new array, but an existing array passed in would itself be sorted.
    /// </summary>
    private static Fix64[] SortedCopy(params Fix64[] values)
    {
        Array.Sort(values);
        return values;
    }
}
