/*
 * Checks the fixed-point random service against a separately written reference generator. Both
 * start from the same seed and must then take samples in step, so a call that uses one sample too
 * many upsets the comparisons after it. Other tests cover sample use, a bound of one and the edges
 * of the integer draws.
 */
using System;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Framework.Random;

public class RandomServiceTests
{
    public static readonly TheoryData<int> Seeds = new() { 0, 1, -1, 20240601, int.MaxValue, int.MinValue };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void First_draws_match_the_reference_model(int seed)
    {
        var service = new RandomService(seed);
        var reference = new ReferenceSubtractive(seed);
        var bound = Fix64.FromRaw(7L << 31);                 // 3.5
        var low = Fix64.FromRaw(-(2L << 32));                // -2
        var high = Fix64.FromRaw((5L << 32) + (1L << 30));   // 5.25

        // Each round uses eight samples, two for each of the three fractions and one for each
        // integer, so 40 rounds take 320, well past the model's 55 table entries.
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(reference.NextFractionRaw(), service.Next().RawValue);
            // A fraction of 0.5 would give 2^31 * (7 * 2^31) / 2^32 = 7 * 2^30, which is 1.75.
            Assert.Equal(Floor(reference.NextFractionRaw(), bound.RawValue), service.Next(bound).RawValue);
            Assert.Equal(low.RawValue + Floor(reference.NextFractionRaw(), high.RawValue - low.RawValue), service.Next(low, high).RawValue);
            Assert.Equal(reference.NextBelow(6), service.NextInt(6));
            // The width is 20 - (-10) = 30, so results run from -10 to 19 and the upper bound is
            // left out.
            Assert.Equal(-10 + reference.NextBelow(30), service.NextInt(-10, 20));
        }
    }

    [Fact]
    public void The_fraction_uses_two_samples_and_the_integer_one()
    {
        var a = new Fix64Random(99);
        var b = new Fix64Random(99);
        a.Next();
        b.NextInt(10);
        b.NextInt(10);
        Assert.Equal(a.Next().RawValue, b.Next().RawValue);

        var c = new Fix64Random(99);
        var whole = c.NextInt(4).RawValue;
        // A whole number has 32 zero fraction bits, and the shift below then yields the integer.
        Assert.Equal(0, whole & 0xFFFFFFFFL);
        Assert.InRange(whole >> 32, 0, 3);
    }

    [Fact]
    public void Bound_one_gives_the_fraction_itself()
    {
        var a = new RandomService(5);
        var b = new RandomService(5);
        for (int i = 0; i < 20; i++)
            Assert.Equal(a.Next().RawValue, b.Next(Fix64.FromRaw(1L << 32)).RawValue);
    }

    [Fact]
    public void Edges_of_the_integer_draws()
    {
        var service = new RandomService(8);
        Assert.Equal(5, service.NextInt(5, 5));
        Assert.Equal(1, service.NextInt(1, 1));
        Assert.Equal(0, service.NextInt(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => service.NextInt(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => service.NextInt(6, 5));
    }

    // floor(f * bound / 2^32), done with big integers rather than the split product.
    private static long Floor(long fractionRaw, long boundRaw) =>
        (long)BigInteger.Divide(new BigInteger(fractionRaw) * boundRaw - (boundRaw < 0 ? (1L << 32) - 1 : 0), BigInteger.One << 32);
}
