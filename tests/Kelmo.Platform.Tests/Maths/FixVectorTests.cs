/*
 * Covers the fixed-point vectors of two, three and four components: axis conventions, dot and
 * cross products, interpolation, operators, length and normalisation. Normalisation gets the most
 * attention, because squaring a component can vanish below one raw unit or overflow the 32 integer
 * bits. One test demands an exact bit pattern for ordinary sizes, while another compares lengths
 * and unit vectors with double arithmetic from the smallest to the largest magnitudes. Random
 * inputs are seeded and therefore repeatable.
 */
using System;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Platform.Tests.Maths;

public class FixVectorTests
{
    /// <summary>
    /// Raw units in 1.0, that is 2^32.
    /// </summary>
    private const double Scale = 4294967296.0;

    private static Fix64 F(double value) => (Fix64)value;

    [Fact]
    public void Axes_are_right_handed_and_named_as_the_game_uses_them()
    {
        // Right-handed means X x Y = Z; forward is then -Z. In two dimensions the cross product is
        // a single number, positive when the second vector lies counterclockwise from the first.
        Assert.Equal(FixVector3.UnitZ, FixVector3.Cross(FixVector3.UnitX, FixVector3.UnitY));
        Assert.Equal(FixVector3.UnitX, FixVector3.Cross(FixVector3.UnitY, FixVector3.UnitZ));
        Assert.Equal(new FixVector3(0, 0, -1), FixVector3.Forward);
        Assert.Equal(new FixVector3(0, 0, 1), FixVector3.Backward);
        Assert.Equal(-FixVector3.Up, FixVector3.Down);
        Assert.Equal(-FixVector3.Right, FixVector3.Left);
        Assert.Equal(Fix64.One, FixVector2.Cross(FixVector2.UnitX, FixVector2.UnitY));
        Assert.Equal((Fix64)32, FixVector3.Dot(new FixVector3(1, 2, 3), new FixVector3(4, 5, 6)));
        Assert.Equal((Fix64)70, FixVector4.Dot(new FixVector4(1, 2, 3, 4), new FixVector4(5, 6, 7, 8)));
    }

    [Fact]
    public void Zero_vectors_stay_zero_when_normalised()
    {
        // A zero vector has no direction, so normalising returns it unchanged and callers need no
        // check for a division by zero.
        Assert.Equal(FixVector2.Zero, FixVector2.Normalize(FixVector2.Zero));
        Assert.Equal(FixVector3.Zero, FixVector3.Normalize(FixVector3.Zero));
        Assert.Equal(FixVector4.Zero, FixVector4.Normalize(FixVector4.Zero));
        Assert.Equal(new FixQuaternion(0, 0, 0, 0), FixQuaternion.Normalize(new FixQuaternion(0, 0, 0, 0)));
        Assert.Equal(Fix64.Zero, FixVector3.Zero.Length());
    }

    [Fact]
    public void Plain_range_normalisation_is_the_fast_product_recipe_bit_for_bit()
    {
        // Squared length by fast products, its square root, the rounded reciprocal, and a fast
        // product per component: other code reproduces this recipe and must get the same bits.
        var random = new Random(1);
        for (int i = 0; i < 20000; i++)
        {
            var v = new FixVector3(F(random.NextDouble() * 200 - 100), F(random.NextDouble() * 2 - 1), F(random.NextDouble() * 0.1));
            // Y stays below 1 and Z below 0.1, so once X reaches 1 it is the largest component,
            // and at 100 or less it is well inside the range.
            if (Fix64.Abs(v.X) < Fix64.One)
                continue; // the plain range: largest component from 1/16 up to 256
            // The steps and their order matter: dividing the components by the length, or skipping
            // the rounded reciprocal, would be equally accurate but could differ in the last bits.
            Fix64 inverse = Fix64.One / Fix64.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z);
            Assert.Equal(new FixVector3(v.X * inverse, v.Y * inverse, v.Z * inverse), FixVector3.Normalize(v));
        }
        // The reciprocal of 7 is rounded, so this is not exactly the unit vector.
        Assert.Equal(Fix64.FromRaw(-4294967299), FixVector3.Normalize(new FixVector3(-7, 0, 0)).X);
        // Lengths 8 and 4 have exact reciprocals, so the result is exact. One seventh is
        // 613566756.57 raw units, rounded to 613566757, and seven times that is 4294967299, three
        // units more than 1.
        Assert.Equal(new FixVector3(-1, 0, 0), FixVector3.Normalize(new FixVector3(-8, 0, 0)));
        Assert.Equal(new FixVector2(0, 1), FixVector2.Normalize(new FixVector2(0, 4)));
    }

    /// <summary>
    /// The rows reach both ends where direct squaring breaks down. The square of 1e-6 is 1e-12,
    /// less than a raw unit of about 2.3e-10, and components above roughly 46341 have squares past
    /// 2^31. The lengths themselves must still fit: three components of 1e9 give about 1.73e9,
    /// below the limit of 2.147e9.
    /// </summary>
    public static readonly TheoryData<int, double, double> Magnitudes = new()
    {
        // dimension, smallest and largest component magnitude
        { 2, 1e-9, 1e-6 },
        { 3, 1e-9, 1e-6 },
        { 4, 1e-9, 1e-6 },
        { 2, 1e-6, 1e-2 },
        { 3, 1e-6, 1e-2 },
        { 3, 1e-2, 1e2 },
        { 4, 1e-2, 1e2 },
        { 3, 1e2, 2e4 },
        { 2, 1e4, 1e9 },
        { 3, 1e4, 1e9 },
        { 4, 1e4, 4e8 },
    };

    [Theory]
    [MemberData(nameof(Magnitudes))]
    public void Length_and_normalisation_hold_at_every_magnitude(int dimension, double smallest, double largest)
    {
        // The seed depends on the row, so rows draw different samples yet a failing row can be
        // repeated.
        var random = new Random(dimension * 31 + (int)Math.Log10(smallest));
        double worstLength = 0, worstUnit = 0;
        for (int i = 0; i < 20000; i++)
        {
            var c = new double[4];
            for (int k = 0; k < dimension; k++)
            {
                // Spreads the sizes evenly over the powers of ten; a plain uniform draw would
                // almost never pick values near the smallest.
                double magnitude = smallest * Math.Pow(largest / smallest, random.NextDouble());
                // Cuts the value to a whole number of raw units before use, so the double
                // reference and the fixed-point vector start from the same number and input
                // rounding does not count as error.
                c[k] = (long)((random.Next(2) == 0 ? magnitude : -magnitude) * Scale) / Scale;
            }
            // Components beyond the dimension are still zero, so one formula serves all three
            // vector types.
            double length = Math.Sqrt(c[0] * c[0] + c[1] * c[1] + c[2] * c[2] + c[3] * c[3]);
            (Fix64 fixedLength, double[] unit) = dimension switch
            {
                2 => LengthAndUnit(new FixVector2(F(c[0]), F(c[1]))),
                3 => LengthAndUnit(new FixVector3(F(c[0]), F(c[1]), F(c[2]))),
                _ => LengthAndUnit(new FixVector4(F(c[0]), F(c[1]), F(c[2]), F(c[3]))),
            };
            // Relative to the length, plus one raw unit of rounding.
            worstLength = Math.Max(worstLength, Math.Abs((double)fixedLength - length) / (length * 1e-7 + 1 / Scale));
            // Here the error is absolute, since unit components never exceed 1 in size.
            for (int k = 0; k < dimension; k++)
                worstUnit = Math.Max(worstUnit, Math.Abs(unit[k] - c[k] / length));
        }
        Assert.True(worstLength <= 1, $"length off by {worstLength:F3} of its bound");
        Assert.True(worstUnit <= 2e-7, $"unit vector off by {worstUnit:E2}");
    }

    [Fact]
    public void Lerp_distance_and_operators()
    {
        var a = new FixVector3(1, 2, 3);
        var b = new FixVector3(5, -2, 3);
        Assert.Equal(new FixVector3(3, 0, 3), FixVector3.Lerp(a, b, Fix64.One / 2));
        // The factor is not clamped to 1: at 2 the line continues past b, with 1 + 2 * 4 = 9 and 2
        // + 2 * (-4) = -6.
        Assert.Equal(new FixVector3(9, -6, 3), FixVector3.Lerp(a, b, 2));
        Assert.Equal((Fix64)32, FixVector3.DistanceSquared(a, b));
        Assert.Equal(Fix64.Sqrt(32), FixVector3.Distance(a, b));
        Assert.Equal((Fix64)5, FixVector2.Distance(new FixVector2(1, 1), new FixVector2(4, 5)));
        Assert.Equal(new FixVector3(2, 4, 6), a * 2);
        Assert.Equal(new FixVector3(2, 4, 6), (Fix64)2 * a);
        // The product of two vectors is taken per component, unlike Dot.
        Assert.Equal(new FixVector3(5, -4, 9), a * b);
        Assert.Equal(new FixVector3(F(0.5), 1, F(1.5)), a / 2);
        Assert.Equal(new FixVector3(6, 0, 6), a + b);
        Assert.Equal(new FixVector3(-4, 4, 0), a - b);
        Assert.Equal(new FixVector3(1, -2, 3), FixVector3.Min(a, b));
        Assert.Equal(new FixVector3(5, 2, 3), FixVector3.Max(a, b));
        // Equal vectors must hash alike, or they could not be found again as dictionary keys.
        Assert.True(a != b && a.Equals(new FixVector3(1, 2, 3)) && a.GetHashCode() == new FixVector3(1, 2, 3).GetHashCode());
        Assert.Equal("(1, 2, 3)", a.ToString());
        Assert.Equal(new FixVector4(2, 4, 6, 8), new FixVector4(a, 4) * 2);
    }

    /// <summary>
    /// The three overloads let the magnitude test treat all dimensions alike; the returned array
    /// has as many entries as the vector has components, which bounds the loop that reads it.
    /// </summary>
    private static (Fix64, double[]) LengthAndUnit(FixVector2 v)
    {
        FixVector2 n = FixVector2.Normalize(v);
        return (v.Length(), new[] { (double)n.X, (double)n.Y });
    }

    private static (Fix64, double[]) LengthAndUnit(FixVector3 v)
    {
        FixVector3 n = FixVector3.Normalize(v);
        return (v.Length(), new[] { (double)n.X, (double)n.Y, (double)n.Z });
    }

    private static (Fix64, double[]) LengthAndUnit(FixVector4 v)
    {
        FixVector4 n = FixVector4.Normalize(v);
        return (v.Length(), new[] { (double)n.X, (double)n.Y, (double)n.Z, (double)n.W });
    }
}
