using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Kelmo.Testing;
using Xunit;

namespace Kelmo.Tests.Battle.Determinism;

/// <summary>
/// What the banned-symbol analyzer cannot see in the simulation's sources: floating-point values.
/// A float field, local or literal computes nothing the analyzer could ban, yet rounds differently
/// on another device, so every simulated value is a Fix64.
/// </summary>
public class SimulationSourceTests
{
    // Strings and comments go first, so the words and numbers in them are not read as code.
    private static readonly Regex StringsAndComments = new(
        @"@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+'|//[^\n]*|/\*.*?\*/",
        RegexOptions.Singleline | RegexOptions.Compiled);

    private static readonly Regex Floating = new(
        @"\b(?:float|double|decimal)\b|\bSystem\.(?:Single|Double|Decimal|Half|Numerics)\b"
        + @"|\b(?:Vector[234]|Quaternion|Matrix3x2|Matrix4x4)\b"
        + @"|\b\d+\.\d+(?:[eE][-+]?\d+)?[fFdDmM]?\b|\b\d+(?:[eE][-+]?\d+[fFdDmM]?|[fFdDmM])\b",
        RegexOptions.Compiled);

    // Files whose floating point is part of a fixed, device-independent algorithm or never reaches a tick.
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        // The draw scales integers by IEEE double products in a fixed order: the same bits everywhere.
        ["Framework/Random/SubtractiveRandom.cs"] = new[] { "double", "1.0", "2.0" },
        // Per-system durations for the debug window; no tick reads them.
        ["EntityModel/EcsSystems.cs"] = new[] { "double" },
    };

    public static IEnumerable<(int line, string text)> FloatingPoint(string source)
    {
        var code = StringsAndComments.Replace(source, m => new string('\n', m.Value.Count(c => c == '\n')));
        var lines = code.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            foreach (Match m in Floating.Matches(lines[i]))
                yield return (i + 1, m.Value);
        }
    }

    [Fact]
    public void Simulation_code_holds_no_floating_point_value()
    {
        var root = RepositoryFolder.PathOf("src/Kelmo");
        var hits = new List<string>();
        foreach (var file in SimulationScope.Sources())
        {
            Allowed.TryGetValue(file, out var allowed);
            foreach (var (line, text) in FloatingPoint(File.ReadAllText(Path.Combine(root, file))))
            {
                if (allowed == null || !allowed.Contains(text))
                    hits.Add($"{file}:{line}: {text}");
            }
        }
        Assert.Empty(hits);
    }

    [Theory]
    [InlineData("private float _speed;", "float")]
    [InlineData("var t = 0.5;", "0.5")]
    [InlineData("var t = 2f;", "2f")]
    [InlineData("var t = 1e3;", "1e3")]
    [InlineData("double Twice(double x) => x;", "double")]
    [InlineData("System.Half h;", "System.Half")]
    [InlineData("var v = new System.Numerics.Vector3();", "System.Numerics")]
    [InlineData("Quaternion q;", "Quaternion")]
    public void Floats_are_found_in_declarations_literals_and_float_vectors(string code, string found)
    {
        Assert.Contains(found, FloatingPoint(code).Select(h => h.text));
    }

    [Theory]
    [InlineData("// a float in a comment")]
    [InlineData("/* double\n 0.5 */ int x;")]
    [InlineData("var s = \"1.5f and a float\";")]
    [InlineData("var s = @\"0.25 \"\" double\";")]
    [InlineData("Fix64 speed = Fix64.FromRaw(7043746365); FixVector3 v; FixQuaternion q; var n = 0x1F + 10L;")]
    [InlineData("var single = group.GetSingleEntity(); var rounds = list.Single();")]
    public void Fixed_point_code_comments_and_texts_are_not_floats(string code)
    {
        Assert.Empty(FloatingPoint(code));
    }

    [Fact]
    public void Line_numbers_count_the_lines_a_comment_or_text_spans()
    {
        var hit = Assert.Single(FloatingPoint("/* one\ntwo */\nvar s = @\"a\nb\";\nfloat f;"));
        Assert.Equal((5, "float"), hit);
    }
}
