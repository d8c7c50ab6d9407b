/*
 * Pins down how Fix64, a signed number stored as a long counting units of 2^-32, converts to and
 * from float, double, integers and text. Expected results are mostly written as raw longs, so a
 * failure shows the exact bit that moved. Conversions into Fix64 drop excess bits toward zero and
 * saturate when out of range, conversions to float round to nearest even, and conversions to
 * integers round down. Fixed tables cover the edges, while seeded random loops compare many values
 * with plain floating-point arithmetic and repeat identically from run to run.
 */
using System;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Platform.Tests.Maths;

public class Fix64ConversionTests
{
    /// <summary>
    /// Raw is the value times 2^32, so 1.0 becomes 4294967296. NaN has no nearest value and maps to
    /// zero, while the infinities saturate like any other number beyond the range.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 4294967296L)]
    [InlineData(-1.5f, -6442450944L)]
    [InlineData(0.5f, 2147483648L)]
    [InlineData(0.1f, 429496736L)]          // the float nearest 0.1, times 2^32 exactly, truncated
    [InlineData(-0.1f, -429496736L)]
    [InlineData(3e9f, long.MaxValue)]       // saturates
    [InlineData(-3e9f, long.MinValue)]
    [InlineData(float.PositiveInfinity, long.MaxValue)]
    [InlineData(float.NegativeInfinity, long.MinValue)]
    [InlineData(float.NaN, 0L)]
    [InlineData(1e-10f, 0L)]                // below one raw unit, toward zero
    [InlineData(-1e-10f, 0L)]
    public void Float_to_fixed_truncates_the_exact_product(float value, long raw)
    {
        Assert.Equal(raw, ((Fix64)value).RawValue);
    }

    /// <summary>
    /// A float keeps 24 significant bits. 0x1000_0010 needs 29, so floats there lie 32 raw units
    /// apart and the value falls halfway between 0x1000_0000 and 0x1000_0020; the first has the
    /// even mantissa and wins. 0x1000_0030 goes up to 0x1000_0040 for the same reason.
    /// long.MaxValue rounds up to 2^31.
    /// </summary>
    [Theory]
    [InlineData(4294967296L, 1.0f)]
    [InlineData(-6442450944L, -1.5f)]
    [InlineData(1L, 2.3283064e-10f)]
    [InlineData(0L, 0f)]
    [InlineData(long.MaxValue, 2147483648f)]
    [InlineData(long.MinValue, -2147483648f)]
    [InlineData(0x1000_0010L, 0.0625f)]                 // ties between two floats go to the even one
    [InlineData(0x1000_0030L, 0.06250001490116119385f)]
    public void Fixed_to_float_rounds_the_raw_value(long raw, float expected)
    {
        Assert.Equal(expected, (float)Fix64.FromRaw(raw));
    }

    [Fact]
    public void Fixed_to_float_and_double_agree_with_the_processors_correct_rounding()
    {
        var random = new Random(4121);
        for (int i = 0; i < 100000; i++)
        {
            // The arithmetic shift by 0 to 63 bits keeps the sign and spreads the samples over all
            // magnitudes; without it nearly all of them would be huge numbers.
            long raw = random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(64);
            Fix64 value = Fix64.FromRaw(raw);
            // The constant parses to exactly 2^-32, and scaling by a power of two is exact here,
            // so the only rounding on the expected side is the processor's own long-to-float
            // conversion.
            Assert.Equal((float)raw * 2.3283064e-10f, (float)value);
            Assert.Equal((double)raw / 4294967296.0, (double)value);
        }
    }

    [Fact]
    public void Floats_survive_the_round_trip_down_to_two_to_the_minus_nine()
    {
        var random = new Random(9);
        for (int i = 0; i < 100000; i++)
        {
            // Exponents run from -9 up to 31. At 2^-9 the lowest of a float's 24 significant bits
            // is worth 2^-32, exactly one raw unit, so nothing is lost from there upward; at 2^31
            // Fix64 would saturate.
            float magnitude = MathF.Pow(2f, -9f + 40f * random.NextSingle());
            float value = random.Next(2) == 0 ? magnitude : -magnitude;
            Assert.Equal(value, (float)(Fix64)value);
        }
        float tiny = 1.2345e-7f; // below 2^-9 the bits under 2^-32 are lost toward zero
        Assert.True(Math.Abs((float)(Fix64)tiny) < tiny);
    }

    /// <summary>
    /// A double 0.1 lies closer to the decimal than a float 0.1 does, hence 429496729 here against
    /// 429496736 in the float table.
    /// </summary>
    [Theory]
    [InlineData(0.5, 2147483648L)]
    [InlineData(-0.1, -429496729L)]
    [InlineData(1.64, 7043746365L)]
    [InlineData(double.NaN, 0L)]
    [InlineData(1e10, long.MaxValue)]
    [InlineData(-1e10, long.MinValue)]
    public void Double_to_fixed_truncates_the_exact_product(double value, long raw)
    {
        Assert.Equal(raw, ((Fix64)value).RawValue);
    }

    [Fact]
    public void Integer_conversions_keep_the_whole_part_rounded_down()
    {
        // -1.5 gives -2 rather than -1, and one raw unit below zero gives -1, so the fraction is
        // floored, not cut toward zero.
        Assert.Equal(-2, (int)Fix64.FromRaw(-6442450944L));
        Assert.Equal(-1L, (long)Fix64.FromRaw(-1));
        Assert.Equal(7L << 32, ((Fix64)7L).RawValue);
        Assert.Equal(Fix64.MaxValue, (Fix64)3_000_000_000L);
        Assert.Equal(Fix64.MinValue, (Fix64)(-3_000_000_000L));
        // The lowest int is exactly the lowest Fix64, so it must convert without being treated as
        // out of range.
        Assert.Equal((long)int.MinValue << 32, ((Fix64)(long)int.MinValue).RawValue);
    }

    /// <summary>
    /// Text follows the JSON number grammar, with exponents allowed: 25E-1 is 2.5, or 10737418240
    /// raw. Results truncate toward zero and saturate as the numeric casts do.
    /// </summary>
    [Theory]
    [InlineData("1", 4294967296L)]
    [InlineData("0.5", 2147483648L)]
    [InlineData("-0.1", -429496729L)]   // -429496729.6 truncated toward zero
    [InlineData("0.1", 429496729L)]
    [InlineData("0.01", 42949672L)]
    [InlineData("0.001", 4294967L)]
    [InlineData("0.2", 858993459L)]
    [InlineData("1.64", 7043746365L)]
    [InlineData("-0", 0L)]
    [InlineData("1.0", 4294967296L)]
    [InlineData("25E-1", 10737418240L)]
    [InlineData("-2147483648", long.MinValue)]
    [InlineData("2147483647", 2147483647L << 32)]
    [InlineData("3000000000", long.MaxValue)]   // beyond 32 bits: saturated, not wrapped
    [InlineData("-99999999999999999999999", long.MinValue)]
    [InlineData("1e300", long.MaxValue)]
    public void JsonNumbers_parse(string text, long raw)
    {
        // The string, throwing and UTF-8 entry points must agree to the bit on the same text.
        Assert.True(Fix64.TryParse(text, out Fix64 value));
        Assert.Equal(raw, value.RawValue);
        Assert.Equal(raw, Fix64.Parse(text).RawValue);
        Assert.True(Fix64.TryParse(System.Text.Encoding.UTF8.GetBytes(text), out Fix64 fromUtf8));
        Assert.Equal(raw, fromUtf8.RawValue);
    }

    /// <summary>
    /// These break the JSON grammar: a leading plus or zero, a point or exponent without digits
    /// after it, surrounding spaces, named values, hex and a comma as separator. A refused text
    /// leaves zero in the out value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("+1")]
    [InlineData("01")]
    [InlineData(".5")]
    [InlineData("1.")]
    [InlineData("1e")]
    [InlineData("1e+")]
    [InlineData(" 1")]
    [InlineData("1 ")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("0x10")]
    [InlineData("1,5")]
    public void Non_numbers_are_refused(string text)
    {
        Assert.False(Fix64.TryParse(text, out Fix64 value));
        Assert.Equal(Fix64.Zero, value);
        Assert.Throws<FormatException>(() => Fix64.Parse(text));
        Assert.False(Fix64.TryParse(System.Text.Encoding.UTF8.GetBytes(text), out _));
    }

    [Fact]
    public void Long_Utf8_numbers_parse_and_non_ascii_is_refused()
    {
        // Length alone is no ground for refusal: 203 bytes that denote a value far below one raw
        // unit parse to zero, and a 201-digit integer saturates.
        Assert.True(Fix64.TryParse(System.Text.Encoding.UTF8.GetBytes("0." + new string('0', 200) + "1"), out Fix64 tiny));
        Assert.Equal(Fix64.Zero, tiny);
        Assert.True(Fix64.TryParse(System.Text.Encoding.UTF8.GetBytes("1" + new string('0', 200)), out Fix64 huge));
        Assert.Equal(Fix64.MaxValue, huge);
        Assert.False(Fix64.TryParse(System.Text.Encoding.UTF8.GetBytes("１"), out _)); // a full-width digit
    }
}
