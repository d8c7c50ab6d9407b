/*
 * Checks what LaserJump puts in place before and around play: the order of its systems and
 * controllers, its component slots, the player entities and the filled object pool. Tests of the
 * whole set-up build a LaserJumpBattle or a simulator on a fake session. Those of the player
 * entities use a LaserJumpRig, either with the birth system alone or by calling the entity service
 * directly. A player's life runs through that service as Instantiate, Dead and Reborn, where the
 * copy Dead returns is what Reborn works from.
 */
using System;
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games;
using KelmoLogic.Games.LaserJump;
using KelmoLogic.Games.LaserJump.Systems;
using KelmoMono.OrvanServices;
using Xunit;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// roster of users is shared by the whole process.
/// </summary>
[Collection("CacheManager")]
public class LaserJumpSetUpTests
{
    // The look rotation toward the library's backward vector (0, 0, 1).
    private static readonly FixQuaternion Ahead = KelmoEngine.Util.MathHelper.LookRotation(new FixVector3(0, 0, 1));

    [Fact]
    public void The_feature_runs_its_fifty_one_systems_in_their_order()
    {
        using var battle = new LaserJumpBattle();
        // Built over a root of its own, so its collectors leave the battle's entities alone.
        var feature = new LaserJumpFeature(new Contexts(), battle.Simulator.GetServices());
        // ToArray reads the names before the teardown, and the comparison comes after it, so a
        // wrong order still leaves the feature torn down.
        var names = feature.systems.Select(s => s.GetType().Name).ToArray();
        feature.TearDown();

        // Position counts as well as presence. The first fifteen, less
        // LaserJumpPlayerStartBirthSystem, are the list LaserJumpRig.BuildTurns repeats by hand,
        // so a change among them has to be made there too.
        Assert.Equal(new[]
        {
            "TimerSystem", "LaserJumpInitializeSystem", "LaserJumpPlayerStartBirthSystem", "LaserJumpTurnStartSystem",
            "LaserJumpTurretBornSystem", "LaserJumpTurnEndSystem", "LaserJumpTurretSkillMappingSystem",
            "LaserJumpTurretMoveInitializeSystem", "LaserJumpTurretDirectionRotateInitializeSystem", "LaserJumpTurretTransitionInitializeSystem",
            "LaserJumpTurretRotateInitializeSystem", "RotateDirectionMotionUpdateSystem", "TranslateMotionUpdateSystem",
            "RotateAtTargetMotionUpdateSystem", "DependMotionUpdateSystem",
            "CoreGameStateSystem", "CoolDownSystem", "TeamInitializeSystem", "InitializeActorSystem", "ScoreChangeSystem",
            "ButtonInitializeSystem", "InputStateUpdateSystem", "ExecuteButtonInputSystem", "ExecuteSkillInputSystem",
            "ExecuteMoveInputSystem", "ExecuteJumpInputSystem", "JumpSystem", "JumpReleaseSystem", "MoveSystem", "StopMoveSystem",
            "PhysicsInitializeSystem", "PhysicsContinueForceSystem", "PhysicsForceSystem", "PhysicsUpdateAngularVelocitySystem",
            "PhysicsUpdateSystem", "SkillFeature", "PhysicsSyncSystem", "DeadSystem", "RebornSystem", "OnGroundStateSyncSystem",
            "SingleActorWinSystem",
            "ExecuteChangeAIFlagSystem", "AIInitializeSystem", "AIDestroySystem", "MLAISystem", "MLAIExecuteSystem",
            "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem", "DestroyDestroyedGameSystem", "IncrementTickSystem",
        }, names);
    }

    [Fact]
    public void The_base_controllers_come_first_and_the_games_five_follow_with_their_arguments()
    {
        // The cast is needed to reach BuildControllers, which fills the set in the order the
        // indexes below read it.
        var simulator = (BaseGameSimulator)MiniGameSimulators.Create(GameDefine.LaserJump, new BattleHost(new FakeBattleSession(), contexts: new Contexts()))!;
        var set = new BusinessSet();
        simulator.BuildControllers(set);
        var types = Enumerable.Range(0, set.Count).Select(i => set[i].GetType()).ToArray();

        Assert.Equal(new Type[]
        {
            typeof(PrepareSceneController), typeof(MainGameViewController), typeof(TimeLeftViewController), typeof(CountDownViewController),
            typeof(GameSettleController), typeof(AvatarViewController), typeof(TimelineController), typeof(HookRendererController),
            typeof(LoadingBusiness), typeof(GameBgmController), typeof(BattleRewardUIController),
            typeof(HudController), typeof(PlayerInfoHudController), typeof(InitCharacterController), typeof(DirIndicatorController),
            typeof(WatchingModeController),
        }, types);
        // Index 11 is the first controller after the eleven base ones, 0 to 10.
        Assert.Equal(5.5f, ((HudController)set[11]).defaultDistance);
    }

    /// <summary>
    /// Names go without the "Component" ending; the last case keeps it and so gets -1, the answer
    /// for an unknown name.
    /// </summary>
    [Theory]
    [InlineData("LaserJumpRotateTarget", 98)]
    [InlineData("LaserJumpTurretWaitGenerate", 84)]
    [InlineData("LaserJumpTurret", 90)]
    [InlineData("LaserJumpBullet", 83)]
    [InlineData("LaserJumpTransitionSpeed", 115)]
    [InlineData("LaserJumpTurretComponent", -1)]
    public void The_scene_side_finds_each_component_on_its_reserved_slot_by_name(string name, int index)
    {
        Assert.Equal(index, MiniGameComponentsLookup.GetIndex("LaserJump", name));
    }

    [Fact]
    public void Four_users_are_born_in_roster_order_at_their_points_facing_ahead_with_the_settings_and_their_actors_level()
    {
        using var rig = new LaserJumpRig().Build((c, s) => new LaserJumpPlayerStartBirthSystem(c, s));
        TestRoster.Enter(4);
        // The actors' ids run from 99001 in step with the four users. Only the first is marked
        // local and only the third has a bot level, so a mix-up between players shows in the
        // checks below.
        for (var i = 0u; i < 4; i++)
        {
            var actor = rig.Contexts.actor.CreateEntity();
            actor.AddActorId(99001 + i);
            if (i == 0)
                actor.isLocalPlayer = true;
            if (i == 2)
                actor.AddAILevel(3);
        }
        // The birth system waits for this flag, so the roster and the actors have to be there
        // before it is set.
        rig.GameState.isStartBirth = true;
        try
        {
            rig.Step();
        }
        finally
        {
            // Cleared even when the step throws, or the four users would leak into later tests.
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }

        // Creation order stands for birth order, which lets index i below mean the user at place i
        // in the roster.
        var players = rig.Game.GetEntities().Where(e => e.hasActorId).OrderBy(e => e.creationIndex).ToArray();
        Assert.Equal(new uint[] { 99001, 99002, 99003, 99004 }, players.Select(p => p.actorId.value));
        for (var i = 0; i < 4; i++)
        {
            var p = players[i];
            // Birth points are numbered from 1, so the players stand at (2, 0, 1), (4, 0, 1), (6,
            // 0, 1) and (8, 0, 1).
            Assert.Equal(LaserJumpRig.LaserJumpPoints.Born(i + 1), p.position.value);
            Assert.Equal(Ahead, p.rotation.value);
            Assert.Equal((uint)i + 1, p.teamId.value);
            Assert.Equal(rig.Config.GetInt("lifeHP"), p.hp.value);
            Assert.Equal(Fix64.Zero, p.energy.value);
            Assert.False(p.hasMaxEnergy);
            Assert.Equal(rig.Config.GetFix64("reviveTime"), p.reviveTime.value);
            Assert.Equal(rig.Config.GetFix64("playerJumpSpeed"), p.jumpSpeed.jumpSpeed);
            Assert.True(p.isMovable && p.isCanJump && p.isPhysicsTriggerable && p.isPhysicsCollisionable);
            Assert.Equal(LaserJumpEntityService.PlayerAsset, p.asset.name);
            Assert.Equal(i == 0, p.isLocalPlayer);
            Assert.Equal(i == 2, p.hasAILevel);
        }
        Assert.Equal(3, players[2].aILevel.value);
    }

    [Fact]
    public void A_fallen_player_comes_back_where_it_fell_facing_ahead_with_its_actor_team_asset_and_raised_revive_time()
    {
        using var rig = new LaserJumpRig();
        var entities = rig.Services.Get<IEntityService>()!;
        var player = entities.Instantiate(0, new LaserJumpEntityService.PlayerInfo(99002, 7, new FixVector3(1, 0, 2)))!;
        // Moved and turned away from its birth state, so that coming back at the place of the fall
        // can be told from coming back at (1, 0, 2), and facing ahead from keeping the old
        // rotation.
        player.ReplacePosition(new FixVector3(-4, 0, 5));
        player.ReplaceRotation(FixQuaternion.CreateFromAxisAngle(new FixVector3(0, 1, 0), Fix64.One));

        var copy = entities.Dead(0, player)!;
        // The copy carries no actor id of its own; the id waits in assetBackup until Reborn gives
        // it to the new player.
        Assert.False(copy.hasActorId);
        Assert.False(copy.hasRebornInfo);
        Assert.Equal(99002u, copy.assetBackup.actorId);
        copy.ReplaceReviveTime((Fix64)5);
        // Gone before Reborn is called, so the new player's values can only come from the copy,
        // including the revive time raised on it.
        player.Destroy();
        var back = entities.Reborn(0, copy)!;

        Assert.Equal(new FixVector3(-4, 0, 5), back.position.value);
        Assert.Equal(Ahead, back.rotation.value);
        Assert.Equal((99002u, 7u), (back.actorId.value, back.teamId.value));
        Assert.Equal((Fix64)5, back.reviveTime.value);
        Assert.Equal(LaserJumpEntityService.PlayerAsset, back.asset.name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Other_entity_types_answer_null_and_make_nothing(int type)
    {
        using var rig = new LaserJumpRig();
        var entities = rig.Services.Get<IEntityService>()!;
        var player = entities.Instantiate(0, new LaserJumpEntityService.PlayerInfo(99001, 1, FixVector3.Zero))!;
        // Counted once the one real player exists, so any entity made by the refused calls would
        // show.
        var before = rig.Game.count;

        Assert.Null(entities.Instantiate(type, new LaserJumpEntityService.PlayerInfo(99001, 1, FixVector3.Zero)));
        Assert.Null(entities.Dead(type, player));
        Assert.Null(entities.Reborn(type, player));
        // Type 0 is the one that is served, but an argument that isn't a PlayerInfo is answered
        // with null as well.
        Assert.Null(entities.Instantiate(0, "not a player"));
        Assert.Equal(before, rig.Game.count);
    }

    /// <summary>
    /// The lowest level above zero and the highest a byte can hold.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(255)]
    public void Every_bot_level_gets_the_trained_agent_and_removing_it_twice_is_harmless(byte level)
    {
        using var rig = new LaserJumpRig();
        var entities = rig.Services.Get<IEntityService>()!;
        var player = entities.Instantiate(0, new LaserJumpEntityService.PlayerInfo(99002, 2, FixVector3.Zero))!;

        entities.AddAI(player, level);
        Assert.Equal(typeof(LaserJumpAgentLogic), player.mLAI.type);
        entities.RemoveAI(player);
        // The second call finds no agent left and must pass without throwing.
        entities.RemoveAI(player);
        Assert.False(player.hasMLAI);
    }

    [Theory]
    [InlineData("playerJumpSpeed")]
    [InlineData("playerAscendingSpeed")]
    [InlineData("rebornPosCount")]
    public void A_missing_setting_refuses_the_entity_service(string key)
    {
        var file = new Kelmo.Testing.Assets.RepositoryTexts().GetString(LaserJumpGameSimulator.CONFIG_PATH)!;
        // Cuts the key, its value up to the next comma or line end, and that comma, leaving the
        // other settings as they are.
        var without = System.Text.RegularExpressions.Regex.Replace(file, "\"" + key + "\": [^,\\n]+,?", "");
        // The exception has to come out of the rig's constructor; Dispose is reached only if none
        // is thrown.
        Assert.Throws<ConfigFileException>(() => new LaserJumpRig(files: new System.Collections.Generic.Dictionary<string, string>
        {
            [LaserJumpGameSimulator.CONFIG_PATH] = without,
        }).Dispose());
    }

    [Fact]
    public void A_prepared_round_holds_eight_of_each_turret_look_and_eight_beams()
    {
        using var battle = new LaserJumpBattle();
        // The cast to the concrete pool gives access to CountOf.
        var pool = (GameObjectPoolService)battle.Simulator.GetServices().Get<IGameObjectPoolService>()!;

        Assert.Equal(8, pool.CountOf("Assets/Kelmo/LaserJump/Prefabs/turret_laser.prefab"));
        Assert.Equal(8, pool.CountOf("Assets/Kelmo/LaserJump/Prefabs/turret_bullet.prefab"));
        Assert.Equal(8, pool.CountOf(LaserJumpGameSimulator.LaserAsset));
    }
}
