/*
 * Pins how a SwimmingPool battle is put together: the order of its systems, the order of its
 * controllers, and what its entity service gives a new player or bot. Two tests read the built
 * lists and compare type names or types one by one, so an added, missing or moved entry fails
 * them. The third calls the entity service of a one-player arena directly, without stepping the
 * battle.
 */
using System;
using System.Linq;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.SwimmingPool;
using KelmoLogic.Games.SwimmingPool.Controller;
using Xunit;

namespace Kelmo.Tests.Games.SwimmingPool;

[Collection("CacheManager")]
public class SwimmingPoolSetUpTests
{
    [Fact]
    public void The_feature_runs_its_forty_one_systems_in_their_order()
    {
        using var arena = SwimmingPoolPool.Arena(players: 1);
        // A second feature is built over the running arena's contexts and services only to read
        // its list; it is never executed.
        var feature = new SwimmingPoolFeature(arena.Contexts, arena.Simulator.GetServices());
        // Only the top level is read, so the nested SkillFeature counts as one of the forty-one,
        // whatever it holds.
        var names = feature.systems.Select(s => s.GetType().Name).ToArray();
        // A second feature's collectors would hold the battle's entities past its end.
        feature.DeactivateReactiveSystems();

        // Order matters as much as membership: plane collisions are handled before the physics
        // update, plane states after it, and the tick number goes up last.
        Assert.Equal(new[]
        {
            "CoreGameStateSystem", "CoolDownSystem", "TimerSystem", "TeamInitializeSystem", "InitializeActorSystem",
            "ButtonInitializeSystem", "InputStateUpdateSystem", "ExecuteButtonInputSystem", "ExecuteMoveInputSystem",
            "ExecuteSkillInputSystem", "PhysicsInitializeSystem", "SwimmingPoolPlaneCollisionSystem", "CollisionAddBuffSystem",
            "SkillFeature", "ExecuteJumpInputSystem", "JumpSystem", "JumpReleaseSystem", "MoveSystem", "StopMoveSystem",
            "PhysicsForceSystem", "PhysicsUpdateSystem", "PhysicsSyncSystem", "SwimmingPoolPlaneStateSystem", "SwimmingPoolSinkSystem",
            "SwimmingPoolWaveSystem", "SwimmingPoolStandTimeoutSystem", "DeadSystem", "RebornSystem", "PlayerStartBirthSystem",
            "SingleActorWinSystem", "OnGroundStateSyncSystem", "ExecuteChangeAIFlagSystem", "AIInitializeSystem", "AIDestroySystem",
            "MLAISystem", "MLAIExecuteSystem", "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem", "DestroyDestroyedGameSystem",
            "IncrementTickSystem",
        }, names);
    }

    [Fact]
    public void The_base_controllers_come_first_and_the_games_five_follow_in_their_order()
    {
        // A fake session and fresh contexts are enough here, because only the controller list is
        // built and no battle runs.
        var simulator = new SwimmingPoolGameSimulator(new BattleHost(new Kelmo.Testing.Battle.FakeBattleSession(), contexts: new Contexts()));
        var set = new BusinessSet();
        simulator.BuildControllers(set);
        var types = Enumerable.Range(0, set.Count).Select(i => set[i].GetType()).ToArray();

        // The first eleven are the base controllers; the game's five start at HudController.
        Assert.Equal(new Type[]
        {
            typeof(PrepareSceneController), typeof(MainGameViewController), typeof(TimeLeftViewController), typeof(CountDownViewController),
            typeof(GameSettleController), typeof(AvatarViewController), typeof(TimelineController), typeof(HookRendererController),
            typeof(LoadingBusiness), typeof(GameBgmController), typeof(BattleRewardUIController),
            typeof(HudController), typeof(PlayerInfoHudController), typeof(SwimmingPoolInitCharacterController),
            typeof(SwimmingPoolController), typeof(WatchingModeController),
        }, types);
    }

    [Fact]
    public void A_player_is_born_able_to_jump_and_every_bot_level_gets_the_learning_agent()
    {
        using var arena = SwimmingPoolPool.Arena(players: 1);
        var entities = (SwimmingPoolEntityService)arena.Simulator.GetServices().Get<IEntityService>()!;
        var player = entities.CreateEntity(99001, 1, KelmoEngine.Maths.FixVector3.Zero, KelmoEngine.Maths.FixQuaternion.Identity);

        // No tick runs between creation and this check, so both flags must come from CreateEntity
        // itself and not from a physics contact.
        Assert.True(player.isCanJump && player.isOnGround, "a new player may jump before any ground contact");
        // Zero, one and the largest byte stand for the whole range: the level must not change
        // which agent is chosen.
        foreach (var level in new byte[] { 0, 1, 255 })
        {
            // The same player gets an agent three times with no removal between, so AddAI has to
            // accept an entity that already carries one.
            entities.AddAI(player, level);
            Assert.Equal(typeof(SwimmingPoolAgentLogic), player.mLAI.type);
        }
        entities.RemoveAI(player);
        // The second removal finds no agent left and must pass without throwing.
        entities.RemoveAI(player);
        Assert.False(player.hasMLAI);
    }
}
