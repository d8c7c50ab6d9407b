using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Xunit;

namespace Kelmo.Tests.Battle;

/// <summary>
/// The battle's systems and entity service run inside the tick: every client must compute the same
/// bits, so wall-clock time, the runtime's random, floating point, blocking waits and culture-sensitive
/// text never appear there.
/// </summary>
public class SimulationSourceTests
{
    private static readonly Regex Banned = new(
        @"\b(float|double|decimal|DateTime|Stopwatch|TickCount|System\.Random|new Random|Task\.Wait|\.Result\b|\.Wait\(|ToUpper\(\)|ToLower\(\)|CurrentCulture|Parallel\.)",
        RegexOptions.Compiled);

    private static string Root()
    {
        var dir = new DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kelmo.slnx")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        return dir!.FullName;
    }

    [Theory]
    [InlineData("src/Kelmo/Battle/Core/Systems")]
    [InlineData("src/Kelmo/Battle/Core/Entities")]
    [InlineData("src/Kelmo/Battle/Core/Skills")]
    [InlineData("src/Kelmo/Battle/Core/Buffs")]
    [InlineData("src/Kelmo/Battle/Core/Triggers")]
    [InlineData("src/Kelmo/Battle/Core/Death")]
    public void Tick_code_uses_no_non_deterministic_api(string folder)
    {
        var files = Directory.GetFiles(Path.Combine(Root(), folder), "*.cs", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        var hits = files
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, i)))
            .Where(x => !x.line.TrimStart().StartsWith("//") && !x.line.TrimStart().StartsWith("///") && Banned.IsMatch(x.line))
            .Select(x => Path.GetFileName(x.file) + ":" + (x.i + 1) + ": " + x.line.Trim());
        Assert.Empty(hits);
    }
}
