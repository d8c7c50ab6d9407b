/*
 * Pins how BigShell is put together: the order of its systems, the order of its controllers, the
 * slots of its components, and what its entity service does at birth, death, rebirth and when a
 * bot is added or removed. The first two tests build the real feature and simulator and compare
 * type lists, so adding, removing or moving an entry fails them. The entity tests use a
 * BigShellRig that is never stepped, since its constructor already registers the entity service
 * they call.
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
using KelmoLogic.Games.BigShell;
using Xunit;

namespace Kelmo.Tests.Games.BigShell;

[Collection("CacheManager")]
public class BigShellSetUpTests
{
    /// <summary>
    /// Order decides what a system sees within a tick, so the whole list is compared rather than
    /// single members. SkillFeature stands as one entry, whatever it runs inside.
    /// IncrementTickSystem comes last, so the systems before it share one tick number.
    /// </summary>
    [Fact]
    public void The_feature_runs_its_thirty_seven_systems_in_their_order()
    {
        using var battle = new BigShellBattle();
        // Built over a root of its own, so its collectors leave the battle's entities alone.
        var feature = new BigShellFeature(new Contexts(), battle.Simulator.GetServices());
        // The names are read before TearDown and the assertion comes after it, so a mismatch
        // cannot leave the extra feature standing.
        var names = feature.systems.Select(s => s.GetType().Name).ToArray();
        feature.TearDown();

        Assert.Equal(new[]
        {
            "CoreGameStateSystem", "CoolDownSystem", "TimerSystem", "TeamInitializeSystem", "InitializeActorSystem",
            "ButtonInitializeSystem", "InputStateUpdateSystem", "ScoreChangeSystem", "ExecuteButtonInputSystem",
            "ExecuteMoveInputSystem", "ExecuteSkillInputSystem",
            "PhysicsInitializeSystem", "MoveSystem", "StopMoveSystem", "PhysicsForceSystem", "PhysicsUpdateSystem",
            "BigShellShellSpawnSystem", "SkillFeature", "PhysicsSyncSystem", "DeadSystem", "RebornSystem",
            "BigShellStartGameSystem", "BigShellGameStateSystem", "PlayerStartBirthSystem", "BigShellNewWaveSystem",
            "BigShellNextWaveSystem", "SingleActorWinSystem",
            "ExecuteChangeAIFlagSystem", "AIInitializeSystem", "AIDestroySystem", "MLAISystem", "MLAIExecuteSystem",
            "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem", "DestroyDestroyedGameSystem", "IncrementTickSystem",
        }, names);
    }

    /// <summary>
    /// The first eleven types are the shared ones and the last five, from HudController on, belong
    /// to the game. Reading the set by index makes position part of the check.
    /// </summary>
    [Fact]
    public void The_base_controllers_come_first_and_the_games_five_follow_with_their_arguments()
    {
        var simulator = (BaseGameSimulator)MiniGameSimulators.Create(GameDefine.BigShell, new BattleHost(new FakeBattleSession(), contexts: new Contexts()))!;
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
        // Index 11 is the HudController, the first of the game's five, and its distance shows that
        // the constructor argument arrived.
        Assert.Equal(5.5f, ((HudController)set[11]).defaultDistance);
    }

    /// <summary>
    /// A name must carry the game's prefix and leave off the "Component" suffix: "Dancing" and
    /// "BigShellShellSpawnComponent" both give -1, while "BigShellDancing" gives 83. The numbers
    /// are fixed slots, so moving a component breaks whoever finds it by index.
    /// </summary>
    [Theory]
    [InlineData("BigShellDancing", 83)]
    [InlineData("BigShellShell", 84)]
    [InlineData("BigShellShellSpawn", 85)]
    [InlineData("BigShellShellSkillType", 88)]
    [InlineData("BigShellLastDanceTime", 76)]
    [InlineData("BigShellLastScoreTime", 77)]
    [InlineData("BigShellLastDancePosition", 115)]
    [InlineData("BigShellShellSpawnComponent", -1)]
    [InlineData("Dancing", -1)]
    public void The_scene_side_finds_each_component_on_its_reserved_slot_by_name(string name, int index)
    {
        Assert.Equal(index, MiniGameComponentsLookup.GetIndex("BigShell", name));
    }

    [Fact]
    public void A_player_is_born_and_reborn_with_its_dance_and_score_times_at_zero_and_its_place_remembered()
    {
        using var rig = new BigShellRig();
        var entities = (BigShellEntityService)rig.Services.Get<IEntityService>()!;
        var born = new FixVector3(3, 0, -4);
        var player = entities.CreateEntity(99001, 1, born, FixQuaternion.Identity);
        Assert.Equal(Fix64.Zero, player.GetBigShellLastDanceTime());
        Assert.Equal(Fix64.Zero, player.GetBigShellLastScoreTime());
        Assert.Equal(born, player.GetBigShellLastDancePosition());

        player.ReplacePosition(new FixVector3(7, 0, 7));
        // Dead hands back a copy that outlives the player. Destroying the player before Reborn
        // proves that the rebirth reads only the copy.
        var copy = entities.Dead(BaseEntityService.Player, player)!;
        player.Destroy();
        var reborn = entities.Reborn(BaseEntityService.Player, copy)!;
        Assert.Equal(copy.rebornInfo.position, reborn.position.value);
        // The remembered place must follow the new position on rebirth; otherwise the reborn
        // player would start with a dance position from its former life.
        Assert.Equal(reborn.position.value, reborn.GetBigShellLastDancePosition());
        Assert.Equal(Fix64.Zero, reborn.GetBigShellLastDanceTime());
        Assert.Equal(Fix64.Zero, reborn.GetBigShellLastScoreTime());
    }

    /// <summary>
    /// The levels include both ordinary values and 255, the largest byte, and each must lead to the
    /// same agent type.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(255)]
    public void Every_bot_level_gets_the_trained_agent_and_removing_it_twice_is_harmless(byte level)
    {
        using var rig = new BigShellRig();
        var entities = rig.Services.Get<IEntityService>()!;
        var player = ((BigShellEntityService)entities).CreateEntity(99002, 2, FixVector3.Zero, FixQuaternion.Identity);
        // Counting components before the bot is added lets the last assertion catch any that AddAI
        // attached and RemoveAI left behind, beyond the MLAI one checked by name.
        var before = player.GetComponentIndices().Length;

        entities.AddAI(player, level);
        Assert.Equal(typeof(BigShellAgentLogic), player.mLAI.type);
        entities.RemoveAI(player);
        Assert.False(player.hasMLAI);
        entities.RemoveAI(player);
        Assert.Equal(before, player.GetComponentIndices().Length);
    }
}
