/*
 * Checks how ThrowTomato is put together rather than how it plays. Two tests pin the order of the
 * game's systems and of its view controllers by comparing whole arrays, so an added, lost or moved
 * entry fails. The other two use ThrowTomatoRig, which needs no scene, to check the entity
 * service's stock of energy and bot agent, and that the settings keys are required.
 */
using System;
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.ThrowTomato;
using Xunit;

namespace Kelmo.Tests.Games.ThrowTomato;

[Collection("CacheManager")]
public class ThrowTomatoSetUpTests
{
    [Fact]
    public void The_feature_runs_its_thirty_three_systems_in_their_order()
    {
        using var arena = ThrowTomatoCourt.Arena(players: 1);
        // Built by hand on the running battle's contexts and services, so the list comes from the
        // feature's own constructor.
        var feature = new ThrowTomatoFeature(arena.Contexts, arena.Simulator.GetServices());
        var names = feature.systems.Select(s => s.GetType().Name).ToArray();
        // A second feature's collectors would hold the battle's entities past its end.
        feature.DeactivateReactiveSystems();

        // SkillFeature counts as one entry here, though it is a feature and not a single system.
        Assert.Equal(new[]
        {
            "CoreGameStateSystem", "CoolDownSystem", "TimerSystem", "TeamInitializeSystem", "InitializeActorSystem",
            "ButtonInitializeSystem", "InputStateUpdateSystem", "ExecuteButtonInputSystem", "ExecuteMoveInputSystem",
            "ExecuteSkillInputSystem", "PhysicsInitializeSystem", "ThrowTomatoBoxSpawnSystem", "SkillFeature", "MoveSystem",
            "StopMoveSystem", "PhysicsForceSystem", "PhysicsUpdateSystem", "PhysicsSyncSystem", "KillStatisticsSystem", "DeadSystem",
            "RebornSystem", "PlayerStartBirthSystem", "SingleActorWinSystem", "ExecuteChangeAIFlagSystem", "AIInitializeSystem",
            "AIDestroySystem", "MLAISystem", "MLAIExecuteSystem", "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem",
            "DestroyDestroyedGameSystem", "IncrementTickSystem",
        }, names);
    }

    [Fact]
    public void The_base_controllers_come_first_and_the_games_five_follow_in_their_order()
    {
        // Contexts of its own keep this simulator off the shared ones; only BuildControllers is
        // called, and no battle starts.
        var simulator = new ThrowTomatoGameSimulator(new BattleHost(new Kelmo.Testing.Battle.FakeBattleSession(), contexts: new Contexts()));
        var set = new BusinessSet();
        simulator.BuildControllers(set);
        var types = Enumerable.Range(0, set.Count).Select(i => set[i].GetType()).ToArray();

        // The first eleven types are the base controllers, the last five the game's own, from
        // HudController on.
        Assert.Equal(new Type[]
        {
            typeof(PrepareSceneController), typeof(MainGameViewController), typeof(TimeLeftViewController), typeof(CountDownViewController),
            typeof(GameSettleController), typeof(AvatarViewController), typeof(TimelineController), typeof(HookRendererController),
            typeof(LoadingBusiness), typeof(GameBgmController), typeof(BattleRewardUIController),
            typeof(HudController), typeof(PlayerInfoHudController), typeof(InitCharacterController),
            typeof(WatchingModeController), typeof(DirIndicatorController),
        }, types);
    }

    [Fact]
    public void Every_player_and_every_revived_one_starts_with_the_full_stock_whatever_the_common_maximum_and_every_bot_is_the_agent()
    {
        // The two settings disagree on purpose: a stock of 3 can only come from buttonNum, since
        // maxEnergy says 10.
        using var rig = new ThrowTomatoRig("\"buttonNum\": 3, \"maxEnergy\": 10");
        var first = rig.Entities.CreateEntity(99001, 1, FixVector3.Zero, FixQuaternion.Identity);
        // Spends the first role down to 1, so the revived role's 3 shows a fresh stock and not one
        // carried over.
        first.ReplaceEnergy(Fix64.One);
        // The dead role gives up its actor id before the revival makes the new one.
        first.RemoveActorId();
        var revived = rig.Entities.CreateEntity(99001, 1, FixVector3.Zero, FixQuaternion.Identity);

        Assert.Equal(((Fix64)3, (Fix64)3), (first.maxEnergy.value, revived.energy.value));
        Assert.Equal((Fix64)3, revived.maxEnergy.value);
        // Covers both ends of the byte range; the level must not change which agent type is
        // chosen.
        foreach (var level in new byte[] { 0, 1, 255 })
        {
            rig.Entities.AddAI(first, level);
            Assert.Equal(typeof(ThrowTomatoAgentLogic), first.mLAI.type);
        }
        rig.Entities.RemoveAI(first);
        // The second removal finds no agent left and must pass without an exception.
        rig.Entities.RemoveAI(first);
        Assert.False(first.hasMLAI);
    }

    [Theory]
    [InlineData("boxPrefab")]
    [InlineData("buttonNum")]
    [InlineData("boxMax")]
    [InlineData("boxPos")]
    [InlineData("boxHp")]
    public void A_missing_key_fails_the_construction_of_what_reads_it(string key)
    {
        var settings = new Kelmo.Testing.Assets.RepositoryTexts().GetString(ThrowTomatoGameSimulator.ConfigFile)!;
        // Renaming keeps the file well formed, so the failure comes from the absent key and not
        // from parsing: "boxMax" becomes "unused_boxMax". The quotes in the search make it match
        // whole names only.
        var renamed = settings.Replace("\"" + key + "\"", "\"unused_" + key + "\"");
        Assert.ThrowsAny<Exception>(() =>
        {
            // Both steps sit inside the assertion because a key may be read either while the rig
            // is constructed or while the box system is built.
            using var rig = new ThrowTomatoRig(files: renamed);
            rig.BuildBoxes();
        });
    }
}
