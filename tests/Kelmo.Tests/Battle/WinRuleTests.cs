/*
 * Steps a RoundHarness world through the single-actor and single-team win systems and checks the
 * tick in which a round ends and the result rows the session receives. FreeForAll prepares the
 * actor rounds, and the team test builds its own harness. Tests change entities directly between
 * steps, since the win systems are the only game logic handed to the harness. The rows are read
 * from the session's single recorded result after the ending step.
 */
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class WinRuleTests
{
    /// <summary>
    /// Each actor is an actor entity and a game entity joined by the same id, counted from 1. With
    /// score 0, one life and 2 hit points, a living actor is worth 0 + 100 + 20 = 120 before the
    /// tie-break.
    /// </summary>
    private static RoundHarness FreeForAll(int actors, out ActorEntity[] created, int seed = 3)
    {
        var round = new RoundHarness("""{ "finishCount": 1 }""", seed).Build(40, (c, s) => new SingleActorWinSystem(c, s));
        created = new ActorEntity[actors];
        for (var i = 0; i < actors; i++)
        {
            var actor = round.Contexts.actor.CreateEntity();
            actor.AddActorId((uint)(i + 1));
            actor.AddActorScore(0);
            actor.AddLifeLeft(1);
            created[i] = actor;
            var role = round.Contexts.game.CreateEntity();
            role.AddActorId((uint)(i + 1));
            role.AddHp(2);
        }
        round.GameState.isStartGame = true;
        round.GameState.ReplaceGameStartTick(0);
        return round;
    }

    [Fact]
    public void The_round_ends_in_the_tick_the_second_of_three_dies()
    {
        using var round = FreeForAll(3, out var actors);
        round.StepThrough(9);
        Assert.False(round.GameState.isEndGame);
        // The fraction is dropped, not rounded: 5.75 is reported as 5 below. LifeLeft stays 1, so
        // the row shows that a dead actor gets nothing for it.
        actors[0].AddLastLifeDeadTime((Fix64)5.75);
        round.StepThrough(19);
        Assert.False(round.GameState.isEndGame);
        actors[1].AddLastLifeDeadTime((Fix64)7);
        round.World.Step();
        Assert.True(round.GameState.isEndGame);
        Assert.Equal(1, round.Session.StopCalls);

        var rows = round.Session.Results.Single().personal!;
        Assert.Equal(new uint[] { 1, 2, 3 }, rows.Select(r => r.userId));
        Assert.Equal(new[] { 5, 7, 0 }, rows.Select(r => r.time));
        // Dead: their seconds; alive: seconds, 100 a life, 10 a hit point; then the tie-break draw.
        Assert.Equal(new[] { 5, 7, 0 + 100 + 20 }, rows.Select(r => r.score / 100));
    }

    [Fact]
    public void Equal_actors_differ_by_a_seeded_permutation_only()
    {
        using var round = FreeForAll(4, out _, seed: 11);
        // Ending the round by hand makes the next step produce results with all four actors alive
        // and equal.
        round.GameState.isEndGame = true;
        round.World.Step();
        var rows = round.Session.Results.Single().personal!;
        Assert.All(rows, r => Assert.Equal(120, r.score / 100));

        // Replays the tie-break from the same seed: each index i goes in at a drawn place from 0
        // to i, three draws in all. An extra or reordered draw in the win system would give
        // another permutation.
        var random = new RandomService(11);
        var expected = new System.Collections.Generic.List<int> { 0 };
        for (var i = 1; i < 4; i++)
            expected.Insert(random.NextInt(i + 1), i);
        Assert.Equal(expected, rows.Select(r => r.score % 100));
    }

    [Fact]
    public void A_team_at_zero_loses_in_that_tick_and_ends_the_round()
    {
        using var round = new RoundHarness("{}").Build(40, (c, s) => new SingleTeamWinSystem(c, s));
        var red = round.Contexts.team.CreateEntity();
        red.AddTeam(1);
        red.AddScore(3);
        var blue = round.Contexts.team.CreateEntity();
        blue.AddTeam(2);
        blue.AddScore(1);
        // A step before the start flag is set still advances the tick but decides nothing.
        round.World.Step();
        Assert.False(round.GameState.isEndGame);
        round.GameState.isStartGame = true;
        round.StepThrough(4);
        Assert.False(round.GameState.isEndGame);
        blue.ReplaceScore(0);
        round.World.Step();
        Assert.True(round.GameState.isEndGame);
        // StepThrough(4) ends with tick 4 done, so the zero score is seen in tick 5, and the row
        // repeats that number.
        Assert.Equal(5, blue.loseTick.value);
        var rows = round.Session.Results.Single().team!;
        Assert.Equal(new[] { (1u, 3, 0), (2u, 0, 5) }, rows.Select(r => (r.camp, r.score, r.loseTime)));
        Assert.Empty(round.Session.Results.Single().personal!);
    }
}
