/*
 * Plays whole rounds through InterceptBattle, with tree bots at the roster positions given last to
 * Run and idle players at the others. The tests then judge the outcome by its counts of stops and
 * misses, by its team scores, or by comparing its lines with those of a second process.
 */
using System.Linq;
using Kelmo.Testing;
using Kelmo.Tests.Battle.Sample;
using Xunit;
using Type = KelmoLogic.Games.Intercept.Components.InterceptComponent.InterceptType;

namespace Kelmo.Tests.Games.Intercept;

[Collection("CacheManager")]
public class InterceptRoundTests
{
    private static readonly int[] Seeds = { 1, 2, 3 };

    [Fact]
    public void Three_tree_bots_and_an_idle_player_play_a_round_to_its_team_result()
    {
        var outcome = InterceptBattle.Run(3, 8000, 1, 2, 3);

        Assert.NotNull(outcome.Result);
        var teams = outcome.Result!.team!;
        Assert.Equal(new uint[] { 1, 2 }, teams.Select(t => t.camp).ToArray());
        Assert.True(outcome.Cups > 60, "cups launched: " + outcome.Cups);
        // the idle player misses every cup of road 1; the bots stop theirs, mostly in the perfect window
        Assert.True(outcome.Count(Type.Miss) > 10 && outcome.Count(Type.Perfect) > outcome.Count(Type.Miss), $"misses {outcome.Count(Type.Miss)}, perfect stops {outcome.Count(Type.Perfect)}");
        Assert.True(outcome.Count(Type.Perfect) > 3 * (outcome.Count(Type.Quick) + outcome.Count(Type.Slow)), "the bots' stops are not mostly perfect");
        Assert.True(outcome.Count(Type.Throw) > 0, "no stopped cup was ever thrown");
        // Position 0 is team 1's idle player, beside the bot at 2, while team 2 has bots at both 1
        // and 3 and so should lead.
        Assert.True(outcome.ScoreOf(2) > outcome.ScoreOf(1), $"team 1 {outcome.ScoreOf(1)}, team 2 {outcome.ScoreOf(2)}");
        Assert.True(outcome.MaxAnger > 0, "team 1's big man never got angry");
        Assert.True(outcome.Reports.Count >= 10, "hash reports: " + outcome.Reports.Count);
    }

    [Fact]
    public void The_same_round_gives_the_same_hashes_in_another_process()
    {
        var here = InterceptBattle.Lines(InterceptBattle.Run(5, 8000, 1, 2, 3)).ToArray();

        // The arguments repeat the 5 and 8000 used above. A new process has fresh static state and
        // other string hash seeds, so a result that depends on either would differ.
        var there = ChildProcess.Run(typeof(SampleBattleEntry).Assembly.Location, new[] { "intercept-hashes", "5", "8000" });
        Assert.True(there.ExitCode == 0, there.Errors);

        // Makes sure that the lines compared include the teams' and are not hashes alone.
        Assert.Contains(here, l => l.StartsWith("team "));
        Assert.Equal(here, there.Lines);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    public void Tree_bots_beat_idle_play_on_the_mean_team_score(uint botTeam)
    {
        // roster positions 0 and 2 are team 1, 1 and 3 team 2
        var bots = botTeam == 1 ? new uint[] { 0, 2 } : new uint[] { 1, 3 };
        // The teams are 1 and 2, so 3 minus one of them gives the other.
        var idleTeam = 3 - botTeam;
        double botScore = 0, idleScore = 0;
        foreach (var seed in Seeds)
        {
            var outcome = InterceptBattle.Run(seed, 8000, bots);
            Assert.NotNull(outcome.Result);
            botScore += outcome.ScoreOf(botTeam);
            idleScore += outcome.ScoreOf(idleTeam);
        }
        // Both sums run over the same seeds, so comparing them compares the means.
        Assert.True(botScore > idleScore, $"bots {botScore / Seeds.Length}, idle {idleScore / Seeds.Length}");
    }
}
