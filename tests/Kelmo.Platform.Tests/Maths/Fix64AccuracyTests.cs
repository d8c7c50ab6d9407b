/*
 * Feeds Fix64 functions and System.Math the same random inputs and keeps the worst difference.
 * Each entry in Cases pairs a fixed-point function with its reference, a sampler and an error
 * bound, and one theory runs them through Samples. The samplers yield raw values that convert to
 * double without loss, so the measured error doesn't come from the input. Atan2 has its own loop
 * because it takes two arguments, and Sqrt is also checked in integers alone. The seeds are fixed,
 * so a failure repeats.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Platform.Tests.Maths;

/// <summary>
/// Each function against its double-precision counterpart, sampled densely over the whole
/// domain: uniform over the full raw range, log-uniform over magnitudes and uniform near the
/// interesting part. Errors are in raw units (2^-32).
/// </summary>
public class Fix64AccuracyTests
{
    private const double Scale = 4294967296.0;
    /// <summary>
    /// Needed where results are so large that the reference is coarser than a raw unit: ToRadians
    /// of a raw value near 2^63 is about 1.6e17 raw units, where neighbouring doubles are 32 apart.
    /// </summary>
    private const double DoubleUlp = 1.0 / (1L << 52);
    // Correctly rounded, with room for the reference's own last bit.
    private const double Rounded = 0.501;

    /// <summary>
    /// AbsoluteBound is in raw units; RelativeBound is a share of the expected result, so that
    /// allowance grows with it.
    /// </summary>
    public sealed record Case(
        string Name, Func<Fix64, Fix64> Fixed, Func<double, double> Reference, Func<Random, long> Sample,
        double AbsoluteBound, double RelativeBound = 0)
    {
        public override string ToString() => Name;
    }

    private static long Uniform(Random r, double lo, double hi) => (long)((lo + (hi - lo) * r.NextDouble()) * Scale);

    // Any raw value that a double holds exactly (the low 11 bits clear).
    private static long AnyRaw(Random r) => r.NextInt64(long.MinValue, long.MaxValue) & ~0x7FFL;

    // Magnitudes spread over every bit length, with both signs; exact in a double.
    private static long AnyMagnitude(Random r)
    {
        // The arithmetic shift by 0 to 63 keeps the sign; a shift by 63 leaves 0 or -1.
        long raw = r.NextInt64(long.MinValue, long.MaxValue) >> r.Next(64);
        // Below 2^53 a double holds every whole number, so only larger values lose their low bits.
        return Math.Abs(raw) >= 1L << 53 ? raw & ~0x7FFL : raw;
    }

    private static long Mixed(Random r, Func<Random, long> near) => r.Next(3) switch
    {
        0 => AnyRaw(r),
        1 => AnyMagnitude(r),
        _ => near(r),
    };

    /// <summary>
    /// Some samplers keep the input in the domain or the result in range. Sqrt drops the sign. Acos
    /// and Asin take half their values within a millionth of 1 or -1, where the curve is steepest.
    /// ToDegrees shifts right by 6, since multiplying a full-range value by about 57.3 would
    /// overflow, while a 64th of it fits. FastSin and FastCos may be 81 raw units off, against 0.7
    /// for Sin and Cos.
    /// </summary>
    public static readonly TheoryData<Case> Cases = new()
    {
        new("Sqrt", Fix64.Sqrt, Math.Sqrt, r => Math.Abs(Mixed(r, q => Uniform(q, 0, 4))) & long.MaxValue, Rounded, DoubleUlp),
        new("Sin", Fix64.Sin, Math.Sin, r => Mixed(r, q => Uniform(q, -20, 20)), 0.7),
        new("Cos", Fix64.Cos, Math.Cos, r => Mixed(r, q => Uniform(q, -20, 20)), 0.7),
        new("FastSin", Fix64.FastSin, Math.Sin, r => Mixed(r, q => Uniform(q, -20, 20)), 81),
        new("FastCos", Fix64.FastCos, Math.Cos, r => Mixed(r, q => Uniform(q, -20, 20)), 81),
        new("Acos", Fix64.Acos, Math.Acos, r => r.Next(2) == 0 ? Uniform(r, -1, 1) : Uniform(r, 0.999999, 1) * (r.Next(2) * 2 - 1), Rounded),
        new("Asin", Fix64.Asin, Math.Asin, r => r.Next(2) == 0 ? Uniform(r, -1, 1) : Uniform(r, 0.999999, 1) * (r.Next(2) * 2 - 1), Rounded),
        new("Atan", Fix64.Atan, Math.Atan, r => Mixed(r, q => Uniform(q, -4, 4)), Rounded),
        new("ToRadians", Fix64.ToRadians, d => d * (Math.PI / 180), r => Mixed(r, q => Uniform(q, -720, 720)), Rounded, DoubleUlp),
        new("ToDegrees", Fix64.ToDegrees, d => d * (180 / Math.PI), r => Mixed(r, q => Uniform(q, -10, 10)) >> 6, Rounded, DoubleUlp),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stays_within_its_bound_over_the_whole_domain(Case c)
    {
        var random = new Random(c.Name.Length * 7919);
        var worst = (Error: 0.0, Raw: 0L);
        foreach (long raw in Samples(random, c.Sample))
        {
            double expected = c.Reference(raw / Scale) * Scale;
            // The relative share is taken off first, so the rest can be compared with
            // AbsoluteBound; a negative rest doesn't replace the starting 0.
            double error = Math.Abs(c.Fixed(Fix64.FromRaw(raw)).RawValue - expected) - c.RelativeBound * Math.Abs(expected);
            if (error > worst.Error)
                worst = (error, raw);
        }
        Assert.True(worst.Error <= c.AbsoluteBound, $"{c.Name}: {worst.Error:F3} raw units off at raw {worst.Raw}");
    }

    [Fact]
    public void Atan2_is_correctly_rounded_in_every_quadrant()
    {
        var random = new Random(2);
        var worst = (Error: 0.0, Y: 0L, X: 0L);
        for (int i = 0; i < 200000; i++)
        {
            long y = i % 4 == 0 ? Uniform(random, -3, 3) : AnyMagnitude(random);
            // The remainders force the axes: x is 0 for multiples of 7 that aren't multiples of 4,
            // y is 0 for multiples of 11, and i = 77 makes both 0.
            long x = i % 4 == 0 ? Uniform(random, -3, 3) : i % 7 == 0 ? 0 : AnyMagnitude(random);
            if (i % 11 == 0)
                y = 0;
            // Raw values go in unscaled because the common factor 2^32 cancels in y / x.
            double expected = Math.Atan2(y, x) * Scale;
            if (y == 0 && x == 0)
                expected = 0;
            double error = Math.Abs(Fix64.Atan2(Fix64.FromRaw(y), Fix64.FromRaw(x)).RawValue - expected);
            if (error > worst.Error)
                worst = (error, y, x);
        }
        Assert.True(worst.Error <= Rounded, $"Atan2: {worst.Error:F3} raw units off at ({worst.Y}, {worst.X})");
    }

    [Fact]
    public void Square_root_is_correctly_rounded()
    {
        var random = new Random(5);
        for (int i = 0; i < 100000; i++)
        {
            // The first 64 inputs are powers of two, less one for odd i. At i = 63 the subtraction
            // wraps from long.MinValue to long.MaxValue, the largest input.
            long raw = i < 64 ? (1L << i) - (i & 1) : AnyMagnitude(random) & long.MaxValue;
            long root = Fix64.Sqrt(Fix64.FromRaw(raw)).RawValue;
            // (root - 1/2)^2 <= raw * 2^32 <= (root + 1/2)^2, times four to stay in integers.
            UInt128 n4 = (UInt128)(ulong)raw << 34;
            UInt128 below = (UInt128)(ulong)(2 * root - 1) * (ulong)(2 * root - 1);
            UInt128 above = (UInt128)(ulong)(2 * root + 1) * (ulong)(2 * root + 1);
            // For root 0 the term 2 * root - 1 wraps to a huge ulong, so below is left out there.
            // Raw 1 has the root 65536, and 131071^2 <= 2^34 <= 131073^2 holds.
            Assert.True(root == 0 ? raw == 0 || n4 <= above : below <= n4 && n4 <= above, $"Sqrt of raw {raw} gave {root}");
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => Fix64.Sqrt(Fix64.FromRaw(-1)));
    }

    [Fact]
    public void Landmarks_are_exact()
    {
        // These use plain equality, since a bound of 0.7 or 81 raw units would let a neighbouring
        // value through.
        Assert.Equal(Fix64.One, Fix64.Sqrt(Fix64.One));
        Assert.Equal((Fix64)3, Fix64.Sqrt((Fix64)9));
        Assert.Equal(Fix64.Zero, Fix64.Sin(Fix64.Zero));
        Assert.Equal(Fix64.One, Fix64.Sin(Fix64.PiOver2));
        Assert.Equal(Fix64.One, Fix64.Cos(Fix64.Zero));
        Assert.Equal(-Fix64.One, Fix64.Cos(Fix64.Pi));
        Assert.Equal(Fix64.Zero, Fix64.FastSin(Fix64.Zero));
        Assert.Equal(Fix64.One, Fix64.FastSin(Fix64.PiOver2));
        Assert.Equal(Fix64.One, Fix64.FastCos(Fix64.Zero));
        Assert.Equal(-Fix64.One, Fix64.FastCos(Fix64.Pi));
        Assert.Equal(Fix64.PiOver2, Fix64.Acos(Fix64.Zero));
        Assert.Equal(Fix64.Zero, Fix64.Acos(Fix64.One));
        Assert.Equal(Fix64.Pi, Fix64.Acos(-Fix64.One));
        Assert.Equal(Fix64.Pi, Fix64.Atan2(Fix64.Zero, -Fix64.One));
        Assert.Equal(-Fix64.PiOver2, Fix64.Atan2(-Fix64.One, Fix64.Zero));
        Assert.Equal(Fix64.Zero, Fix64.Atan2(Fix64.Zero, Fix64.Zero));
        Assert.Equal(Fix64.Pi, Fix64.ToRadians((Fix64)180));
    }

    [Fact]
    public void Arc_functions_treat_rounding_left_overs_beyond_one_as_one()
    {
        // Math.Acos and Math.Asin return NaN beyond 1, so this input can't be compared with them
        // in the table of cases.
        Fix64 justAbove = Fix64.FromRaw(Fix64.One.RawValue + 3);
        Assert.Equal(Fix64.Zero, Fix64.Acos(justAbove));
        Assert.Equal(Fix64.Pi, Fix64.Acos(-justAbove));
        Assert.Equal(Fix64.PiOver2, Fix64.Asin(justAbove));
    }

    private static IEnumerable<long> Samples(Random random, Func<Random, long> sample)
    {
        for (int i = 0; i < 300000; i++)
            yield return sample(random);
    }
}
