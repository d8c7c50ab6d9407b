/*
 * Steps a small rig of BumperCar systems tick by tick and checks when a fall, a lost point, a lost
 * round and the clock take effect. The two fall tests get their rig from Rig, call StartGame
 * themselves because no clock system is in that list, place cars by hand, step, and read entities,
 * team scores and session results. The clock test builds a rig with the clock system alone and
 * needs no cars. The roster that Rig enters is shared state, so both fall tests clear the user
 * infos in a finally block, even when an assertion fails.
 */
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoLogic.Core;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BullFight.Systems;
using KelmoLogic.Games.BumperCar.Systems;
using Xunit;

namespace Kelmo.Tests.Games.BumperCar;

[Collection("CacheManager")]
public class BumperCarRoundRuleTests
{
    /// <summary>The round rules in the feature's order, after a clock the test drives.</summary>
    private static BumperCarRig Rig(string keys)
    {
        TestRoster.Enter(2);
        // ScoreChangeSystem stands ahead of the fall, death and team score systems. That order
        // matches the delay the tests pin: a fall in one step shows in the scores only in the
        // next. Moving it would shift the expected ticks.
        return new BumperCarRig(keys).Build(
            (c, s) => new TeamInitializeSystem(c, s), (c, s) => new InitializeActorSystem(c, s), (c, s) => new ScoreChangeSystem(c, s),
            (c, s) => new BumperCarFallSystem(c, s), (c, s) => new DeadSystem(c, s), (c, s) => new BullFightTeamScoreSystem(c, s),
            (c, s) => new BullFightTeamRefereeSystem(c, s), (c, s) => new BullFightGameStateSystem(c, s), (c, s) => new SingleTeamWinSystem(c, s));
    }

    [Fact]
    public void A_car_below_the_edge_dies_and_costs_its_team_a_point_the_next_tick_and_comes_back_later()
    {
        using var rig = Rig("\"fallHeight\": -1, \"roundIntegral\": 3, \"roundDeduction\": 1");
        try
        {
            rig.StartGame();
            rig.Step();
            var falling = rig.Car(0, StartBattleInfoConfig.LOCAL_ACTOR_ID, 1);
            var standing = rig.Car(1, StartBattleInfoConfig.LOCAL_ACTOR_ID + 1, 2);
            // Exactly on the fall height of -1, which must not count as a fall; the other car at
            // -0.5 is the control that stays alive throughout.
            falling.ReplacePosition(new FixVector3(12, -1, 0));
            standing.ReplacePosition(new FixVector3(-9, Fix64.Zero - Fix64.One / 2, 0));
            rig.Step();
            Assert.False(falling.isDeaded, "a car at the edge's height has not fallen yet");

            // At -1.015625 the car is just under the edge, so together with the step before this
            // pins a strict comparison.
            falling.ReplacePosition(new FixVector3(12, -1 - Fix64.One / 64, 0));
            rig.Step();
            Assert.False(falling.isEnabled, "the fallen car is still in the arena");
            var copy = Assert.Single(rig.Game.GetEntities(), e => e.hasAssetBackup);
            Assert.True(copy.hasReviveTime, "the death leaves no copy waiting to come back");
            // The step that kills the car leaves both scores alone; the step after it takes 3 - 1
            // = 2 from the first team only.
            Assert.Equal(new[] { 3, 3 }, Scores(rig));
            rig.Step();
            Assert.Equal(new[] { 2, 3 }, Scores(rig));
            Assert.True(standing.isEnabled && !standing.isDeaded);
            Assert.Empty(rig.Session.Results);
        }
        finally
        {
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }

    [Fact]
    public void The_fall_that_takes_a_team_to_0_ends_the_round_the_next_tick_with_that_teams_loss()
    {
        // With one point each, a single fall gives 1 - 1 = 0 and decides the round.
        using var rig = Rig("\"fallHeight\": -1, \"roundIntegral\": 1, \"roundDeduction\": 1");
        try
        {
            rig.Step();
            rig.StartGame();
            rig.Step();
            Assert.Empty(rig.Session.Results);
            Assert.Equal(new[] { 1, 1 }, Scores(rig));
            var loser = rig.Car(0, StartBattleInfoConfig.LOCAL_ACTOR_ID, 1);
            rig.Car(1, StartBattleInfoConfig.LOCAL_ACTOR_ID + 1, 2);
            loser.ReplacePosition(new FixVector3(0, -5, 0));
            // Read before the step that sees the fall. The score reaches 0 one step later, so the
            // loser's loseTime is expected to be this value plus one, while the winner keeps its
            // point and a loseTime of 0.
            var fall = (int)rig.GameState.tick.currentTick;
            rig.Step();
            Assert.Empty(rig.Session.Results);
            rig.Step();

            var rows = rig.Session.Results.Single().team!;
            Assert.Equal(new[] { (1u, 0, fall + 1), (2u, 1, 0) }, rows.Select(r => (r.camp, r.score, r.loseTime)).ToArray());
            Assert.DoesNotContain(rig.Game.GetEntities(), e => e.hasTeamId && e.teamId.value == 1);
        }
        finally
        {
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }

    /// <summary>
    /// Both edges are tried from each side at 32 ticks a second: 4 s is tick 128, so play starts on
    /// 129, and 90 s is 2880 ticks, so tick 3008 still plays and tick 3009 ends the game.
    /// </summary>
    [Theory]
    [InlineData(32 * 4, false, false)]
    [InlineData(32 * 4 + 1, true, false)]
    [InlineData(32 * 4 + 1 + 32 * 90 - 1, true, false)]
    [InlineData(32 * 4 + 1 + 32 * 90, true, true)]
    public void The_clock_starts_the_game_after_startGameTime_and_ends_it_after_roundTime_of_play(int ticks, bool started, bool ended)
    {
        using var rig = new BumperCarRig("\"startGameTime\": 4, \"roundTime\": 90").Build((c, s) => new BumperCarClockSystem(c, s));
        // Ticks count from 0, so one step more than the number is needed to process that tick
        // itself.
        rig.Step(ticks + 1);
        Assert.Equal((started, ended), (rig.GameState.isStartGame, rig.GameState.isEndGame));
        if (started)
            Assert.Equal(32L * 4 + 1, (long)rig.GameState.gameStartTick.value);
    }

    /// <summary>
    /// Sorted by team number, so index 0 is the first team whatever order the context returns its
    /// entities in.
    /// </summary>
    private static int[] Scores(BumperCarRig rig) => rig.Contexts.team.GetEntities().OrderBy(t => t.team.value).Select(t => t.score.value).ToArray();
}
