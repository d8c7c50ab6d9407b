/*
 * Plays whole offline rounds through BombPassBattle.Run and checks what they leave behind: the
 * settled result, the state hashes and the log of the bomb's fuse. Each run is fixed by its seed,
 * and the rounds share one set of contexts, so they must not overlap.
 */
using System.Linq;
using Kelmo.Testing;
using Kelmo.Tests.Battle.Sample;
using Kelmo.Tests.Framework;
using KelmoLogic.Games.BombPass.Controllers;
using Xunit;

namespace Kelmo.Tests.Games.BombPass;

[Collection("CacheManager")]
public class BombPassBattleTests
{
    [Fact]
    public void Four_players_play_every_wave_and_the_round_after_the_last_is_settled_with_everyones_score()
    {
        var outcome = BombPassBattle.Run(11);

        Assert.NotNull(outcome.Result);
        var rows = outcome.Result!.personal!;
        Assert.Equal(4, rows.Count);
        Assert.Equal(4, rows.Select(r => r.userId).Distinct().Count());
        Assert.Equal(5, outcome.Waves);
        Assert.Equal(5, outcome.Explosions);
        Assert.True(outcome.Reports.Count >= 2, "hash reports: " + outcome.Reports.Count);
    }

    [Fact]
    public void A_played_round_gives_the_same_hashes_in_another_process()
    {
        // in this seed's round the local player is given a bomb and passes it on
        var outcome = BombPassBattle.Run(1, 40 * 150, play: true);
        var here = BombPassBattle.Lines(outcome).ToArray();
        Assert.True(outcome.Passes > 0, "the played round passes the bomb");

        // The arguments repeat the seed 1 and the 40 * 150 = 6000 ticks of the run above; change
        // them together or the two processes play different rounds.
        var there = ChildProcess.Run(typeof(SampleBattleEntry).Assembly.Location, new[] { "bombpass-hashes", "1", "6000" });
        Assert.True(there.ExitCode == 0, there.Errors);

        // Rows appear only once a round is settled, so this keeps the comparison from covering
        // hashes alone.
        Assert.Contains(here, l => l.StartsWith("row "));
        Assert.Equal(here, there.Lines);
    }

    [Fact]
    public void The_bombs_time_left_is_logged_whenever_it_changes()
    {
        using var log = new LogCapture(s => s is BombExplodeTimeController);
        // Sixteen seconds at 40 ticks a second, long enough in this seed for a first explosion.
        var outcome = BombPassBattle.Run(3, 40 * 16);
        Assert.True(outcome.Explosions >= 1);
        var lines = log.Lines.Select(l => l.Text).ToArray();
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Matches(@"^Explode Time:\d+(\.\d+)?$", l));
        Assert.Contains("Explode Time:0", lines);
    }
}
