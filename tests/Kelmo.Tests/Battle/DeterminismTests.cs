/*
 * Plays one sample battle twice from the same seed and tick count, once in this process and once
 * in a child process, and compares the text lines line by line. A second test plays two seeds in
 * this process and compares their hash reports.
 */
using System.Linq;
using Kelmo.Testing;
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

        var there = ChildProcess.Run(typeof(SampleBattleEntry).Assembly.Location, new[] { "battle-hashes", "7", "5000" });
        Assert.True(there.ExitCode == 0, there.Errors);

        // Reports at 0, 400, ... up to the end of the round, the round's result, all bit for bit.
        Assert.True(here.Count(l => l.StartsWith("hash ")) >= 4, string.Join("\n", here));
        Assert.Contains(here, l => l.StartsWith("row "));
        Assert.Equal(here, there.Lines);
    }

    [Fact]
    public void Another_seed_gives_other_hashes()
    {
        var a = SampleBattle.Run(7, 900);
        var b = SampleBattle.Run(8, 900);
        // The report ticks must agree first, so that the hashes compared next belong to the same
        // tick.
        Assert.Equal(a.Reports.Select(r => r.Tick), b.Reports.Select(r => r.Tick));
        Assert.NotEqual(a.Reports[^1].Hash, b.Reports[^1].Hash);
    }
}
