using System.Diagnostics;
using System.IO;
using System.Linq;
using Kelmo.Tests.Battle.Sample;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class DeterminismTests
{
    [Fact]
    public void The_same_commands_give_the_same_hash_at_every_report_in_another_process()
    {
        var here = SampleBattle.Lines(SampleBattle.Run(7, 5000)).ToArray();

        var assembly = typeof(SampleBattleEntry).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(assembly)!,
        };
        foreach (var arg in new[] { assembly, "battle-hashes", "7", "5000" })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the second process did not end");
        Assert.True(process.ExitCode == 0, errors);
        var there = output.Split('\n', System.StringSplitOptions.RemoveEmptyEntries | System.StringSplitOptions.TrimEntries);

        // Reports at 0, 400, ... up to the end of the round, the round's result, all bit for bit.
        Assert.True(here.Count(l => l.StartsWith("hash ")) >= 4, string.Join("\n", here));
        Assert.Contains(here, l => l.StartsWith("row "));
        Assert.Equal(here, there);
    }

    [Fact]
    public void Another_seed_gives_other_hashes()
    {
        var a = SampleBattle.Run(7, 900);
        var b = SampleBattle.Run(8, 900);
        Assert.Equal(a.Reports.Select(r => r.Tick), b.Reports.Select(r => r.Tick));
        Assert.NotEqual(a.Reports[^1].Hash, b.Reports[^1].Hash);
    }
}
