/*
 * Checks two systems on their own: timers that call back at a set time, and score requests that
 * change actor and team scores. Each test builds a round with just the system it needs, adds
 * request entities to the game state context, steps the world and expects the requests to be gone
 * afterwards.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class TimerAndScoreTests
{
    [Fact]
    public void Timers_fire_once_at_their_time_and_not_for_a_vanished_target()
    {
        using var round = new RoundHarness("{}").Build(40, (c, s) => new TimerSystem(c, s));
        var fired = new List<string>();
        var gameState = round.GameState;
        gameState.CreateEntity().AddTimer(Fix64.Zero, -1, -1, e =>
        {
            fired.Add("now@" + gameState.tick.currentTick);
            // Added by a callback: first looked at on the next tick.
            gameState.CreateEntity().AddTimer(Fix64.Zero, -1, -1, _ => fired.Add("chained@" + gameState.tick.currentTick));
        });
        var target = round.Contexts.game.CreateEntity();
        gameState.CreateEntity().AddTimer(Fix64.Zero, 2, target.creationIndex, e => fired.Add("target " + (e == target)));
        var gone = round.Contexts.game.CreateEntity();
        gameState.CreateEntity().AddTimer(Fix64.Zero, 2, gone.creationIndex, _ => fired.Add("gone"));
        // With its target destroyed the timer is removed without calling back.
        gone.Destroy();
        // Built from the rounded tick length, this time is reached exactly at tick 3; 0.075 itself
        // lies slightly above three such ticks and would come a tick later.
        gameState.CreateEntity().AddTimer(Fix64.One / (Fix64)40 * (Fix64)3, -1, -1, _ => fired.Add("later@" + gameState.tick.currentTick));

        round.StepThrough(5);
        Assert.Equal(new[] { "now@0", "target True", "chained@1", "later@3" }, fired);
        Assert.Empty(gameState.GetEntities(GameStateMatcher.Timer));
    }

    [Fact]
    public void Score_requests_clamp_at_zero_and_the_team_follows_the_actual_change()
    {
        using var round = new RoundHarness("{}").Build(40, (c, s) => new ScoreChangeSystem(c, s));
        var team = round.Contexts.team.CreateEntity();
        team.AddTeam(1);
        team.AddScore(10);
        var other = round.Contexts.team.CreateEntity();
        other.AddTeam(2);
        other.AddScore(4);
        var actor = round.Contexts.actor.CreateEntity();
        actor.AddActorId(7);
        actor.AddTeamId(1);
        actor.AddActorScore(4);

        // The actor has 4 and can lose only 4, so team 1 goes from 10 to 6 and not to 0. Team 2 is
        // asked directly and stops at 0.
        round.GameState.CreateEntity().AddChangeActorScore(7, -10);
        round.GameState.CreateEntity().AddChangeTeamScore(2, -10);
        round.World.Step();
        Assert.Equal((0, 6, 0), (actor.actorScore.value, team.score.value, other.score.value));
        Assert.Empty(round.GameState.GetEntities(EcsMatcher<GameStateEntity>.AnyOf(GameStateMatcher.ChangeActorScore, GameStateMatcher.ChangeTeamScore)));

        round.GameState.CreateEntity().AddChangeActorScore(7, 3);
        round.World.Step();
        // A second step would add 3 again if the request were still there.
        round.World.Step();
        Assert.Equal((3, 9), (actor.actorScore.value, team.score.value));
    }
}
