/*
 * Pins how a BombPass battle is put together: the order of its systems, the order of its
 * controllers and the places where players are born. The first two tests build the parts and
 * compare type lists without playing a tick. The third plays short rounds through
 * BombPassBattle.Run and compares them with the markers of the scene. The system and controller
 * lists must change along with the code they mirror.
 */
using System;
using System.Linq;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Framework;
using KelmoEngine;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games;
using KelmoLogic.Games.BombPass;
using KelmoLogic.Games.BombPass.Controllers;
using Xunit;

namespace Kelmo.Tests.Games.BombPass;

[Collection("CacheManager")]
public class BombPassSetUpTests
{
    [Fact]
    public void The_feature_runs_its_systems_in_their_order()
    {
        var session = new FakeBattleSession();
        var contexts = new Contexts();
        // Prepares a simulator only for its services, which the feature built next needs.
        var simulator = BombPassBattle.Prepare(session, contexts, new QueuedBotInput(session.Queue, contexts), 1);
        var feature = new BombPassFeature(contexts, simulator.GetServices());
        var names = feature.systems.Select(s => s.GetType().Name).ToArray();
        // The feature is never run, but its reactive systems have to be switched off before the
        // simulator is torn down.
        feature.DeactivateReactiveSystems();
        simulator.Terminate();
        session.Queue.Reset();

        // Only the top level is listed, so SkillFeature counts as one entry. The order carries
        // meaning: BombPassCheckAttackSystem comes after BombPassAttackSystem, so a mark it sets
        // in one tick is there for the attack system in the next.
        Assert.Equal(new[]
        {
            "TimerSystem", "BombPassInitializeSystem", "BombPassGenerateBombSystem", "BombPassBombExplodeSystem",
            "BombPassAttackSystem", "CoreGameStateSystem", "PlayerStartBirthSystem", "CoolDownSystem",
            "TeamInitializeSystem", "InitializeActorSystem", "ScoreChangeSystem", "ButtonInitializeSystem",
            "ExecuteJumpInputSystem", "JumpSystem", "JumpReleaseSystem", "ExecuteMoveInputSystem",
            "MoveSystem", "StopMoveSystem", "InputStateUpdateSystem", "ExecuteButtonInputSystem",
            "ExecuteSkillInputSystem", "PhysicsInitializeSystem", "PhysicsContinueForceSystem", "PhysicsForceSystem",
            "PhysicsUpdateAngularVelocitySystem", "PhysicsUpdateSystem", "SkillFeature", "PhysicsSyncSystem",
            "DeadSystem", "RebornSystem", "OnGroundStateSyncSystem", "SingleActorWinSystem",
            "BombPassFollowSystem", "BombPassCheckAttackSystem", "BombPassPlayerMoveSpeedChangeSystem", "ExecuteChangeAIFlagSystem",
            "AIInitializeSystem", "AIDestroySystem", "AISystem", "AIExecuteSystem",
            "BombPassGameStateSystem", "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem",
            "DestroyDestroyedGameSystem", "IncrementTickSystem",
        }, names);
    }

    [Fact]
    public void The_base_controllers_come_first_and_the_games_follow_in_their_order()
    {
        var simulator = (BaseGameSimulator)MiniGameSimulators.Create(GameDefine.BombPass, new BattleHost(new FakeBattleSession(), contexts: new Contexts()))!;
        var set = new BusinessSet();
        // Fills the set in running order; the indexer below reads it back in that order.
        simulator.BuildControllers(set);
        var types = Enumerable.Range(0, set.Count).Select(i => set[i].GetType()).ToArray();

        // Compares exact types, so a subclass put in place of a listed controller fails too.
        Assert.Equal(new Type[]
        {
            typeof(PrepareSceneController), typeof(MainGameViewController), typeof(TimeLeftViewController), typeof(CountDownViewController),
            typeof(GameSettleController), typeof(AvatarViewController), typeof(TimelineController), typeof(HookRendererController),
            typeof(LoadingBusiness), typeof(GameBgmController), typeof(BattleRewardUIController),
            typeof(HudController), typeof(PlayerInfoHudController), typeof(InitCharacterController), typeof(BombExplodeTimeController),
        }, types);
    }

    [Fact]
    public void Users_are_born_at_born1_to_born4_in_roster_order_facing_the_centre_and_an_ai_level_changes_nothing()
    {
        // Both runs share seed and length, 320 ticks or 8 seconds, so the AI level is the only
        // difference between them.
        var plain = BombPassBattle.Run(seed: 5, tickLimit: 40 * 8);
        var flagged = BombPassBattle.Run(seed: 5, tickLimit: 40 * 8, aiLevel: 3);

        // Reads the markers from the same scene on a side with contexts of its own, so the
        // expected places follow the scene when it is edited.
        using var side = new HeadlessSceneSide(new Contexts(), BombPassBattle.Scene);
        var markers = side.Creator.CreateTransformationService("TransInfo");
        var center = markers.GetTransformation("center").position;
        var expected = Enumerable.Range(0, (int)BombPassBattle.Players).Select(i =>
        {
            // Markers count from 1 and actors from the local id: the local actor belongs at born1,
            // the next one at born2.
            var born = markers.GetTransformation("born" + (i + 1)).position;
            return (StartBattleInfoConfig.LOCAL_ACTOR_ID + (uint)i, born, MathHelper.GetQuaternionFromForward(center - born));
        }).ToArray();
        Assert.Equal(expected, plain.Born.ToArray());
        // Bots adds up over every tick observed, so zero means that no player carried an AI
        // component after any tick.
        Assert.Equal(0, flagged.Bots);
        Assert.Equal(plain.Reports, flagged.Reports);
    }
}
