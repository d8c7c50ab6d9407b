/*
 * Follows waves of bombs from request to explosion on a BombPassRig, stepped tick by tick. Most
 * tests build the same chain through Rig; RequestWave asks for a wave directly, while StartGame
 * lets the start of the game ask for it. Wave tables written as JSON fix the fuses, and explosions
 * are read from the blast buffs left on their targets. Ticks are 1/32 s, so fuses turn into exact
 * tick counts.
 */
using System.Collections.Generic;
using System.Linq;
using Kelmo.Tests.Framework;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BombPass.Systems;
using Xunit;

namespace Kelmo.Tests.Games.BombPass;

[Collection("Log")]
public class BombPassWaveTests
{
    /// <summary>
    /// Id of the buff an explosion puts on the holder; BuffTargets with it tells how many bombs
    /// went off and on whom.
    /// </summary>
    private const int Blast = 10011;
    /// <summary>
    /// The lower and upper bound are equal in each row, so the random source cannot change a fuse.
    /// </summary>
    private const string ThreeWaves = """[{"id": 1, "bombPassTime": [1, 1]}, {"id": 2, "bombPassTime": [2, 2]}, {"id": 3, "bombPassTime": [3, 3]}]""";

    /// <summary>
    /// The order matters to the tests: a bomb is made before the explosion system runs, so it loses
    /// its first tick at once, and the speed system comes later, so it sees the holds left by both.
    /// </summary>
    private static BombPassRig Rig(string? overrides = null, string? waves = null) =>
        new BombPassRig(overrides, waves).Build(
            (c, s) => new TimerSystem(c, s),
            (c, s) => new BombPassInitializeSystem(c, s),
            (c, s) => new BombPassGenerateBombSystem(c, s),
            (c, s) => new BombPassBombExplodeSystem(c, s),
            (c, s) => new BombPassFollowSystem(c, s),
            (c, s) => new BombPassPlayerMoveSpeedChangeSystem(c, s),
            (c, s) => new BombPassGameStateSystem(c, s, new SingleActorWinSystem(c, s)));

    /// <summary>
    /// The start tick is set to the current tick, so the game counts as begun now.
    /// </summary>
    private static void StartGame(BombPassRig rig)
    {
        rig.GameState.isStartGame = true;
        rig.GameState.ReplaceGameStartTick(rig.GameState.tick.currentTick);
    }

    [Fact]
    public void Three_rows_give_three_waves_whose_fuses_come_from_their_rows_and_the_third_explosion_ends_the_round_with_a_result()
    {
        using var rig = Rig("\"delayGenerateTime\": 0.5", ThreeWaves);
        for (var i = 1u; i <= 4; i++)
            rig.Player(i, new FixVector3((int)i, 0, 0));
        StartGame(rig);
        var fuses = new List<Fix64>();
        var explosions = new List<int>();
        var seen = new HashSet<int>();
        // The fuses add up to 6 s and the pauses are 0.5 s, so 20 s is ample; the limit turns a
        // round that never ends into a failure instead of a hang.
        for (var tick = 0; tick < BombPassRig.TicksPerSecond * 20 && !rig.GameState.isEndGame; tick++)
        {
            rig.Step();
            foreach (var bomb in rig.Bombs)
            {
                // counted down once already in the tick it was made
                if (seen.Add(bomb.creationIndex))
                    fuses.Add(bomb.GetBombExplodeTime() + rig.TickLength);
            }
            // The blast buffs pile up over the round, so a count above the explosions noted so far
            // means a new one, and the wave number at that moment tells whose it was.
            if (rig.BuffTargets(Blast).Count > explosions.Count)
                explosions.Add(rig.GameState.wave.number);
        }
        Assert.Equal(new[] { (Fix64)1, (Fix64)2, (Fix64)3 }, fuses);
        Assert.Equal(new[] { 1, 2, 3 }, explosions);
        Assert.True(rig.GameState.isEndGame, "the round ends after the last row's explosion");
        Assert.Single(rig.Session.Results);
        Assert.False(rig.GameState.isWaving);
    }

    [Fact]
    public void A_fuse_of_one_tick_explodes_in_the_tick_its_bomb_is_made_and_on_the_holder()
    {
        // 0.02 s is shorter than a tick of 0.03125 s, so the first countdown already uses up the
        // fuse.
        using var rig = Rig(waves: """[{"id": 1, "bombPassTime": [0.02, 0.02]}, {"id": 2, "bombPassTime": [5, 5]}]""");
        var player = rig.Player(1, FixVector3.Zero);
        rig.RequestWave();
        rig.Step();
        Assert.Empty(rig.Bombs);
        Assert.Equal(new[] { player.creationIndex }, rig.BuffTargets(Blast));
        // The wave counts although its bomb was gone before the tick ended.
        Assert.Equal(1, rig.GameState.wave.number);
        Assert.False(rig.GameState.isWaving);
        Assert.False(player.HasBombFollowing(), "the hold ends in the tick of the explosion");
    }

    [Fact]
    public void Two_requests_in_one_tick_start_one_wave()
    {
        using var rig = Rig();
        rig.Player(1, FixVector3.Zero);
        rig.Player(2, FixVector3.One);
        rig.RequestWave();
        rig.RequestWave();
        rig.Step();
        Assert.Single(rig.Bombs);
        Assert.Equal(1, rig.GameState.wave.number);
        // Another 40 ticks, 1.25 s, show that the second request was dropped and not kept for
        // later.
        rig.Step(40);
        Assert.Single(rig.Bombs);
        Assert.Equal(1, rig.GameState.wave.number);
    }

    [Fact]
    public void The_bomb_follows_its_holder_and_stays_where_a_dead_holder_fell_then_explodes_on_nobody_and_the_wave_ends()
    {
        using var rig = Rig(waves: """[{"id": 1, "bombPassTime": [2, 2]}, {"id": 2, "bombPassTime": [5, 5]}]""");
        var holder = rig.Player(1, FixVector3.Zero);
        rig.RequestWave();
        rig.Step();
        var bomb = Assert.Single(rig.Bombs);
        var fell = new FixVector3(3, 0, 4);
        // Moved between ticks, so the bomb can only catch up in the next step.
        holder.ReplacePosition(fell);
        rig.Step();
        Assert.Equal(fell, bomb.position.value);

        // as the death system leaves a dead role: marked and gone at the end of the tick
        holder.isDeaded = true;
        // The rig's clean-up removes the entity at the end of the step, so from then on the bomb
        // refers to no living holder.
        holder.isDestroyed = true;
        rig.Step();
        // Joins after the holder is gone, to show that a bomb without a holder is not handed to
        // somebody else.
        var other = rig.Player(2, new FixVector3(9, 0, 9));
        rig.Step();
        Assert.Equal(fell, bomb.position.value);
        Assert.Null(rig.HolderOf(bomb));
        // The fuse is 64 ticks and 4 have passed, so the bomb goes off 4 ticks before this ends,
        // too soon for the next wave to have started.
        rig.Step(2 * BombPassRig.TicksPerSecond);
        Assert.Empty(rig.Bombs);
        Assert.Empty(rig.BuffTargets(Blast));
        Assert.False(rig.GameState.isWaving);
        Assert.False(other.HasBombFollowing());
    }

    [Fact]
    public void A_holder_runs_at_its_own_speed_and_gets_the_common_one_back_on_the_tick_after_the_explosion()
    {
        // 0.125 s is 4 ticks: the first step uses one and the next three bring the explosion.
        using var rig = Rig(waves: """[{"id": 1, "bombPassTime": [0.125, 0.125]}, {"id": 2, "bombPassTime": [5, 5]}]""");
        var player = rig.Player(1, FixVector3.Zero);
        var holding = rig.Config.GetFix64("playerSpeedWhileHoldingBomb");
        var free = rig.Config.GetFix64("playerSpeedFactor");
        // If the settings gave both speeds one value, the checks below would prove nothing.
        Assert.NotEqual(holding, free);
        rig.RequestWave();
        rig.Step();
        Assert.Equal(holding, player.speed.value);
        rig.Step(3);
        Assert.Single(rig.BuffTargets(Blast));
        // In the tick of the explosion the holder's speed still stands; the common one returns a
        // step later.
        Assert.Equal(holding, player.speed.value);
        rig.Step();
        Assert.Equal(free, player.speed.value);
    }

    [Fact]
    public void The_start_asks_for_the_first_wave_and_maps_button_bit_1_to_the_attack_for_every_actor()
    {
        using var rig = Rig();
        // Mappings are made for the entities of the actor context, so actor 8 gets one without
        // having a player.
        rig.Contexts.actor.CreateEntity().AddActorId(7);
        rig.Contexts.actor.CreateEntity().AddActorId(8);
        rig.Player(7, FixVector3.Zero);
        StartGame(rig);
        rig.Step();
        Assert.Single(rig.Bombs);
        var castId = rig.Config.GetInt("attackCastId");
        var mapped = rig.Contexts.input.GetGroup(InputMatcher.ButtonMapping).GetEntities()
            .Where(m => m.hasSkillCastId && m.skillCastId.value == castId)
            .Select(m => (m.actorId.value, m.buttonMapping.button)).OrderBy(m => m).ToArray();
        Assert.Equal(new[] { (7u, (byte)1), (8u, (byte)1) }, mapped);
    }

    [Fact]
    public void A_missing_row_is_logged_and_starts_no_wave_without_failing_the_tick()
    {
        using var log = new LogCapture(s => s is BombPassGenerateBombSystem);
        using var rig = Rig(waves: """[{"id": 2, "bombPassTime": [1, 1]}]""");
        rig.Player(1, FixVector3.Zero);
        rig.RequestWave();
        var tick = rig.GameState.tick.currentTick;
        rig.Step();
        // The tick increment runs last, so a counter one higher shows that the step got through to
        // its end.
        Assert.Equal(tick + 1, rig.GameState.tick.currentTick);
        Assert.Empty(rig.Bombs);
        Assert.Equal(0, rig.GameState.wave.number);
        Assert.False(rig.GameState.isWaving);
        Assert.Equal(new[] { (LogSeverity.Error, "BombPassTimeCfg not found with 1") }, log.Lines);
    }

    [Fact]
    public void A_wave_that_finds_nobody_alive_makes_no_bomb_keeps_its_number_and_is_asked_for_again_after_the_pause()
    {
        using var rig = Rig("\"delayGenerateTime\": 1");
        var waiting = rig.Player(1, FixVector3.Zero);
        // A player with an asset backup does not count as alive for the draw, which leaves the
        // wave without a candidate.
        waiting.AddAssetBackup(null, 1);
        rig.RequestWave();
        rig.Step();
        Assert.Empty(rig.Bombs);
        Assert.Equal(0, rig.GameState.wave.number);
        Assert.False(rig.GameState.isWaving);

        var revived = rig.Player(2, FixVector3.One);
        // The pause of 1 s is 32 ticks: nothing may come in the first 31, and the bomb is due on
        // the 32nd.
        rig.Step(BombPassRig.TicksPerSecond - 1);
        Assert.Empty(rig.Bombs);
        rig.Step();
        var bomb = Assert.Single(rig.Bombs);
        Assert.Equal(1, rig.GameState.wave.number);
        // The first player still has its asset backup, so only the second could be given the bomb.
        Assert.Same(revived, rig.HolderOf(bomb));
    }

    [Fact]
    public void The_unused_button_mapping_gives_the_attack_only_to_a_holder_and_takes_it_back_when_the_hold_ends()
    {
        using var rig = new BombPassRig().Build((c, s) => new BombPassButtonMappingSystem(c, s));
        var player = rig.Player(7, FixVector3.Zero);
        var castId = rig.Config.GetInt("attackCastId");
        // A mapping counts only while isMapping is set, so taking it back may clear the flag or
        // remove the entity.
        bool Mapped() => rig.Contexts.input.GetGroup(InputMatcher.ButtonMapping).GetEntities()
            .Any(m => m.isMapping && m.actorId.value == 7 && m.buttonMapping.button == 1 && m.hasSkillCastId && m.skillCastId.value == castId);
        rig.Step();
        Assert.False(Mapped());
        // No bomb exists in this world; carrying the component is enough to count as a holder,
        // whatever index it names.
        player.AddBombFollowing(99);
        rig.Step();
        Assert.True(Mapped());
        player.RemoveBombFollowing();
        rig.Step();
        Assert.False(Mapped());
    }
}
