/*
 * Covers what has to be in place before a round plays: the registry of mini games, the layered
 * config, the birth and rebirth of players, bot levels, the singleton and block helpers, and the
 * order of the feature's systems. Most tests build a RollJumpRig and call its entity service
 * directly. The birth order test steps a system, and the last one prepares a full battle to obtain
 * its services.
 */
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoEngine.Maths;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.RollJump;
using KelmoLogic.Games.RollJump.Systems;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

/// <summary>
/// The birth order test fills the one shared roster, so these tests must not run beside others of
/// the collection that use it.
/// </summary>
[Collection("CacheManager")]
public class RollJumpSetUpTests
{
    [Fact]
    public void Every_mini_game_id_has_an_entry_and_only_the_built_games_make_a_simulator()
    {
        var host = new BattleHost(new FakeBattleSession(), contexts: new Contexts());
        Assert.Equal(12, MiniGameSimulators.SceneIds.Length);
        Assert.False(MiniGameSimulators.IsMiniGame(GameDefine.Interlude));
        var built = new uint[] { GameDefine.BigShell, GameDefine.LaserJump, GameDefine.BombPass, GameDefine.BullFight, GameDefine.RollJump, GameDefine.WaterGun, GameDefine.Skate, GameDefine.BumperCard, GameDefine.Intercept, GameDefine.SwimmingPool, GameDefine.ThrowTomato, GameDefine.Hook };
        foreach (var id in MiniGameSimulators.SceneIds.ToArray())
        {
            // The comparison works both ways: an id in the list must give a simulator, and an id
            // missing from it must give null.
            var simulator = MiniGameSimulators.Create(id, host);
            Assert.True(built.Contains(id) == (simulator != null), "scene " + id);
        }
        Assert.True(MiniGameSimulators.IsBuilt(GameDefine.RollJump));
        Assert.IsType<RollJumpGameSimulator>(MiniGameSimulators.Create(GameDefine.RollJump, host));
        // Two calls must give two simulators, so that one battle cannot carry its state into the
        // next.
        Assert.NotSame(MiniGameSimulators.Create(GameDefine.RollJump, host), MiniGameSimulators.Create(GameDefine.RollJump, host));
        Assert.Null(MiniGameSimulators.Create(GameDefine.Interlude, host));
    }

    [Fact]
    public void The_games_file_overrides_the_common_one()
    {
        // The override is a bare JSON member without braces, laid over the game's own config file.
        using var rig = new RollJumpRig("\"roundTime\": 77");
        Assert.Equal((Fix64)77, rig.Config.GetFix64("roundTime"));
        // These two keys are not overridden and come from the repository's real data, so editing
        // those files can fail this test.
        Assert.Equal(1, rig.Config.GetInt("startBirthTime"));
        Assert.Equal(1006, rig.Config.GetInt("buttonB"));
    }

    [Fact]
    public void A_new_player_stands_on_the_common_line_at_the_position_of_its_hit_points()
    {
        using var rig = new RollJumpRig();
        var player = rig.Entities.CreateEntity(1, 0, new FixVector3(0, 0, 3), FixQuaternion.Identity);
        Assert.Equal(rig.Config.GetInt("lifeHP"), player.hp.value);
        // The position table is indexed by the hit points themselves, with entry 0 for a player
        // that has none left.
        Assert.Equal(rig.Config.GetFix64s("hpPositions")[player.hp.value], player.GetRollJumpPosition());
        // The lane of the birth point, Z = 3, goes into the display offset only. The logical
        // position stays on the common line, so lanes do not matter to where a player stands on
        // the track.
        Assert.Equal(RollJumpMarkers.Zero.Z, player.position.value.Z);
        Assert.Equal((Fix64)3, player.displayOffset.offset.Z);
        Assert.True(player.isOnGround && player.isCanJump && !player.isMovable);
        // The config holds the full size of the box and the collider half of it.
        Assert.Equal(rig.Config.GetVector2("playerBox").Y / (Fix64)2, player.GetRollJumpCollider().Y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_born_or_reborn_stands_at_the_position_of_life_hp(int lifeHp)
    {
        using var rig = new RollJumpRig("\"lifeHP\": " + lifeHp);
        var stand = rig.Config.GetFix64s("hpPositions")[lifeHp];
        var player = rig.Entities.CreateEntity(1, 0, new FixVector3(0, 0, 2), FixQuaternion.Identity);
        Assert.Equal(lifeHp, player.hp.value);
        Assert.Equal(stand, player.GetRollJumpPosition());

        // Moves the player away from its state at birth, so that for a lifeHP of 2 or 3 the
        // rebirth has to restore both values and not just copy them.
        player.ReplaceHp(1);
        player.ReplaceRollJumpPosition(rig.Entities.HpPosition(1));
        // The copy is taken while the entity still exists; the rebirth works from the copy after
        // the player is destroyed.
        var copy = rig.Entities.DeadPlayer(player);
        player.Destroy();
        var reborn = rig.Entities.RebornPlayer(copy)!;
        Assert.Equal(lifeHp, reborn.hp.value);
        Assert.Equal(stand, reborn.GetRollJumpPosition());
        Assert.Equal(Fix64.Zero, reborn.GetRollJumpHeight());
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(9, 2)]
    public void A_bots_period_is_taken_by_its_level_and_levels_past_the_table_take_its_last(byte level, int index)
    {
        using var rig = new RollJumpRig();
        var bot = rig.Player();
        // A fixed seed makes the bot's starting time the same on each run.
        RollJumpAIUtil.SetSeed(4);
        rig.Entities.AddAI(bot, level);
        var ai = bot.GetRollJumpAI();
        // Levels count from 1 and the table from 0: level 1 takes entry 0, level 3 entry 2, and
        // level 9 is held at the last entry, 2.
        Assert.Equal(rig.Config.GetFix64s("aILevelRate")[index], ai.duration);
        // The starting time lies within one period and below its end, so a new bot has no decision
        // already due.
        Assert.True(ai.time >= Fix64.Zero && ai.time < ai.duration);
        rig.Entities.RemoveAI(bot);
        Assert.False(bot.HasRollJumpAI());
    }

    [Fact]
    public void The_local_player_is_born_first_and_the_others_in_roster_order()
    {
        // The roster is a process-wide singleton. It is cleared before use and again after the
        // step, so that no users leak into or out of this test.
        var roster = GameUserDataCenter.shareInstance;
        roster.ClearUserInfos();
        roster.AddUser(11, "a", 1);
        roster.AddUser(12, "b", 2);
        roster.AddUser(13, "c", 3);
        // The local player is deliberately the second in the roster, otherwise roster order alone
        // would give the same result.
        roster.SetPlayerId(12);
        using var rig = new RollJumpRig();
        rig.Build((c, s) => new RollJumpPlayerStartBirthSystem(c, s));
        // Raises the birth flag by hand, since the rig runs only the birth system.
        rig.GameState.isStartBirth = true;
        rig.Step();
        roster.ClearUserInfos();
        // Born at "born{index}", whose lane shows as the display offset.
        var lanes = rig.Game.GetGroup(GameMatcher.ActorId).GetEntities()
            .OrderBy(e => e.actorId.value).Select(e => (int)e.displayOffset.offset.Z).ToArray();
        // Sorted by actor id, 11, 12 and 13 stand in lanes 2, 1 and 3: the local 12 took the first
        // birth point and the others followed in roster order.
        Assert.Equal(new[] { 2, 1, 3 }, lanes);
    }

    [Fact]
    public void A_second_singleton_is_refused_with_the_frameworks_text_and_blocks_are_counted()
    {
        var contexts = new Contexts();
        RollJumpUtil.SetStudSpeed(contexts.game, Fix64.One);
        var error = Assert.Throws<EcsError>(() => RollJumpUtil.SetStudSpeed(contexts.game, Fix64.One));
        // The texts are compared word for word, so rewording either one fails here.
        Assert.Equal("Could not set StudSpeed!\nGame already has an entity with RollJumpStudSpeedComponent!", error.reason);
        Assert.Equal("You should check if the context already has a studSpeedEntity before setting it or use RollJumpUtil.ReplaceStudSpeed().", error.hint);
        // Replace works without an earlier value and creates the singleton, which is why the Set
        // that follows is refused.
        RollJumpUtil.ReplaceStudGlobalIndex(contexts.game, 4);
        Assert.Equal(4, RollJumpUtil.GetStudGlobalIndex(contexts.game));
        Assert.Throws<EcsError>(() => RollJumpUtil.SetStudGlobalIndex(contexts.game, 1));

        var player = contexts.game.CreateEntity();
        // Blocks are counted so that several causes can overlap: two disables and one enable leave
        // a count of 1, and only the second enable removes the component and lets the player jump
        // again.
        RollJumpUtil.DisableJump(player);
        RollJumpUtil.DisableJump(player);
        RollJumpUtil.EnableJump(player);
        Assert.Equal(1, player.disableJump.refCount);
        RollJumpUtil.EnableJump(player);
        Assert.False(player.hasDisableJump);
        contexts.Reset();
    }

    [Fact]
    public void The_feature_runs_its_thirty_nine_systems_in_their_order()
    {
        var session = new FakeBattleSession();
        var contexts = new Contexts();
        var simulator = RollJumpBattle.Prepare(session, contexts, new QueuedBotInput(session.Queue, contexts), 1);
        // A second feature is built over the prepared simulator's services only to read its list;
        // it is not executed.
        var feature = new RollJumpFeature(contexts, simulator.GetServices());
        var names = feature.systems.Select(s => s.GetType().Name).ToArray();
        simulator.Terminate();
        session.Queue.Reset();

        // Only the top level is listed, so SkillFeature counts as one entry whatever it holds. The
        // order carries rules: studs move before the drag that follows them, damage comes before
        // DeadSystem, and collision comes after both, so a new hit takes effect on the next tick.
        // The tick is incremented last, after the hash of the state is taken.
        Assert.Equal(new[]
        {
            "TimerSystem", "RollJumpGameStartSystem", "RollJumpWaveStartSystem", "RollJumpStudGenerateSystem",
            "RollJumpStudSpeedUpSystem", "RollJumpWaveEndSystem", "CoreGameStateSystem", "RollJumpPlayerStartBirthSystem",
            "CoolDownSystem", "TeamInitializeSystem", "InitializeActorSystem", "ButtonInitializeSystem",
            "InputStateUpdateSystem", "ExecuteButtonInputSystem", "ExecuteSkillInputSystem", "ExecuteJumpInputSystem",
            "RollJumpExecuteJumpInputSystem", "RollJumpExecuteJumpSystem", "SkillFeature", "RebornSystem",
            "SingleActorWinSystem", "RollJumpExecuteSquatInputSystem", "RollJumpExecuteSquatSystem", "RollJumpStudMoveSystem",
            "RollJumpExecuteDragSystem", "RollJumpDragEndSystem", "RollJumpDamageSystem", "DeadSystem",
            "RollJumpCollisionSystem", "RollJumpPositionSyncSystem", "ExecuteChangeAIFlagSystem", "AIInitializeSystem",
            "AIDestroySystem", "AISystem", "RollJumpAIExecuteSystem", "AllEventSystem",
            "HashCodeSystem", "DestroyDestroyedGameSystem", "IncrementTickSystem",
        }, names);
    }
}
