/*
 * Tests MathHelper's fixed-point signs, angles, rotations and conversions. Results that pass
 * through roots or trigonometry are compared by Near within a small tolerance; Sign, the
 * degenerate angles and Mul must match exactly. For Mul the expected value is worked out again in
 * BigInteger through M, which rounds down as the fixed-point product does, with 1 stored as raw
 * 2^32.
 */
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using Xunit;

namespace Kelmo.Tests.Framework.Util;

public class MathHelperTests
{
    private static readonly Fix64 Tolerance = Fix64.FromRaw(1L << 14); // about 4e-6

    /// <summary>
    /// Raw 1 and -1 are the smallest steps on either side of zero, and long.MinValue has no
    /// positive counterpart, so negating it would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(1L, 1)]
    [InlineData(-1L, -1)]
    [InlineData(long.MinValue, -1)]
    public void Sign_is_never_zero(long raw, int sign)
    {
        Assert.Equal((Fix64)sign, MathHelper.Sign(Fix64.FromRaw(raw)));
    }

    [Fact]
    public void Angles_in_degrees()
    {
        var v = new FixVector3(3, -4, 12);
        // A vector against itself must give exactly 0, with no rounding left from the arc cosine;
        // a zero vector has no direction and also answers 0.
        Assert.Equal(Fix64.Zero, MathHelper.Angle(v, v));
        Assert.Equal(Fix64.Zero, MathHelper.Angle(FixVector3.Zero, v));
        Assert.Equal(Fix64.Zero, MathHelper.Angle(v, FixVector3.Zero));
        Near((Fix64)90, MathHelper.Angle(FixVector3.UnitX, new FixVector3(0, 0, 5)));
        Near((Fix64)180, MathHelper.Angle(FixVector3.UnitX, new FixVector3(-2, 0, 0)));
        Near((Fix64)45, MathHelper.Angle(FixVector3.UnitX, new FixVector3(1, 1, 0)));
    }

    [Fact]
    public void Forward_rotations_turn_backward_toward_the_direction()
    {
        Assert.Equal(FixQuaternion.Identity, MathHelper.GetQuaternionFromForward(new FixVector3(0, 0, 7)));
        // zero stays zero through the normalisation, so its angle is the arc cosine of 0
        Assert.Equal(FixQuaternion.CreateFromAxisAngle(FixVector3.Up, Fix64.Acos(Fix64.Zero)), MathHelper.GetQuaternionFromForward(FixVector3.Zero));
        // (1, 0, 0) and (-1, 0, 0) both lie 90 degrees from +Z, so a turn to the wrong side fails
        // on them. The longer vectors show that the input need not be normalised.
        foreach (var direction in new[] { new FixVector3(1, 0, 0), new FixVector3(-1, 0, 0), new FixVector3(-3, 0, -4), new FixVector3(2, 0, -1) })
        {
            var rotation = MathHelper.GetQuaternionFromForward(direction);
            var turned = MathHelper.Mul(rotation, FixVector3.Backward);
            var expected = FixVector3.Normalize(direction);
            Near(expected.X, turned.X);
            Near(expected.Z, turned.Z);
        }
    }

    [Fact]
    public void Look_rotation_is_a_rotation()
    {
        var q = MathHelper.LookRotation(new FixVector3(1, 0, 1));
        Near(Fix64.One, q.LengthSquared());
    }

    [Fact]
    public void Mul_is_the_expanded_product_of_floors()
    {
        // The odd raw values leave remainders in the products, so rounding shows in the last bits;
        // W starts at 1.5 before the normalisation.
        var q = FixQuaternion.Normalize(new FixQuaternion(Fix64.FromRaw(123456789), Fix64.FromRaw(-987654321), Fix64.FromRaw(555555555), Fix64.FromRaw(3L << 31)));
        var p = new FixVector3(Fix64.FromRaw(7L << 30), Fix64.FromRaw(-(13L << 29)), Fix64.FromRaw(42));
        var result = MathHelper.Mul(q, p);

        // The order of operations matters as much as the formula: each component is doubled first,
        // and each product is floored before it is added. Two products of one half of the smallest
        // step floor to 0 and 0, while their sum would floor to 1.
        BigInteger X = q.X.RawValue, Y = q.Y.RawValue, Z = q.Z.RawValue, W = q.W.RawValue, one = BigInteger.One << 32, two = 2 * one;
        BigInteger x2 = M(X, two), y2 = M(Y, two), z2 = M(Z, two);
        BigInteger xx = M(X, x2), yy = M(Y, y2), zz = M(Z, z2), xy = M(X, y2), xz = M(X, z2), yz = M(Y, z2);
        BigInteger wx = M(W, x2), wy = M(W, y2), wz = M(W, z2);
        BigInteger px = p.X.RawValue, py = p.Y.RawValue, pz = p.Z.RawValue;
        Assert.Equal((long)(M(one - (yy + zz), px) + M(xy - wz, py) + M(xz + wy, pz)), result.X.RawValue);
        Assert.Equal((long)(M(xy + wz, px) + M(one - (xx + zz), py) + M(yz - wx, pz)), result.Y.RawValue);
        Assert.Equal((long)(M(xz - wy, px) + M(yz + wx, py) + M(one - (xx + yy), pz)), result.Z.RawValue);
        Assert.Equal(p, MathHelper.Mul(FixQuaternion.Identity, p));
    }

    [Fact]
    public void Constants_and_conversions()
    {
        Assert.Equal(Fix64.Pi / (Fix64)4, MathHelper.PiOver4);
        Near(MathHelper.PiOver2, MathHelper.ToRadians((Fix64)90));
        Near((Fix64)180, MathHelper.ToDegrees(MathHelper.Pi));
    }

    // floor(a * b / 2^32): the fast product's value when it fits
    private static BigInteger M(BigInteger a, BigInteger b)
    {
        var product = a * b;
        // DivRem truncates toward zero and gives the remainder the sign of the product, so a
        // negative remainder means the quotient is one too high. A product of -1 gives quotient 0
        // and remainder -1, hence -1.
        var q = BigInteger.DivRem(product, BigInteger.One << 32, out var r);
        return r.Sign < 0 ? q - 1 : q;
    }

    [Theory]
    [InlineData(0, 1, 0, 1, 0, 0)]
    [InlineData(0, 1, 0, 0, 1, 0)]
    [InlineData(0, 1, 0, 0, -1, 0)]
    [InlineData(1, 0, 0, -1, 0, 0)]
    [InlineData(0, 0, 1, 0, 0, -1)]
    [InlineData(0, 1, 0, 0.6, 0, -0.8)]
    public void The_rotation_between_unit_vectors_turns_the_first_into_the_second(double ax, double ay, double az, double bx, double by, double bz)
    {
        // The third to fifth rows are opposite vectors, whose cross product is zero and so gives
        // no axis; the result must still be a half turn of unit length. In the last row 0.6 and
        // -0.8 make a unit vector off the axes.
        var a = new FixVector3((Fix64)ax, (Fix64)ay, (Fix64)az);
        var b = new FixVector3((Fix64)bx, (Fix64)by, (Fix64)bz);
        var q = MathHelper.GetQuaternionBetweenNormalizedVectors(a, b);
        Near(Fix64.One, q.Length());
        var turned = FixVector3.Transform(a, q);
        Near(b.X, turned.X);
        Near(b.Y, turned.Y);
        Near(b.Z, turned.Z);
    }

    private static void Near(Fix64 expected, Fix64 actual) =>
        Assert.True(Fix64.Abs(expected - actual) <= Tolerance, $"expected {expected}, got {actual}");
}
