/*
 * Compares SubtractiveRandom with the reference model draw by draw, first on raw samples and then
 * on bounded and full-range results. Generator and model share no state, so each loop must draw
 * from both in the same order. The last tests check which seeds give equal sequences and which
 * bounds are refused.
 */
using System;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Framework.Random;

public class SubtractiveRandomTests
{
    /// <summary>
    /// 161803398 and its successor bring the model's first subtraction to 0 and then -1, on either
    /// side of its sign change.
    /// </summary>
    public static readonly TheoryData<int> Seeds = new() { 0, 1, -1, 42, 161803398, 161803399, 2000000000, int.MaxValue, int.MinValue, -123456789 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Raw_samples_match_the_reference_model(int seed)
    {
        var generator = new SubtractiveRandom(seed);
        var reference = new ReferenceSubtractive(seed);
        // past 55 draws every table entry has been rewritten at least once
        for (int i = 0; i < 200; i++)
            Assert.True(reference.Raw() == generator.InternalSample(), $"seed {seed}, draw {i}");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Bounded_and_full_range_draws_match_the_reference_model(int seed)
    {
        var generator = new SubtractiveRandom(seed);
        var reference = new ReferenceSubtractive(seed);
        for (int i = 0; i < 50; i++)
        {
            // The cast reads the signed result as 32 unsigned bits, so -1 becomes 4294967295, the
            // form the model returns.
            Assert.Equal(reference.NextFractionRaw(), (uint)generator.Next(int.MinValue, int.MaxValue));
            Assert.Equal(reference.NextBelow(1000), generator.Next(1000));
            Assert.Equal(reference.NextBelow(int.MaxValue), generator.Next(int.MaxValue));
        }
    }

    [Fact]
    public void Seeds_of_opposite_sign_and_the_extremes_share_sequences()
    {
        AssertSameSequence(new SubtractiveRandom(977), new SubtractiveRandom(-977));
        // The model replaces int.MinValue by int.MaxValue, because the negation of int.MinValue
        // does not fit in an int.
        AssertSameSequence(new SubtractiveRandom(int.MinValue), new SubtractiveRandom(int.MaxValue));
    }

    [Fact]
    public void Bad_bounds_are_argument_errors()
    {
        var generator = new SubtractiveRandom(3);
        Assert.Throws<ArgumentOutOfRangeException>(() => generator.Next(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => generator.Next(5, 4));
        Assert.Equal(0, generator.Next(0));
        Assert.Equal(5, generator.Next(5, 5));
    }

    private static void AssertSameSequence(SubtractiveRandom a, SubtractiveRandom b)
    {
        for (int i = 0; i < 100; i++)
            Assert.Equal(a.InternalSample(), b.InternalSample());
    }
}
