/*
 * Follows BigShell waves from the clock through the layout to the shots, using the rig's wave
 * systems and small tables from BigShellTables. A layout creates markers, and each marker later
 * makes a cast; tests wait for either with StepUntil, then read battery, angle, kind and time from
 * the casts. FireTimes turns casts into battery and delay pairs, BatteryAt maps a position back to
 * its battery, and RecordingRandom logs the draws. At 32 ticks a second the delays used are exact
 * in binary, so times can be compared as text.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Games.BigShell.Systems;
using KelmoLogic.Services;
using Xunit;
using static Kelmo.Tests.Games.BigShell.BigShellRig;

namespace Kelmo.Tests.Games.BigShell;

[Collection("CacheManager")]
public class BigShellWaveTests
{
    // The game's file starts the game at 4 seconds; the rig starts it at tick 0 but waves count from the key.
    private const double Start = 4;

    /// <summary>
    /// The override sets the start to 3 seconds and the wave shows 5 seconds later, so the layout
    /// is due at 8 seconds: 8 * 32 = tick 256.
    /// </summary>
    [Theory]
    [InlineData(32, 256)]
    [InlineData(40, 321)]
    public void The_first_wave_is_laid_out_on_the_first_tick_whose_clock_reaches_the_start_plus_its_show_time(int ticksPerSecond, uint expected)
    {
        var files = BigShellTables.Files(BigShellTables.Waves((1, new[] { 1 }, 5)), BigShellTables.Fixed(("1", "0", "1", 0)));
        using var rig = new BigShellRig("\"startGameTime\": 3", files) { TicksPerSecond = ticksPerSecond };
        rig.BuildWaves();
        rig.StartGame();

        var laidOut = rig.StepUntil(() => rig.Markers() > 0);

        // 40 a second has a tick length rounded down: tick 320 is a hair short of 8 seconds.
        Assert.Equal(expected, laidOut);
        // Checks the rule itself beside the expected number: the layout tick has reached 8 seconds
        // and the tick before it has not.
        Assert.True((Fix64)laidOut * rig.TickLength >= (Fix64)8 && (Fix64)(laidOut - 1) * rig.TickLength < (Fix64)8);
        Assert.Equal(1, rig.GameState.wave.number);
    }

    /// <summary>
    /// Group k, counted from 0, fires k * (launch + interlude) after the first. An empty group
    /// still takes its turn: in "1,2//3" battery 3 is in group 2 and fires at 2 * 1.5 = 3 seconds,
    /// and in "/1/" battery 1 waits one turn of 0.5. A single group never waits, so the launch of 2
    /// in the last row delays nothing.
    /// </summary>
    [Theory]
    [InlineData("1,2/3", 1, 0.5, "1@0 2@0 3@1.5")]
    [InlineData("1,2//3", 1, 0.5, "1@0 2@0 3@3")]
    [InlineData("/1/", 0.25, 0.25, "1@0.5")]
    [InlineData("3,1,2", 2, 0, "3@0 1@0 2@0")]
    public void Each_group_of_a_fixed_pattern_fires_one_launch_and_interlude_after_the_one_before(string batteries, double launch, double interlude, string expected)
    {
        // Angles and kinds must match the number of batteries, not groups, so empty groups are
        // left out of the count.
        var count = batteries.Split('/', ',').Count(s => s.Length > 0);
        var ones = string.Join(",", Enumerable.Repeat("1", count));
        var files = BigShellTables.Files(BigShellTables.Waves((1, new[] { 1 }, 1)), BigShellTables.Fixed((batteries, ones, ones, launch)));
        using var rig = new BigShellRig($"\"shellInterludeTime\": {interlude.ToString(System.Globalization.CultureInfo.InvariantCulture)}", files);
        rig.BuildWaves();
        rig.StartGame();

        // Markers appear with the layout, before any shot, so this tick is the zero point for the
        // delays even when the first group is empty.
        var layout = rig.StepUntil(() => rig.Markers() > 0);
        var fired = FireTimes(rig, layout, count);

        // The first group fires on the tick after the layout; later ones after their delay in whole ticks of 1/32 s.
        Assert.Equal(expected, string.Join(" ", fired.Select(f => f.Battery + "@" + F(f.Delay))));
    }

    /// <summary>
    /// Angles and kinds are flat lists that run on across "/". Battery 3, alone in the second
    /// group, therefore takes the third entry of each: angle 0 and kind 4.
    /// </summary>
    [Fact]
    public void A_fixed_pattern_gives_each_shell_the_angle_and_kind_at_its_place_across_the_groups()
    {
        var files = BigShellTables.Files(BigShellTables.Waves((1, new[] { 1 }, 1)), BigShellTables.Fixed(("1,2/3", "10,-20.5,0", "3,1,4", 0.5)));
        using var rig = new BigShellRig(files: files);
        rig.BuildWaves();
        rig.StartGame();
        rig.StepUntil(() => rig.Casts().Count == 3);

        var casts = rig.Casts();
        // Kind k casts skill 1110 + k, so kinds 3, 1 and 4 give 1113, 1111 and 1114.
        Assert.Equal(new[] { 1113, 1111, 1114 }, casts.Select(c => c.castId.value));
        var degrees = new[] { (Fix64)10, Fix64.Parse("-20.5"), Fix64.Zero };
        for (var s = 0; s < 3; s++)
        {
            var battery = BigShellMarkers.Battery(s + 1);
            Assert.Equal(battery, casts[s].position.value);
            Assert.Equal(BigShellNewWaveSystem.Aim(battery, BigShellMarkers.Center, Fix64.ToRadians(degrees[s])), casts[s].rotation.value);
            Assert.Equal(0u, casts[s].skillCaster.actorId);
        }
    }

    [Fact]
    public void An_unturned_shell_points_from_its_battery_straight_at_the_centre_and_a_turned_one_to_its_side()
    {
        for (var b = 1; b <= 8; b++)
        {
            var battery = BigShellMarkers.Battery(b);
            // The battery stands 2 above the centre, and dropping Y keeps the expected direction
            // level. For battery 1 at (13, 2, 2) and the centre at (1, 0, 2) it is (-1, 0, 0).
            var toCentre = BigShellMarkers.Center - battery;
            var flat = FixVector3.Normalize(new FixVector3(toCentre.X, Fix64.Zero, toCentre.Z));
            var facing = BigShellNewWaveSystem.Aim(battery, BigShellMarkers.Center, Fix64.Zero) * FixVector3.Backward;
            Assert.True(FixVector3.Distance(facing, flat) < (Fix64)0.001, $"battery {b} faces {facing}, the centre lies along {flat}");

            var turned = BigShellNewWaveSystem.Aim(battery, BigShellMarkers.Center, Fix64.ToRadians((Fix64)30)) * FixVector3.Backward;
            // For unit vectors the dot product is the cosine of the angle between them, so this
            // measures the size of the turn and not which side it goes to. The tolerance allows
            // for fixed-point rounding.
            var cos = FixVector3.Dot(turned, flat);
            Assert.True(Fix64.Abs(cos - Fix64.Cos(Fix64.ToRadians((Fix64)30))) < (Fix64)0.001, $"battery {b} turned by {cos}");
        }
    }

    /// <summary>
    /// With three batteries and volleys of three shells, a repeated draw would show as a missing
    /// battery. The fixed wave between them fires battery 1 twice, so the rule of one shell per
    /// battery holds for random volleys only.
    /// </summary>
    [Fact]
    public void A_random_volley_takes_every_battery_once_and_the_next_volley_finds_them_all_free_again()
    {
        var files = BigShellTables.Files(
            BigShellTables.Waves((2, new[] { 1 }, 1), (1, new[] { 1 }, 2), (2, new[] { 1 }, 3)),
            BigShellTables.Fixed(("1,1", "0,0", "1,1", 0)),
            BigShellTables.Random((3, new[] { 0.0, 0.25 }, 2, 30)));
        using var rig = new BigShellRig("\"shellposNum\": 3", files);
        rig.BuildWaves();
        rig.StartGame();
        // Volley delays stay within 0.25 seconds and waves are 1 second apart, so casts come in
        // wave order: 3, then 2, then 3.
        rig.StepUntil(() => rig.Casts().Count == 8);

        var batteries = rig.Casts().Select(c => BatteryAt(c.position.value)).ToArray();
        // Sorted because the order in which a volley picks its batteries is random; only the set
        // is fixed.
        Assert.Equal(new[] { 1, 2, 3 }, batteries[..3].OrderBy(b => b));
        Assert.Equal(new[] { 1, 1 }, batteries[3..5]);
        Assert.Equal(new[] { 1, 2, 3 }, batteries[5..].OrderBy(b => b));
        Assert.Equal(new[] { 1112, 1112, 1112, 1111, 1111, 1112, 1112, 1112 }, rig.Casts().Select(c => c.castId.value));
    }

    [Fact]
    public void A_wave_draws_its_pattern_then_each_random_shell_its_battery_turn_and_delay_and_a_fixed_pattern_nothing_more()
    {
        var random = new RecordingRandom(7);
        var files = BigShellTables.Files(
            BigShellTables.Waves((2, new[] { 1, 1 }, 1), (1, new[] { 1, 1, 1 }, 2)),
            BigShellTables.Fixed(("1,2/3", "0,0,0", "1,1,1", 0)),
            BigShellTables.Random((2, new[] { 0.5, 1.5 }, 1, 0)));
        using var rig = new BigShellRig(files: files, random: random);
        rig.BuildWaves();
        rig.StartGame();
        rig.StepUntil(() => rig.Casts().Count == 5);

        // The first call picks one of wave 1's 2 patterns. Each of its two shells then draws a
        // battery, a turn and a delay, and the battery range shrinks from 8 to 7 as one is taken.
        // The last call picks among wave 2's 3 patterns. The turn is drawn even with a spread of
        // 0, so the sequence does not depend on the angle; an added or reordered draw would change
        // every later result for a given seed.
        Assert.Equal(new[] { "NextInt 2", "NextInt 8", "Next", "Next 0.5 1.5", "NextInt 7", "Next", "Next 0.5 1.5", "NextInt 3" }, random.Calls);
        // A spread of 0 aims every shell of the volley straight at the centre.
        foreach (var cast in rig.Casts().Take(2))
            Assert.Equal(BigShellNewWaveSystem.Aim(cast.position.value, BigShellMarkers.Center, Fix64.Zero), cast.rotation.value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_wave_of_another_type_lays_nothing_out_and_the_next_comes_as_usual(int type)
    {
        var files = BigShellTables.Files(BigShellTables.Waves((type, new[] { 1 }, 1), (1, new[] { 1 }, 2)), BigShellTables.Fixed(("2", "0", "1", 0)));
        using var rig = new BigShellRig(files: files);
        rig.BuildWaves();
        rig.StartGame();
        var first = rig.StepUntil(() => rig.Casts().Count == 1);

        Assert.Equal(2, BatteryAt(rig.Casts()[0].position.value));
        // Wave 2 is due 2 seconds after the start, counted from the start and not from wave 1: (4
        // + 2) * 32 = tick 192, with the shot on tick 193.
        Assert.Equal((uint)((Start + 2) * 32) + 1, first);
        Assert.Equal(2, rig.GameState.wave.number);
    }

    /// <summary>
    /// Each wave uses its own battery, so the battery number in a result tells which wave fired.
    /// Wave 3 is far off at 50 seconds to keep its timer pending across the restart.
    /// </summary>
    [Fact]
    public void A_training_restart_lays_wave_one_out_at_once_counts_again_from_now_and_leaves_a_pending_timer_to_fire()
    {
        var files = BigShellTables.Files(
            BigShellTables.Waves((1, new[] { 1 }, 1), (1, new[] { 2 }, 2), (1, new[] { 3 }, 50)),
            BigShellTables.Fixed(("1", "0", "1", 0), ("2", "0", "1", 0), ("3", "0", "1", 0)));
        using var rig = new BigShellRig(files: files);
        rig.BuildWaves();
        rig.StartGame();
        rig.StepUntil(() => rig.Casts().Count == 2);
        rig.Step(10);
        // Wave 2 has fired and wave 3 is now current, with its timer running.
        Assert.Equal(3, rig.GameState.wave.number);

        var restart = rig.Tick;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, null);
        // The dispatch itself resets the number and raises the flag, before another tick runs.
        Assert.Equal(1, rig.GameState.wave.number);
        Assert.True(rig.GameState.startGameEntity!.isNewWave);
        // The window of 60 seconds must cover both shots of wave 3, the later one 50 seconds after
        // the restart.
        var fired = FireTimes(rig, restart, 4, 60 * 32);

        // Wave 1 at once, wave 2 two seconds after the restart; wave 3, scheduled from the new start, comes
        // 50 seconds after it, and the timer pending from before the restart lays out the wave current when it
        // falls due. Each shell fires on the tick after its wave's layout.
        var pendingAt = Start + 50 - restart / 32.0;
        // The shot comes one tick after its layout. The restart falls on tick 204, or 6.375
        // seconds, so the old timer is due 54 - 6.375 = 47.625 seconds later. Wave 3 is current
        // again by then, which is why battery 3 fires twice.
        var next = 1 / 32.0;
        Assert.Equal(new[] { "1@0", "2@" + F(2 + next), "3@" + F(pendingAt + next), "3@" + F(50 + next) },
            fired.Select(f => f.Battery + "@" + F(f.Delay)));
    }

    /// <summary>
    /// Gives the same text as the expected strings, such as "1.5", under any system culture.
    /// </summary>
    private static string F(double value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Which battery each new cast came from, and its delay in seconds after <paramref name="from"/> (the tick after counts as 0).</summary>
    private static List<(int Battery, double Delay)> FireTimes(BigShellRig rig, uint from, int count, int limit = 20 * 32)
    {
        var fired = new List<(int, double)>();
        // Casts that exist already are marked as seen, so only later ones are reported.
        var seen = new HashSet<int>(rig.Casts().Select(c => c.creationIndex));
        // Running into the limit returns a short list instead of throwing, and the caller's
        // comparison then shows what is missing.
        for (var i = 0; i < limit && fired.Count < count; i++)
        {
            var tick = rig.Tick;
            rig.Step();
            foreach (var cast in rig.Casts())
            {
                // A shot on the tick after the start point counts as 0, but later delays keep
                // their full tick count: 48 ticks give 1.5. Shots on the same tick keep their
                // creation order.
                if (seen.Add(cast.creationIndex))
                    fired.Add((BatteryAt(cast.position.value), tick == from + 1 ? 0 : (tick - from) / 32.0));
            }
        }
        return fired;
    }

    /// <summary>
    /// Compares exactly, since a cast takes its battery's position unchanged; anything else throws
    /// rather than passing as a wrong number.
    /// </summary>
    private static int BatteryAt(FixVector3 position)
    {
        for (var b = 1; b <= 8; b++)
        {
            if (BigShellMarkers.Battery(b) == position)
                return b;
        }
        throw new InvalidOperationException("no battery at " + position);
    }

    /// <summary>
    /// Logs each draw with its arguments and passes it to a real seeded service, so the values are
    /// those the seed would give without the log. Each overload writes its own form, which lets a
    /// test tell a plain "Next" from one with a range.
    /// </summary>
    private sealed class RecordingRandom : IRandomService
    {
        private readonly RandomService _inner;

        public RecordingRandom(int seed) => _inner = new RandomService(seed);

        /// <summary>
        /// Recording begins with the rig's construction, so a draw made during set-up would appear
        /// in the list too.
        /// </summary>
        public readonly List<string> Calls = new();

        public Fix64 Next()
        {
            Calls.Add("Next");
            return _inner.Next();
        }

        public Fix64 Next(Fix64 maxValue)
        {
            Calls.Add("Next " + maxValue);
            return _inner.Next(maxValue);
        }

        public Fix64 Next(Fix64 minValue, Fix64 maxValue)
        {
            Calls.Add("Next " + minValue + " " + maxValue);
            return _inner.Next(minValue, maxValue);
        }

        public int NextInt(int maxValue)
        {
            Calls.Add("NextInt " + maxValue);
            return _inner.NextInt(maxValue);
        }

        public int NextInt(int minValue, int maxValue)
        {
            Calls.Add("NextInt " + minValue + " " + maxValue);
            return _inner.NextInt(minValue, maxValue);
        }

        public void Cleanup()
        {
        }
    }
}
