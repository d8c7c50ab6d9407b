/*
 * Plays BullFight's scoring rules tick by tick with two rostered users and the systems that start,
 * score, referee and end a round. Each test overrides the round's keys, makes its players by hand,
 * starts the game and steps the rig, then reads the entities and the session's results. The number
 * of steps is part of what is checked, so a system that reacts a tick earlier or later fails here.
 * The roster is static, so each test clears it in a finally block, even after a failed assertion.
 */
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BullFight.Systems;
using Xunit;

namespace Kelmo.Tests.Games.BullFight;

[Collection("CacheManager")]
public class BullFightRoundRuleTests
{
    private static BullFightRig Rig(string keys)
    {
        TestRoster.Enter(2);
        return new BullFightRig(keys).Build(
            (c, s) => new BullFightGameStateSystem(c, s), (c, s) => new SingleTeamWinSystem(c, s), (c, s) => new TeamInitializeSystem(c, s),
            (c, s) => new ScoreChangeSystem(c, s), (c, s) => new BullFightTeamScoreSystem(c, s), (c, s) => new BullFightTeamRefereeSystem(c, s));
    }

    [Fact]
    public void A_fatal_death_removes_the_team_the_next_tick_and_ends_the_round_the_tick_after_with_its_loss()
    {
        using var rig = Rig("\"roundIntegral\": 1, \"roundDeduction\": 1");
        try
        {
            var loser = rig.Player(StartBattleInfoConfig.LOCAL_ACTOR_ID, FixVector3.Zero, teamId: 1);
            var winner = rig.Player(StartBattleInfoConfig.LOCAL_ACTOR_ID + 1, FixVector3.Zero, teamId: 2);
            // a dead copy of the losing team waiting to be reborn
            var copy = rig.Game.CreateEntity();
            // Actor 5 is neither player of this test, so the copy can leave with the loser only
            // through its team id, 1.
            copy.AddAssetBackup("x", 5);
            copy.AddTeamId(1);
            rig.StartGame();
            rig.Step(3);
            Assert.Equal(new[] { 1, 1 }, rig.Contexts.team.GetEntities().Select(t => t.score.value).ToArray());
            Assert.NotNull(rig.Game.GetEntities().FirstOrDefault(e => e.HasBullFightDrone()));
            Assert.NotNull(rig.Game.GetEntities().FirstOrDefault(e => e.IsBullFightBullIdleSpawn()));

            // Read before the step, so it is the number of the first tick that sees the death.
            var death = (int)rig.GameState.tick.currentTick;
            loser.isDeaded = true;
            rig.Step();
            Assert.True(loser.isEnabled);
            rig.Step();
            Assert.False(loser.isEnabled || copy.isEnabled, "the team that fell to 0 is still in the arena");
            Assert.True(winner.isEnabled);
            Assert.Empty(rig.Session.Results);
            rig.Step();
            var rows = rig.Session.Results.Single().team!;
            // The three steps run ticks death, death + 1 and death + 2: the second removes the
            // team, the third gives the result, and that third number is the lose time. The
            // loser's score is 1 - 1 = 0; the winner keeps its 1 and a lose time of 0, meaning it
            // has not lost.
            Assert.Equal(new[] { (1u, 0, death + 2), (2u, 1, 0) }, rows.Select(r => (r.camp, r.score, r.loseTime)).ToArray());
        }
        finally
        {
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }

    [Fact]
    public void A_round_integral_of_0_ends_the_round_on_its_first_tick_with_every_team_lost_and_gone()
    {
        using var rig = Rig("\"roundIntegral\": 0");
        try
        {
            // An integral of 0 must end nothing while the game has not started.
            rig.Step(2);
            Assert.Empty(rig.Session.Results);
            var players = new[] { rig.Player(StartBattleInfoConfig.LOCAL_ACTOR_ID, FixVector3.Zero, 1), rig.Player(StartBattleInfoConfig.LOCAL_ACTOR_ID + 1, FixVector3.Zero, 2) };
            rig.StartGame();
            var start = (int)rig.GameState.tick.currentTick;
            rig.Step();
            var rows = rig.Session.Results.Single().team!;
            // With nothing to deduct first, a single step records both losses, removes the players
            // and gives the result, so the lose time is the very tick the game started on.
            Assert.Equal(new[] { start, start }, rows.Select(r => r.loseTime).ToArray());
            Assert.All(players, p => Assert.False(p.isEnabled));
        }
        finally
        {
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }
}
