/*
 * Tests the JSON settings that let numbers be read as Fix64, first through the serializer directly
 * and then through TableService rows. The converters sit in a shared static options object, so
 * registration happens before each test and must be repeatable. A number the converter refuses has
 * to fail the whole table, with the file named in the log.
 */
using System;
using System.Text.Json;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Framework.Config;

[Collection("Log")]
public class JsonExtensionsTests
{
    public sealed class TunedRow : IntPrimaryData
    {
        public Fix64 mass;
        public Fix64[] steps = Array.Empty<Fix64>();
    }

    /// <summary>
    /// Runs before each test case, because xUnit creates an instance per case. No test therefore
    /// depends on another having registered the converter.
    /// </summary>
    public JsonExtensionsTests() => JsonExtensions.RegisterBaseTypes();

    /// <summary>
    /// Expected values are the number times 2^32, cut toward zero. The last case is about -0.04
    /// after scaling, so it becomes 0 and not -1. Exponent forms count as numbers too: 1.5E1 is 15.
    /// </summary>
    [Theory]
    [InlineData("1", 4294967296L)]
    [InlineData("0.5", 2147483648L)]
    [InlineData("-0.1", -429496729L)]
    [InlineData("-2", -8589934592L)]
    [InlineData("2147483647", 2147483647L << 32)]
    [InlineData("1e0", 4294967296L)]
    [InlineData("1.5E1", 15L << 32)]
    [InlineData("-0.00000000001", 0L)]
    public void Numbers_become_Fix64(string number, long raw)
    {
        Assert.Equal(raw, JsonSerializer.Deserialize<Fix64>(number, JsonExtensions.Options).RawValue);
    }

    /// <summary>
    /// The first two lie one step outside the int range that the whole part can hold. A quoted
    /// number or a boolean is not converted either.
    /// </summary>
    [Theory]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("\"1\"")]
    [InlineData("true")]
    public void Other_values_have_no_importer(string json)
    {
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Fix64>(json, JsonExtensions.Options));
    }

    [Fact]
    public void Row_fields_and_array_elements_convert()
    {
        var tables = new TableService(new TextAssets().With("tuned.json", """[ { "id": 1, "mass": 2.25, "steps": [1, 0.5, -3] } ]"""));
        tables.Initialize<TunedRow>("tuned.json");
        var row = tables.GetConfigWithId<TunedRow>(1)!;
        // 2.25 * 2^32 equals 9 << 30.
        Assert.Equal(9L << 30, row.mass.RawValue);
        Assert.Equal(new[] { 1L << 32, 1L << 31, -3L << 32 }, Array.ConvertAll(row.steps, s => s.RawValue));
    }

    [Fact]
    public void An_oversized_integer_fails_the_table_with_its_file_name()
    {
        var tables = new TableService(new TextAssets().With("Assets/Kelmo/Common/heavy_cfg.json", """[ { "id": 1, "mass": 5000000000 } ]"""));
        // Captures only lines sent by this very service, so Assert.Single counts its errors alone.
        using var log = new LogCapture(sender => ReferenceEquals(sender, tables));
        tables.Initialize<TunedRow>("Assets/Kelmo/Common/heavy_cfg.json");
        Assert.Contains("Assets/Kelmo/Common/heavy_cfg.json", Assert.Single(log.Lines).Text);
        // The table is dropped as a whole; no row with a wrapped mass is kept.
        Assert.Null(tables.GetConfigs<TunedRow>());
    }

    [Fact]
    public void Registering_twice_keeps_one_importer()
    {
        // The constructor has already registered the converter, so this call is at least the
        // second.
        JsonExtensions.RegisterBaseTypes();
        int count = 0;
        foreach (var converter in JsonExtensions.Options.Converters)
            if (converter.CanConvert(typeof(Fix64)))
                count++;
        Assert.Equal(1, count);
    }
}
