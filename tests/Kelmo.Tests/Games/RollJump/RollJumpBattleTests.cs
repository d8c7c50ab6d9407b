using System.Linq;
using Kelmo.Testing;
using Kelmo.Tests.Battle.Sample;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

[Collection("CacheManager")]
public class RollJumpBattleTests
{
    [Fact]
    public void Four_bots_play_an_offline_battle_to_its_settlement()
    {
        var outcome = RollJumpBattle.Run(11, 20_000);

        Assert.NotNull(outcome.Result);
        var rows = outcome.Result!.personal!;
        Assert.Equal(4, rows.Count);
        Assert.Equal(4, rows.Select(r => r.userId).Distinct().Count());
        Assert.True(outcome.Waves >= 3, "waves: " + outcome.Waves);
        Assert.True(outcome.Studs >= 10, "studs: " + outcome.Studs);
        Assert.True(outcome.BotTicks > 0, "the AI flags never made a bot");
        Assert.True(outcome.Presses > 0, "the bots never pressed a button");
        Assert.True(outcome.SquatTicks > 0, "the bots' presses never became squats");
        Assert.True(outcome.JumpTicks > 0, "the bots' presses never became jumps");
        Assert.True(outcome.Hits > 0, "no stud ever hit a player");
        Assert.True(outcome.Reports.Count >= 2, "hash reports: " + outcome.Reports.Count);
    }

    [Fact]
    public void The_same_battle_gives_the_same_hashes_in_another_process()
    {
        var here = RollJumpBattle.Lines(RollJumpBattle.Run(5, 20_000)).ToArray();

        var there = ChildProcess.Run(typeof(SampleBattleEntry).Assembly.Location, new[] { "rolljump-hashes", "5", "20000" });
        Assert.True(there.ExitCode == 0, there.Errors);

        Assert.Contains(here, l => l.StartsWith("row "));
        Assert.Equal(here, there.Lines);
    }

    [Fact]
    public void Another_seed_plays_another_battle()
    {
        var a = RollJumpBattle.Run(1, 20_000);
        var b = RollJumpBattle.Run(2, 20_000);
        // Seeds differ in the drawn studs of the later waves and in each bot's first decision;
        // the rounds may end at different ticks, so only the reports both made are compared.
        var common = System.Math.Min(a.Reports.Count, b.Reports.Count);
        Assert.True(common >= 2, "reports in common: " + common);
        Assert.Equal(a.Reports.Take(common).Select(r => r.Tick), b.Reports.Take(common).Select(r => r.Tick));
        Assert.NotEqual(a.Reports.Take(common).Select(r => r.Hash), b.Reports.Take(common).Select(r => r.Hash));
    }
}
