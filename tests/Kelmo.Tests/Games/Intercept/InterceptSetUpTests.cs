/*
 * Checks what must stand before cups are launched: the order of the feature's systems, the
 * players, big men, desks and scores made at birth, the teams of made-up offline players, and the
 * pose and mirroring of the players' objects in a scene. The tests that call TestRoster.Enter
 * themselves clear the shared user list in a finally block, so that it does not carry over into
 * the next test.
 */
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.Intercept;
using KelmoLogic.Games.Intercept.Controller;
using KelmoLogic.Games.Intercept.Systems;
using Xunit;

namespace Kelmo.Tests.Games.Intercept;

[Collection("CacheManager")]
public class InterceptSetUpTests
{
    [Fact]
    public void The_feature_runs_its_35_systems_in_their_fixed_order()
    {
        TestRoster.Enter(4, InterceptBattle.InTurn);
        var session = new FakeBattleSession();
        // A root of its own: the second feature's groups would hold the shared root's entities.
        var contexts = new Contexts();
        var simulator = InterceptBattle.Prepare(session, contexts, 1);
        try
        {
            var feature = new InterceptFeature(contexts, simulator.GetServices());
            // the second list's collectors would keep the input entities the battle's end destroys
            feature.DeactivateReactiveSystems();
            // The order is part of the battle's rules, since a system sees what those before it
            // did in the same step. The nested SkillFeature counts as one entry, and the tick is
            // raised last so that a whole step runs on one number.
            Assert.Equal(new[]
            {
                "CoolDownSystem", "TimerSystem", "TeamInitializeSystem", "InitializeActorSystem", "ButtonInitializeSystem",
                "InputStateUpdateSystem", "ExecuteButtonInputSystem", "ExecuteInterceptInputSystem", "ExecuteSkillInputSystem",
                "PhysicsInitializeSystem", "PhysicsContinueForceSystem", "PhysicsForceSystem", "PhysicsUpdateSystem", "PhysicsSyncSystem",
                "DeadSystem", "InterceptGameStateSystem", "BullFightInitializeSystem", "InterceptProcessMissSystem",
                "InterceptPlayerStartBirthSystem", "InterceptGameFramesSystem", "InterceptGameProcessSystem", "InterceptTeamScoreSystem",
                "ScoreChangeSystem", "InterceptBigManSystem", "SkillFeature", "ExecuteChangeAIFlagSystem", "AIInitializeSystem",
                "AIDestroySystem", "AISystem", "AIExecuteSystem", "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem",
                "DestroyDestroyedGameSystem", "IncrementTickSystem",
            }, feature.systems.Select(s => s.GetType().Name).ToArray());
        }
        finally
        {
            // The battle is ended even when the comparison fails, and before the queue and the
            // user list are emptied.
            simulator.Terminate();
            session.Queue.Reset();
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }

    [Fact]
    public void Team_1_takes_the_first_roads_in_roster_order_then_team_2_and_other_teams_get_no_player()
    {
        // roster: teams 2, 1, 2, 1, 3
        TestRoster.Enter(5, i => i == 4 ? 3u : i % 2 == 0 ? 2u : 1u);
        try
        {
            using var rig = new InterceptRig("\"lifeHP\": 9, \"roundIntegral\": 70, \"extraDeduct\": [2, 5]").Build(
                (c, s) => new TeamInitializeSystem(c, s), (c, s) => new InterceptPlayerStartBirthSystem(c, s));
            // Two draws for two teams: with extraDeduct [2, 5] the bound is 5 - 2 = 3, and the
            // draws 1 and 2 become 2 + 1 = 3 and 2 + 2 = 4 hits.
            rig.Random.Queue(1, 2);
            rig.Step();
            // The flag is set between two steps, so the team system has already run once when the
            // players are born.
            rig.GameState.isStartBirth = true;
            rig.Step();

            var players = rig.Game.GetEntities().Where(e => e.hasActorId).OrderBy(e => e.GetInterceptPlayerRoad()).ToArray();
            // Actor ids follow the roster from 99001, so team 1 is 99002 and 99004 on roads 1 and
            // 2, team 2 is 99001 and 99003 on roads 3 and 4, and the fifth entry, of team 3, is
            // left out.
            Assert.Equal(new[] { (99002u, 1), (99004u, 2), (99001u, 3), (99003u, 4) }, players.Select(p => (p.actorId.value, p.GetInterceptPlayerRoad())).ToArray());
            Assert.All(players, p => Assert.Equal(InterceptRig.Places.PlayerBorn(p.GetInterceptPlayerRoad()), p.position.value));
            // Health is 3 although the rig sets lifeHP to 9, so it does not come from that key.
            Assert.All(players, p => Assert.Equal(3, p.hp.value));
            // Players stand at z = -8 and cups start at z = 6, so facing +z looks up the road
            // towards the cups.
            var ahead = MathHelper.LookRotation(new FixVector3(0, 0, 1));
            Assert.All(players, p => Assert.Equal(ahead, p.rotation.value));
            // one draw in [2, 5) per team, team 1 first
            var men = rig.Game.GetEntities().Where(e => e.HasInterceptBigMan()).OrderBy(e => e.teamId.value).ToArray();
            Assert.Equal(new[] { (1u, 3), (2u, 4) }, men.Select(m => (m.teamId.value, m.GetInterceptHitNumber())).ToArray());
            Assert.Equal(new[] { 3, 3 }, rig.Random.Bounds.ToArray());
            Assert.Equal(new[] { 1u, 2u }, rig.Game.GetEntities().Where(e => e.IsInterceptDesk()).Select(d => d.teamId.value).OrderBy(t => t).ToArray());
            Assert.All(rig.Contexts.team.GetEntities(), t => Assert.Equal(70, t.score.value));
        }
        finally
        {
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }

    [Theory]
    [InlineData(0u, new uint[] { 1, 2, 3, 4 })]
    [InlineData(2u, new uint[] { 1, 2, 1, 2 })]
    public void Made_up_offline_players_take_a_team_games_teams_in_turn_and_otherwise_a_team_each(uint teams, uint[] expected)
    {
        var info = StartBattleInfo.RandomGenBattleInfo(4, teamCount: teams);
        Assert.Equal(expected, info.userInfos.Select(u => u.teamId).ToArray());
        // The simulator has to hand on its own team count; with 0 the made-up players would each
        // get a team of their own.
        Assert.Equal(InterceptGameSimulator.TeamCount, new InterceptGameSimulator(new BattleHost(new FakeBattleSession(), contexts: new Contexts())).offlineTeamCount);
    }

    [Fact]
    public void Players_on_roads_1_and_3_are_mirrored_and_every_player_takes_its_set_up_pose()
    {
        var contexts = Contexts.sharedInstance;
        using var side = new HeadlessSceneSide(contexts, InterceptBattle.Scene);
        using var round = new OfflineRound(4, contexts, InterceptBattle.Scene, host => new InterceptGameSimulator(host), 1, side: side, teamOf: InterceptBattle.InTurn);
        // the players' objects may finish loading in a later frame of the scene side
        for (var i = 0; i < 400 && contexts.game.GetEntities().Count(e => e.hasActorId && e.isAssetLoaded) < 4; i++)
        {
            // Round and scene step in turn, at most 400 times; if an object is still not loaded by
            // then, the count of four below fails.
            round.Step();
            side.Host.Step();
        }
        var views = round.Simulator.GetServices().Get<KelmoEngine.Services.IViewService>()!;
        var players = contexts.game.GetEntities().Where(e => e.hasActorId && e.isAssetLoaded).OrderBy(e => e.GetInterceptPlayerRoad()).ToArray();
        Assert.Equal(4, players.Length);
        foreach (var player in players)
        {
            var body = views.GetLinkObject(player.creationIndex)!;
            var road = player.GetInterceptPlayerRoad();
            // The comparison and the pattern bind tighter than the equality: the x scale must be
            // negative on roads 1 and 3, and must not be on 2 and 4.
            Assert.True(body.Transform.LocalScale.X < 0 == road is 1 or 3, $"road {road}: scale {body.Transform.LocalScale}");
            Assert.True(body.GetComponent<KelmoEngine.Animation.Animator>()!.GetBool(InitInterceptCharacterController.Setting), $"road {road} is not in its set-up pose");
        }
    }
}
