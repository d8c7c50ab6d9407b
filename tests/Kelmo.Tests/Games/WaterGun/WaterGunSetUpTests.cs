/*
 * Pins how a WaterGun game is put together: the order of the systems in its feature, the order of
 * its controllers and the agent its bots receive. The first two tests compare whole sequences, so
 * adding, removing or moving an entry fails them and the list here must change with the game. The
 * bot test goes through the entity service of a running arena and works on an entity of its own.
 */
using System;
using System.Linq;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.WaterGun;
using KelmoLogic.Games.WaterGun.Controller;
using Xunit;

namespace Kelmo.Tests.Games.WaterGun;

[Collection("CacheManager")]
public class WaterGunSetUpTests
{
    [Fact]
    public void The_feature_runs_its_thirty_six_systems_in_their_order()
    {
        using var arena = WaterGunSea.Arena(players: 1);
        // A second feature, built on the contexts and services of the arena only so that its list
        // can be read; it is never run here.
        var feature = new WaterGunFeature(arena.Contexts, arena.Simulator.GetServices());
        // Only the top level is listed, so SkillFeature counts as one entry whatever it holds.
        var names = feature.systems.Select(s => s.GetType().Name).ToArray();
        // A second feature's collectors would hold the battle's entities past its end.
        feature.DeactivateReactiveSystems();

        Assert.Equal(new[]
        {
            "CoreGameStateSystem", "CoolDownSystem", "TimerSystem", "TeamInitializeSystem", "InitializeActorSystem",
            "ButtonInitializeSystem", "InputStateUpdateSystem", "ExecuteButtonInputSystem", "ExecuteMoveInputSystem",
            "ExecuteSkillInputSystem", "PhysicsInitializeSystem", "WaterGunPlaneStateSystem", "CollisionAddBuffSystem",
            "SkillFeature", "MoveSystem", "StopMoveSystem", "PhysicsForceSystem", "PhysicsUpdateSystem", "PhysicsSyncSystem",
            "WaterGunPlaneInitSystem", "WaterGunSinkSystem", "WaterGunWaveSystem", "DeadSystem", "RebornSystem",
            "PlayerStartBirthSystem", "SingleActorWinSystem", "ExecuteChangeAIFlagSystem", "AIInitializeSystem",
            "AIDestroySystem", "MLAISystem", "MLAIExecuteSystem", "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem",
            "DestroyDestroyedGameSystem", "IncrementTickSystem",
        }, names);
    }

    [Fact]
    public void The_base_controllers_come_first_and_the_games_six_follow_in_their_order()
    {
        // The simulator gets a fake session and contexts of its own, since only BuildControllers
        // is called and no round is played.
        var simulator = new WaterGunGameSimulator(new BattleHost(new Kelmo.Testing.Battle.FakeBattleSession(), contexts: new Contexts()));
        var set = new BusinessSet();
        simulator.BuildControllers(set);
        var types = Enumerable.Range(0, set.Count).Select(i => set[i].GetType()).ToArray();

        // Eleven base controllers come first and the last six are the game's. Exact runtime types
        // are compared, so a subclass put in place of one of them fails.
        Assert.Equal(new Type[]
        {
            typeof(PrepareSceneController), typeof(MainGameViewController), typeof(TimeLeftViewController), typeof(CountDownViewController),
            typeof(GameSettleController), typeof(AvatarViewController), typeof(TimelineController), typeof(HookRendererController),
            typeof(LoadingBusiness), typeof(GameBgmController), typeof(BattleRewardUIController),
            typeof(HudController), typeof(PlayerInfoHudController), typeof(WaterGunInitCharacterController),
            typeof(DirIndicatorController), typeof(WaterGunController), typeof(WatchingModeController),
        }, types);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(255)]
    public void Every_bot_level_gets_the_learning_agent_and_removing_it_twice_is_harmless(byte level)
    {
        using var arena = WaterGunSea.Arena(players: 1);
        // The cast also requires the registered entity service to be the game's own class.
        var entities = (WaterGunEntityService)arena.Simulator.GetServices().Get<IEntityService>()!;
        // A bare entity, so the agent found on it can only come from AddAI.
        var bot = arena.Game.CreateEntity();
        entities.AddAI(bot, level);
        Assert.Equal(typeof(WaterGunAgentLogic), bot.mLAI.type);
        entities.RemoveAI(bot);
        // The second call meets a bot whose agent is already gone and must not throw.
        entities.RemoveAI(bot);
        Assert.False(bot.hasMLAI);
    }
}
