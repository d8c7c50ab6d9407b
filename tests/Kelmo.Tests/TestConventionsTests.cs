using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Kelmo.Testing;
using Xunit;

namespace Kelmo.Tests;

/// <summary>Habits of every test suite of the repository, checked over their sources.</summary>
public class TestConventionsTests
{
    private static readonly Regex TestMethod = new(
        @"^\s*\[(Fact|Theory|WindowFact)\b[^\n]*\n(?:\s*(?:\[[^\n]*|//[^\n]*)?\n)*\s*public\s+(?:async\s+)?[\w.]+\s+(?<name>\w+)\s*\(",
        RegexOptions.Multiline | RegexOptions.Compiled);

    private static string[] TestSources() => Directory
        .GetFiles(RepositoryFolder.PathOf("tests"), "*.cs", SearchOption.AllDirectories)
        .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
            && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar))
        .ToArray();

    [Fact]
    public void Test_methods_are_named_as_sentences_of_words_joined_by_underscores()
    {
        var methods = TestSources()
            .SelectMany(f => TestMethod.Matches(File.ReadAllText(f)).Select(m => (file: RepositoryFolder.RelativeOf(f), name: m.Groups["name"].Value)))
            .ToArray();
        Assert.True(methods.Length > 1000, $"only {methods.Length} test methods found: the pattern no longer sees them");
        // One word alone is a sentence too; a name in Pascal case runs its words together.
        var runTogether = methods.Where(m => !m.name.Contains('_') && m.name.Skip(1).Any(char.IsUpper));
        Assert.Empty(runTogether.Select(m => $"{m.file}: {m.name}"));
    }

    [Fact]
    public void No_test_looks_for_a_display_itself_so_none_passes_without_running()
    {
        // A test that needs a window carries [WindowFact], which reports it as skipped without a display.
        const string check = "HasDisplay(" + "Environment.GetEnvironmentVariable)";
        var own = TestSources()
            .Where(f => !RepositoryFolder.RelativeOf(f).StartsWith("tests/Kelmo.Testing/"))
            .Where(f => File.ReadAllText(f).Contains(check))
            .Select(RepositoryFolder.RelativeOf);
        Assert.Empty(own);
    }
}
