/*
 * Pins down the conversions between the engine's fixed-point numbers and floats, to the last bit
 * where it matters. A Fix64 holds its value times 2^32 in a long, so raw 4294967296 is 1.0 and one
 * raw unit is about 2.3283064e-10. The scalar tests fix the rounding each way, and the vector,
 * quaternion, matrix and bulk tests build on them. The zero rotation has a class of its own
 * because it also reads the log.
 */
using System;
using System.Numerics;
using Kelmo.Tests.Framework;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoMono.Utils;
using Xunit;

namespace Kelmo.Tests.Scene.Utils;

public class MathConverterTests
{
    [Theory]
    [InlineData(4294967296L, 1.0f)]
    [InlineData(-6442450944L, -1.5f)]
    [InlineData(1L, 2.3283064e-10f)]
    [InlineData(0L, 0f)]
    public void Fixed_to_float_rounds_the_raw_value_then_scales(long raw, float expected)
    {
        // Compares bit patterns, so a result one step off, or a negative zero in place of zero,
        // fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(MathConverter.ConvertInline(Fix64.FromRaw(raw))));
    }

    [Fact]
    public void Fixed_to_float_rounds_ties_to_even()
    {
        // 2^24 + 1 sits halfway between two singles: it goes to the even one, 2^24.
        Assert.Equal(16777216f * 2.3283064e-10f, MathConverter.ConvertInline(Fix64.FromRaw(16777217L)));
        // 16777219 lies halfway between 16777218 and 16777220 and goes up to the even one. The
        // case above goes down, so neither plain truncation nor always rounding up passes both.
        Assert.Equal(16777220f * 2.3283064e-10f, MathConverter.ConvertInline(Fix64.FromRaw(16777219L)));
    }

    /// <summary>
    /// The limit is 2^31, so 3e9 and -3e9 stop at the ends of long and do not wrap. NaN gives 0.
    /// The last two rows are about -0.43 and -1.29 raw units: truncation gives 0 and -1, where
    /// rounding down would give -1 and -2.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 4294967296L)]
    [InlineData(-1.5f, -6442450944L)]
    [InlineData(0.1f, 429496736L)] // the single nearest a tenth, not the tenth itself
    [InlineData(3e9f, long.MaxValue)]
    [InlineData(-3e9f, long.MinValue)]
    [InlineData(float.NaN, 0L)]
    [InlineData(float.PositiveInfinity, long.MaxValue)]
    [InlineData(-1e-10f, 0L)] // below one raw unit: truncated toward zero
    [InlineData(-3e-10f, -1L)]
    public void Float_to_fixed_truncates_the_exact_product_and_saturates(float value, long raw)
    {
        Assert.Equal(raw, MathConverter.ConvertInline(value).RawValue);
    }

    /// <summary>
    /// A single has 24 significant bits. From 2^-9 upwards the lowest of them weighs at least
    /// 2^-32, one raw unit, so truncation finds nothing to cut off.
    /// </summary>
    [Theory]
    [InlineData(0.001953125f)] // 2^-9: the smallest magnitude that survives the round trip
    [InlineData(-123.456f)]
    [InlineData(2147483520f)] // just below 2^31
    [InlineData(0.37f)]
    public void Floats_survive_the_round_trip_in_range(float value)
    {
        var back = MathConverter.ConvertDeterministic(MathConverter.ConvertDeterministic(new Vector3(value, -value, value)));
        Assert.Equal(new Vector3(value, -value, value), back);
    }

    [Fact]
    public void Tiny_floats_lose_the_bits_below_one_raw_unit()
    {
        var tiny = 1.1e-9f; // 4.72 raw units
        // Truncation keeps 4 of the 4.72 units; rounding to nearest would keep 5.
        Assert.Equal(4 * 2.3283064e-10f, MathConverter.ConvertInline(MathConverter.ConvertInline(tiny)));
    }

    [Fact]
    public void Quaternions_normalise_in_the_plain_and_deterministic_forms_only()
    {
        // Raw 8589934592 is 2.0, so this rotation has length 2 and shows which forms normalise:
        // those that return a value and the bulk form do, while the form with an out parameter
        // copies the 2 as it is.
        var q = new FixQuaternion(0, 0, 0, Fix64.FromRaw(8589934592L));
        Assert.Equal(Quaternion.Identity, MathConverter.ConvertDeterministic(q));
        Assert.Equal(Quaternion.Identity, MathConverter.Convert(q));
        MathConverter.Convert(q, out Quaternion raw);
        Assert.Equal(new Quaternion(0, 0, 0, 2), raw);
        var buffer = new Quaternion[1];
        MathConverter.ConvertDeterministic(new[] { q }, buffer);
        Assert.Equal(Quaternion.Identity, buffer[0]);
    }

    [Fact]
    public void Deterministic_quaternion_follows_the_fixed_sum_order()
    {
        var q = new FixQuaternion(Fix64.FromRaw(1234567890), Fix64.FromRaw(-987654321), Fix64.FromRaw(2147483648), Fix64.FromRaw(3000000000));
        float x = MathConverter.ConvertInline(q.X), y = MathConverter.ConvertInline(q.Y), z = MathConverter.ConvertInline(q.Z), w = MathConverter.ConvertInline(q.W);
        // Float addition is not associative, so the order x, y, z, w is part of the result.
        // Summing in another order, or dividing by the length instead of multiplying by its
        // reciprocal, may change the last bit and fail the exact comparison.
        float d = x * x + y * y;
        d += z * z;
        d += w * w;
        var i = 1f / MathF.Sqrt(d);
        Assert.Equal(new Quaternion(x * i, y * i, z * i, w * i), MathConverter.ConvertDeterministic(q));
    }

    [Fact]
    public void Matrices_keep_rows_and_columns()
    {
        var m = FixMatrix.CreateTranslation(new FixVector3(1, 2, 3));
        var f = MathConverter.Convert(m);
        // The translation sits in the fourth row, so a transposed conversion would put it in M14,
        // M24 and M34.
        Assert.Equal((1f, 2f, 3f), (f.M41, f.M42, f.M43));
        Assert.Equal(m, MathConverter.Convert(f));
        var three = new FixMatrix3x3(1, 2, 3, 4, 5, 6, 7, 8, 9);
        var g = MathConverter.Convert(three);
        // M12 = 2 and M21 = 4 would trade places if rows and columns were swapped. The 4x4 form
        // fills the added row and column as in the identity, with 1 only in M44, and the way back
        // drops them.
        Assert.Equal((2f, 4f, 9f, 0f, 0f, 1f), (g.M12, g.M21, g.M33, g.M14, g.M41, g.M44));
        MathConverter.Convert(g, out FixMatrix3x3 back);
        Assert.Equal(three, back);
    }

    [Fact]
    public void Bulk_forms_convert_exactly_the_inputs_and_refuse_short_outputs()
    {
        MathConverter.ConvertDeterministic(ReadOnlySpan<FixVector3>.Empty, Span<Vector3>.Empty);
        var outputs = new Vector3[3];
        // One input and three outputs: a longer output is accepted, and the two entries past the
        // input stay zero. An output shorter than the input throws.
        MathConverter.ConvertDeterministic(new[] { new FixVector3(1, 2, 3) }, outputs);
        Assert.Equal(new[] { new Vector3(1, 2, 3), Vector3.Zero, Vector3.Zero }, outputs);
        Assert.Throws<ArgumentException>(() => MathConverter.ConvertDeterministic(new FixVector3[2], new Vector3[1]));
    }
}

[Collection("Log")]
public class MathConverterZeroRotationTests
{
    /// <summary>
    /// Normalising a zero rotation would multiply 0 by 1 / 0 and give NaN in each part, so the
    /// identity is returned in its place. Both returning forms warn, which makes two lines; the
    /// filter on severity and text keeps other log lines out of the count.
    /// </summary>
    [Fact]
    public void A_zero_rotation_becomes_the_identity_with_a_warning()
    {
        using var log = new LogCapture(_ => true);
        Assert.Equal(Quaternion.Identity, MathConverter.ConvertDeterministic(new FixQuaternion(0, 0, 0, 0)));
        Assert.Equal(Quaternion.Identity, MathConverter.Convert(new FixQuaternion(0, 0, 0, 0)));
        Assert.Equal(2, log.Lines.FindAll(l => l.Severity == LogSeverity.Warn && l.Text.Contains("zero-length rotation")).Count);
    }
}
