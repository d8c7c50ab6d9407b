/*
 * Tests ConfigService, which merges the first object of several JSON files into one key table and
 * converts values when a typed getter is called. Most tests build the service from two in-memory
 * files and read the same keys through different getters. Conversion to Fix64 is lenient and falls
 * back to zero, while the other getters throw ConfigFileException on a value of the wrong kind.
 * File damage is either logged or thrown, depending on a constructor argument.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using Xunit;

namespace Kelmo.Tests.Framework.Config;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. The captures filter by sender type, so a
/// service logging from a parallel test would be counted too.
/// </summary>
[Collection("Log")]
public class ConfigServiceTests
{
    /// <summary>
    /// Holds one key for each JSON kind the getters must accept or refuse. The second array element
    /// exists to show that it is not read.
    /// </summary>
    private const string Common = """
        [ { "speed": 1, "name": "common", "flag": true, "count": 7, "minusOne": -1,
            "half": 0.5, "tenth": -0.1, "big": 5000000000, "word": "abc", "nothing": null,
            "list": [1, 2.5, "x", -3], "ints": [3, -4], "words": ["a", "b"],
            "at": { "X": 1, "Y": -2.5, "Z": 0.25, "W": 4 },
            "tint": { "r": 10, "g": 20, "b": 30, "a": 40 }, "partTint": { "r": 1 },
            "tints": [ { "r": 1, "g": 2, "b": 3, "a": 4 }, { "g": 0 } ] },
          { "ignored": "only the first element counts" } ]
        """;

    private const string Game = """[ { "speed": 2.5, "gameOnly": "yes" } ]""";

    /// <summary>
    /// The order of the names is significant: on a shared key the later file wins.
    /// </summary>
    private static ConfigService Build(params string[] files)
    {
        var assets = new TextAssets().With("common_cfg.json", Common).With("game_cfg.json", Game);
        return new ConfigService(assets, files);
    }

    [Fact]
    public void A_later_file_beats_an_earlier_one()
    {
        // Fix64 keeps 32 fraction bits, so 2.5 is stored as 2.5 * 4294967296 = 10737418240, and 1
        // as 4294967296.
        Assert.Equal(10737418240L, Build("common_cfg.json", "game_cfg.json").GetFix64("speed").RawValue);
        Assert.Equal(4294967296L, Build("game_cfg.json", "common_cfg.json").GetFix64("speed").RawValue);
        var merged = Build("common_cfg.json", "game_cfg.json");
        Assert.Equal("yes", merged.GetString("gameOnly"));
        Assert.Equal("common", merged.GetString("name"));
        Assert.False(merged.Contains("ignored"));
    }

    [Fact]
    public void An_absent_key_is_none_for_strings_and_an_error_for_the_rest()
    {
        var config = Build("common_cfg.json");
        Assert.Null(config.GetString("absent"));
        Assert.False(config.Contains("absent"));
        // Wrapped in actions so that each getter is called, and must throw, on its own.
        var getters = new Action[]
        {
            () => config.GetInt("absent"), () => config.GetBool("absent"), () => config.GetUint("absent"),
            () => config.GetFix64("absent"), () => config.GetFix64s("absent"), () => config.GetIntegers("absent"),
            () => config.GetStrings("absent"), () => config.GetVector3("absent"), () => config.GetColor("absent"),
            () => config.GetColors("absent"),
        };
        foreach (var getter in getters)
            Assert.Throws<ConfigFileException>(getter);
    }

    /// <summary>
    /// The raw value is the number times 2^32, cut toward zero: -0.1 gives -429496729.6 and is
    /// stored as -429496729. For 5000000000 the shift drops the high bits without an error, leaving
    /// 705032704 as the whole part. Strings, booleans, null, arrays and objects become 0.
    /// </summary>
    [Theory]
    [InlineData("speed", 4294967296L)]
    [InlineData("half", 2147483648L)]
    [InlineData("tenth", -429496729L)]
    [InlineData("big", 5000000000L << 32)]
    [InlineData("word", 0L)]
    [InlineData("flag", 0L)]
    [InlineData("nothing", 0L)]
    [InlineData("list", 0L)]
    [InlineData("at", 0L)]
    public void Fix64_values_convert_by_their_json_kind(string key, long raw)
    {
        Assert.Equal(raw, Build("common_cfg.json").GetFix64(key).RawValue);
    }

    [Fact]
    public void Arrays_convert_element_by_element()
    {
        var config = Build("common_cfg.json");
        // 2.5 is 5 << 31. The string "x" becomes 0 in its place, so later elements keep their
        // index.
        Assert.Equal(new[] { 1L << 32, 5L << 31, 0L, -3L << 32 }, Array.ConvertAll(config.GetFix64s("list"), f => f.RawValue));
        Assert.Equal(new[] { 3, -4 }, config.GetIntegers("ints"));
        Assert.Equal(new[] { "a", "b" }, config.GetStrings("words"));
        // Integer and string arrays are strict, unlike Fix64 arrays: one element of another kind
        // refuses the whole array.
        Assert.Throws<ConfigFileException>(() => config.GetIntegers("list"));
        Assert.Throws<ConfigFileException>(() => config.GetStrings("ints"));
    }

    [Fact]
    public void Scalars_must_have_their_kind()
    {
        var config = Build("common_cfg.json");
        Assert.Equal(7, config.GetInt("count"));
        Assert.True(config.GetBool("flag"));
        // A negative integer is reinterpreted rather than refused: -1 wraps to 4294967295.
        Assert.Equal(4294967295u, config.GetUint("minusOne"));
        Assert.Throws<ConfigFileException>(() => config.GetInt("half"));
        // 5000000000 lies above the int maximum of 2147483647, and this getter refuses it instead
        // of wrapping.
        Assert.Throws<ConfigFileException>(() => config.GetInt("big"));
        Assert.Throws<ConfigFileException>(() => config.GetInt("word"));
        Assert.Throws<ConfigFileException>(() => config.GetBool("count"));
        // A string getter answers null only for an absent key; a number under the key is still an
        // error.
        Assert.Throws<ConfigFileException>(() => config.GetString("count"));
    }

    [Fact]
    public void Vectors_and_colours_are_new_values_from_their_members()
    {
        var config = Build("common_cfg.json");
        var v4 = config.GetVector4("at");
        // As raw values, -2.5 is -(5 << 31) and 0.25 is 1 << 30. The shorter vectors below read
        // the same object and leave out the members they lack.
        Assert.Equal(new[] { 1L << 32, -(5L << 31), 1L << 30, 4L << 32 }, new[] { v4.X.RawValue, v4.Y.RawValue, v4.Z.RawValue, v4.W.RawValue });
        var v2 = config.GetVector2("at");
        Assert.Equal((1L << 32, -(5L << 31)), (v2.X.RawValue, v2.Y.RawValue));
        var v3 = config.GetVector3("at");
        Assert.Equal(1L << 30, v3.Z.RawValue);

        var tint = config.GetColor("tint");
        Assert.Equal(((byte)10, (byte)20, (byte)30, (byte)40), (tint.r, tint.g, tint.b, tint.a));
        // A new colour per call means a caller that changes its copy does not alter the
        // configuration.
        Assert.NotSame(tint, config.GetColor("tint"));
        var part = config.GetColor("partTint");
        // Members left out of a colour default to 255, so { "r": 1 } reads as 1, 255, 255, 255.
        Assert.Equal(((byte)1, (byte)255, (byte)255, (byte)255), (part.r, part.g, part.b, part.a));
        var tints = config.GetColors("tints");
        Assert.Equal(2, tints.Length);
        // The second entry gives only g as 0: r falls back to 255, while the explicit 0 is kept.
        Assert.Equal(((byte)255, (byte)0), (tints[1].r, tints[1].g));
        Assert.Throws<ConfigFileException>(() => config.GetVector3("speed"));
    }

    [Fact]
    public void A_missing_or_broken_file_is_logged_by_name_and_the_others_still_count()
    {
        var assets = new TextAssets().With("game_cfg.json", Game).With("broken_cfg.json", "[ { \"a\": ").With("shape_cfg.json", "{ \"a\": 1 }");
        ConfigService? config = null;
        using (var log = new LogCapture(sender => sender is ConfigService))
        {
            // One file is absent, one is cut off, and one is valid JSON with an object where an
            // array is expected. They give three error lines, and the sound fourth file must still
            // be merged.
            config = new ConfigService(assets, new[] { "missing_cfg.json", "broken_cfg.json", "shape_cfg.json", "game_cfg.json" });
            Assert.Equal(3, log.Lines.Count);
            Assert.All(log.Lines, l => Assert.Equal(LogSeverity.Error, l.Severity));
            Assert.Contains(log.Lines, l => l.Text.Contains("missing_cfg.json"));
            Assert.Contains(log.Lines, l => l.Text.Contains("broken_cfg.json"));
            Assert.Contains(log.Lines, l => l.Text.Contains("shape_cfg.json"));
        }
        Assert.Equal("yes", config.GetString("gameOnly"));
    }

    /// <summary>
    /// A lone surrogate is legal as a JSON escape but cannot be turned into a string. The cases
    /// place it in a key, in a value and inside an array, since getters would reach these at
    /// different moments.
    /// </summary>
    [Theory]
    [InlineData("[ { \"\\udd1e\": 1 } ]")]
    [InlineData("[ { \"name\": \"\\ud800\" } ]")]
    [InlineData("[ { \"list\": [ \"a\", \"\\udfff\" ] } ]")]
    public void A_file_with_an_escaped_lone_surrogate_is_refused_as_a_file_not_met_later_as_a_crash(string text)
    {
        var assets = new TextAssets().With("bad_cfg.json", text);
        // With refuseDamagedFiles the constructor throws instead of logging, so the damage shows
        // before a getter is called.
        var refused = Assert.Throws<ConfigFileException>(() => new ConfigService(assets, new[] { "bad_cfg.json" }, refuseDamagedFiles: true));
        Assert.Equal("bad_cfg.json", refused.File);
    }
}
