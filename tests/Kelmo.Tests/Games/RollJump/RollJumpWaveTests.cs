/*
 * Steps a small RollJump world tick by tick to check how waves start, build studs, speed them up
 * and remove them. Rig wires six systems in a fixed order, and StudsOf plays the world through one
 * wave while collecting the studs built in it. A test starts the game first, then steps, since the
 * first wave begins on the tick after the start. Settings or whole table files can be replaced per
 * test, and the seed fixes what is drawn.
 */
using System.Collections.Generic;
using Kelmo.Tests.Framework;
using KelmoEngine.Maths;
using KelmoLogic.Games.RollJump;
using KelmoLogic.Games.RollJump.Systems;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

[Collection("Log")]
public class RollJumpWaveTests
{
    /// <summary>
    /// At 32 ticks a second a tick is 1/32, which binary fixed point holds exactly, so the tests
    /// can compare speeds for equality.
    /// </summary>
    private static RollJumpRig Rig(string? overrides = null, int seed = 1, Dictionary<string, string>? files = null) =>
        new RollJumpRig(overrides, seed, files) { TicksPerSecond = 32 }.Build(
        (c, s) => new RollJumpGameStartSystem(c, s),
        (c, s) => new RollJumpWaveStartSystem(c, s),
        (c, s) => new RollJumpStudGenerateSystem(c, s),
        (c, s) => new RollJumpStudSpeedUpSystem(c, s),
        (c, s) => new RollJumpWaveEndSystem(c, s),
        (c, s) => new RollJumpStudMoveSystem(c, s));

    private static List<int> StudsOf(RollJumpRig rig, int wave)
    {
        // Studs left over from earlier waves go into the seen set first, so they are not counted
        // again. Waves must therefore be asked for in ascending order; one already passed gives an
        // empty list.
        var built = new List<int>();
        var seen = new HashSet<int>();
        foreach (var stud in rig.Game.GetGroup(RollJumpGameMatcher.RollJumpStud))
            seen.Add(stud.GetRollJumpStud());
        // Stops once the wave number has moved past the wanted one, or after 60 seconds of ticks,
        // so a wave that never ends cannot hang the test.
        for (var i = 0; i < 32 * 60 && (!rig.GameState.hasWave || rig.GameState.wave.number <= wave); i++)
        {
            rig.Step();
            foreach (var stud in rig.Game.GetGroup(RollJumpGameMatcher.RollJumpStud))
            {
                if (seen.Add(stud.GetRollJumpStud()) && rig.GameState.wave.number == wave)
                    built.Add(stud.GetRollJumpStud());
            }
        }
        return built;
    }

    [Fact]
    public void Waves_follow_the_table_and_then_repeat_its_last_row()
    {
        using var rig = Rig();
        rig.StartGame();
        var counts = new List<int>();
        for (var wave = 1; wave <= 6; wave++)
            counts.Add(StudsOf(rig, wave).Count);
        Assert.Equal(new[] { 3, 4, 4, 6, 6, 6 }, counts);
    }

    [Fact]
    public void The_first_wave_starts_the_tick_after_the_start_and_the_speed_grows_to_its_limit()
    {
        // A speed-up of 32 a second is 1 a tick: 5 on the wave's first tick, then 6, then 7 cut to
        // the limit of 6.5.
        using var rig = Rig("\"boxSpeed\": 5, \"boxSpeedUp\": 32, \"boxSpeedMax\": 6.5");
        rig.StartGame();
        rig.Step();
        Assert.Equal(1, rig.GameState.wave.number);
        Assert.Equal((Fix64)5, RollJumpUtil.GetStudSpeed(rig.Game));
        rig.Step();
        Assert.Equal((Fix64)6, RollJumpUtil.GetStudSpeed(rig.Game));
        rig.Step();
        Assert.Equal((Fix64)6.5, RollJumpUtil.GetStudSpeed(rig.Game));
    }

    [Fact]
    public void A_stud_reaching_the_destroy_position_goes()
    {
        // Built at 20 one second after the start; 5 / 32 a tick reaches 18.75 on its eighth move.
        using var rig = Rig("\"studDestroyPosition\": 18.75, \"boxSpeed\": 5, \"boxSpeedUp\": 0");
        rig.StartGame();
        var lived = 0;
        for (var i = 0; i < 64; i++)
        {
            rig.Step();
            // An index of 1 limits the count to the time before a second stud is built.
            if (rig.Game.GetGroup(RollJumpGameMatcher.RollJumpStud).count > 0 && RollJumpUtil.GetStudGlobalIndex(rig.Game) == 1)
                lived++;
        }
        // The stud also moves in the tick that builds it, so it is seen after moves one to seven
        // and is gone after the eighth.
        Assert.Equal(7, lived);
    }

    [Fact]
    public void Drawn_rules_come_from_the_battle_seed()
    {
        List<int> Heights(int seed)
        {
            using var rig = Rig(null, seed);
            rig.StartGame();
            var heights = new List<int>();
            // Called only to advance the world; the heights are read from the studs still present
            // afterwards.
            for (var wave = 1; wave <= 4; wave++)
                StudsOf(rig, wave);
            foreach (var stud in rig.Game.GetGroup(RollJumpGameMatcher.RollJumpStud))
                heights.Add((int)(stud.GetRollJumpHeight() * (Fix64)10));
            return heights;
        }

        Assert.Equal(Heights(3), Heights(3));
    }

    [Fact]
    public void A_missing_rule_is_logged_and_builds_no_stud()
    {
        using var log = new LogCapture(sender => sender is RollJumpStudGenerateSystem or RollJumpWaveStartSystem);
        using var rig = Rig();
        rig.StartGame();
        rig.Step();
        // The first wave's own studs are not due yet, so this request is the only one that could
        // build a stud or raise the index.
        rig.Game.CreateEntity().AddRollJumpStudGenerate(999, Fix64.Zero);
        rig.Step();
        Assert.Contains(log.Lines, l => l.Text == "RollJumpRuleCfg is missing, id: 999");
        Assert.Equal(0, RollJumpUtil.GetStudGlobalIndex(rig.Game));
        Assert.Empty(rig.Game.GetGroup(RollJumpGameMatcher.RollJumpStud).GetEntities());
    }

    [Theory]
    [InlineData("[]")]
    public void Without_a_wave_row_each_wave_is_logged_and_the_next_starts_on_the_following_tick(string waves)
    {
        using var log = new LogCapture(sender => sender is RollJumpWaveStartSystem);
        using var rig = Rig(files: new Dictionary<string, string> { [RollJumpGameSimulator.WaveTableFile] = waves });
        rig.StartGame();
        rig.Step();
        Assert.Contains(log.Lines, l => l.Text == "Wave config is missing, wave: 1");
        // A wave without a row leaves the new-wave flag set, so a single further step takes the
        // number from 1 to 2.
        Assert.True(rig.GameState.waveEntity!.isNewWave);
        rig.Step();
        Assert.Contains(log.Lines, l => l.Text == "Wave config is missing, wave: 2");
        Assert.Equal(2, rig.GameState.wave.number);
        Assert.Empty(rig.Game.GetGroup(RollJumpGameMatcher.RollJumpStudGenerate).GetEntities());
    }
}
