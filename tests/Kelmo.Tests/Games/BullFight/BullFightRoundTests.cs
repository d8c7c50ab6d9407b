/*
 * Plays whole BullFight rounds through BullFightBattle and checks what came out of them. One test
 * asks that a round of idle players reaches a team result with deaths, bulls, obstacles, a cap
 * holder and a drone on the way; the other repeats a round in a child process and compares the two
 * lists of lines.
 */
using System.Linq;
using Kelmo.Testing;
using Kelmo.Tests.Battle.Sample;
using Xunit;

namespace Kelmo.Tests.Games.BullFight;

[Collection("CacheManager")]
public class BullFightRoundTests
{
    [Fact]
    public void Four_idle_players_play_a_round_to_its_team_result()
    {
        var outcome = BullFightBattle.Run(3, 20_000);

        Assert.NotNull(outcome.Result);
        var teams = outcome.Result!.team!;
        Assert.Equal(new uint[] { 1, 2, 3, 4 }, teams.Select(t => t.camp).ToArray());
        Assert.True(outcome.Deaths > 0, "no bull ever killed a player");
        Assert.True(outcome.Bulls >= 2, "bulls: " + outcome.Bulls);
        // In whole numbers this asks for at least as many idle bulls as bulls: 3 bulls need 3 idle
        // ones.
        Assert.True(outcome.IdleBulls > outcome.Bulls - 1, $"idle bulls {outcome.IdleBulls}, bulls {outcome.Bulls}");
        Assert.True(outcome.Obstacles >= 4, "obstacles placed: " + outcome.Obstacles);
        Assert.True(outcome.CapTicks > 0 && outcome.DroneTicks > 0, "no cap holder or no drone");
        // A team that lost has a score of 0 and the tick it lost at; the others lost nothing yet.
        Assert.All(teams, t => Assert.Equal(t.score == 0, t.loseTime > 0));
        Assert.True(outcome.Reports.Count >= 2, "hash reports: " + outcome.Reports.Count);
    }

    [Fact]
    public void The_same_round_gives_the_same_hashes_in_another_process()
    {
        var here = BullFightBattle.Lines(BullFightBattle.Run(5, 20_000)).ToArray();

        // A new process shares no static state with this one and has its own string hash seed, so
        // a round that depends on either would differ.
        var there = ChildProcess.Run(typeof(SampleBattleEntry).Assembly.Location, new[] { "bullfight-hashes", "5", "20000" });
        Assert.True(there.ExitCode == 0, there.Errors);

        // Without a team line, two runs that both stopped short of a result could still compare
        // equal.
        Assert.Contains(here, l => l.StartsWith("team "));
        Assert.Equal(here, there.Lines);
    }
}
