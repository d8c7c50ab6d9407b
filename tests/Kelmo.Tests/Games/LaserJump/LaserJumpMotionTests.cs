/*
 * Drives one laser turret under a hand-written rule and checks how its legs and facing turns run
 * and when it goes. Armed steps a rig until the turret is born and gives it a laser; no tick
 * passes between that and the test's own first step. Tests that follow a turret to its end use
 * Record for one value per tick, and Runs shortens such a list to its changes. Armed hands the rig
 * over undisposed, so each test takes it with a using.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using Xunit;
using static Kelmo.Tests.Games.LaserJump.LaserJumpTables;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>A laser turret's legs and facing turns once its laser exists, and when it goes.</summary>
[Collection("CacheManager")]
public sealed class LaserJumpMotionTests
{
    /// <summary>
    /// The probe vector that both the measured and the expected turn are applied to.
    /// </summary>
    private static readonly FixVector3 Ahead = new(0, 0, 1);

    /// <summary>One laser turret of the rule, born at once at 40 ticks a second, and its laser, made as its cast would.</summary>
    private static (LaserJumpRig Rig, GameEntity Turret, GameEntity Laser) Armed(string ruleMembers)
    {
        // Turn 1 has interval 0 and group 10, and group 10 has one turret under rule 1 with birth
        // time 0.
        var rig = new LaserJumpRig(files: Files(new[] { "1:0:10" }, new[] { "10:1:0" }, LaserKind, Rules(Rule(1, ruleMembers))));
        rig.BuildTurns();
        rig.StartGame();
        rig.StepUntil(() => rig.Turrets().Count == 1);
        var turret = rig.Turrets()[0];
        // Has to follow the birth, since the laser copies the turret's position and rotation and
        // names it as caster by its creation index.
        var laser = rig.CreatedBy(turret);
        return (rig, turret, laser);
    }

    /// <summary>What <paramref name="read"/> sees after each tick, until the tick that removes the turret.</summary>
    private static List<T> Record<T>(LaserJumpRig rig, GameEntity turret, Func<GameEntity, T> read)
    {
        var seen = new List<T>();
        while (true)
        {
            // Keeps a turret that never goes from hanging the test: 2000 ticks are 50 seconds at
            // 40 a second.
            if (seen.Count > 2000)
                throw new TimeoutException("the turret stays");
            rig.Step();
            // The removing tick is left out, so the reader never sees a removed turret and the
            // list is one shorter than the ticks stepped.
            if (!turret.isEnabled)
                return seen;
            seen.Add(read(turret));
        }
    }

    /// <summary>Runs of equal values, as (value, count).</summary>
    private static List<(T, int)> Runs<T>(List<T> values)
    {
        var runs = new List<(T, int)>();
        foreach (var v in values)
        {
            // Only neighbours are merged: 2, 2, -2, 2 gives (2, 2), (-2, 1), (2, 1). The comparer
            // also copes with null, which stands for a tick without motion.
            if (runs.Count > 0 && EqualityComparer<T>.Default.Equals(runs[^1].Item1, v))
                runs[^1] = (v, runs[^1].Item2 + 1);
            else
                runs.Add((v, 1));
        }
        return runs;
    }

    [Fact]
    public void A_two_leg_slide_moves_81_ticks_each_way_from_the_tick_its_laser_exists_and_the_turret_and_its_laser_go_at_its_end()
    {
        var (rig, turret, laser) = Armed("\"moveType\": 1, \"moveTimes\": 2, \"moveDelta\": {\"X\": 4, \"Y\": 0, \"Z\": 0}, \"moveSpeed\": 2");
        using var _ = rig;
        var born = turret.position.value;
        Assert.True(turret.HasLaserJumpTurretPrepareTime());

        var last = born;
        var armed = false;
        // The reader stores position and state at each tick because they can't be read once the
        // turret is gone; afterwards they hold its last living tick.
        var speeds = Record(rig, turret, t =>
        {
            last = t.position.value;
            armed = !t.HasLaserJumpTurretPrepareTime() && t.isMovable;
            return t.hasTranslateMotion ? t.translateMotion.speed : (FixVector3?)null;
        });

        // 4 units at speed 2 take 2 seconds, 80 ticks of exactly a fortieth; a tick is slightly
        // shorter, so each leg needs one more. A pause before or between the legs would show as a
        // run of null.
        Assert.Equal(new List<(FixVector3?, int)> { (new FixVector3(2, 0, 0), 81), (new FixVector3(-2, 0, 0), 81) }, Runs(speeds));
        Assert.True(armed);
        Assert.Equal(born, last);
        // Record stops on the tick that removes the turret; the laser is looked at one tick later.
        rig.Step();
        Assert.False(laser.isEnabled, "the laser goes with its turret");
    }

    [Fact]
    public void A_laser_rides_its_turret_at_the_casts_offset_turned_by_the_turrets_facing()
    {
        var (rig, turret, laser) = Armed("\"moveType\": 1, \"moveTimes\": 2, \"moveDelta\": {\"X\": 0, \"Y\": 0, \"Z\": 4}, \"moveSpeed\": 2");
        using var _ = rig;
        rig.Step(30);

        Assert.Equal(turret.creationIndex, laser.depend.index);
        Assert.Equal(turret.rotation.value, laser.rotation.value);
        Assert.Equal(turret.position.value + turret.rotation.value * laser.depend.deltaPosition, laser.position.value);
        // Rules out a pair that never moved: the birth point is (4, 0, -4), and 30 ticks at speed
        // 2 carry the turret about 1.5 along Z.
        Assert.NotEqual(LaserJumpRig.LaserJumpPoints.Turret(4), laser.position.value);
    }

    [Fact]
    public void A_turret_without_legs_turns_its_facing_there_back_and_there_again_and_goes_when_the_third_turn_ends()
    {
        var (rig, turret, _) = Armed("\"directionRotateAngle\": 30, \"directionRotateSpeed\": 60, \"directionRotateTimes\": 3");
        using var __ = rig;
        var start = turret.rotation.value;
        var last = start;

        var speeds = Record(rig, turret, t =>
        {
            last = t.rotation.value;
            return t.hasRotateDirectionMotion ? t.rotateDirectionMotion.speed : (Fix64?)null;
        });

        // Half a second a turn: 21 ticks of a little under a fortieth.
        Assert.Equal(new List<(Fix64?, int)> { ((Fix64)60, 21), ((Fix64)(-60), 21), ((Fix64)60, 21) }, Runs(speeds));
        // Taking out the starting facing leaves the net turn, 30 - 30 + 30 = 30 degrees. The
        // tolerance of 0.05 on a unit vector is a little under 3 degrees.
        var turned = FixVector3.Transform(Ahead, FixQuaternion.Inverse(start) * last);
        var expected = FixVector3.Transform(Ahead, FixQuaternion.CreateFromAxisAngle(new FixVector3(0, 1, 0), Fix64.ToRadians((Fix64)30)));
        Assert.True(FixVector3.Distance(expected, turned) < (Fix64)0.05, "turned about 30 degrees: " + turned);
    }

    [Fact]
    public void A_turret_with_legs_and_facing_turns_goes_when_its_legs_are_spent()
    {
        // The single leg lasts 1 / 2 = 0.5 seconds, while five turns of 10 / 40 = 0.25 seconds
        // would need 1.25, so the two possible ends are well apart.
        var (rig, turret, _) = Armed("\"moveType\": 1, \"moveTimes\": 1, \"moveDelta\": {\"X\": 1, \"Y\": 0, \"Z\": 0}, \"moveSpeed\": 2,"
            + " \"directionRotateAngle\": 10, \"directionRotateSpeed\": 40, \"directionRotateTimes\": 5");
        using var _ = rig;

        var turnsLeft = Record(rig, turret, t => t.GetLaserJumpDirectionRotateTimes());

        // The half-second leg ends first, in the second of the quarter-second turns.
        Assert.Equal(21, turnsLeft.Count);
        // Each turn that starts takes one off the count, so two started turns leave 3 of 5: the
        // turret went with turns still to do.
        Assert.Equal(3, turnsLeft[^1]);
    }

    [Fact]
    public void A_circling_turret_moves_about_the_point_its_rule_gives_relative_to_its_birth_and_keeps_its_facing()
    {
        var (rig, turret, laser) = Armed("\"moveType\": 2, \"moveTimes\": 2, \"rotateCenter\": {\"X\": 0, \"Y\": 0, \"Z\": 2},"
            + " \"rotateCenterIsRelative\": 1, \"rotateAngle\": 90, \"rotateSpeed\": 45");
        using var _ = rig;
        var born = turret.position.value;
        var facing = turret.rotation.value;
        var center = born + new FixVector3(0, 0, 2);

        rig.StepUntil(() => turret.hasRotateAtTargetMotion);
        Assert.Equal(((Fix64)45, center), (turret.rotateAtTargetMotion.speed, turret.rotateAtTargetMotion.center));
        // The sign flips when the second leg starts, which makes this the first moment the end of
        // the first leg can be seen. One tick back at 45 degrees a second and radius 2 is about
        // 0.04 units, within the tolerance of 0.15 below.
        rig.StepUntil(() => turret.rotateAtTargetMotion.speed < Fix64.Zero);

        // A quarter turn about the centre takes the point 2 behind it to 2 beside it (and a tick back).
        Assert.True(FixVector3.Distance(center + new FixVector3(-2, 0, 0), turret.position.value) < (Fix64)0.15, "at " + turret.position.value);
        Assert.Equal(facing, turret.rotation.value);
        rig.Step();
        Assert.Equal(turret.position.value, laser.position.value);
    }

    /// <summary>
    /// Each case has two legs or two turns with one factor at zero; the second case leaves
    /// moveDelta out, which counts as a length of zero.
    /// </summary>
    [Theory]
    [InlineData("\"moveType\": 1, \"moveTimes\": 2, \"moveDelta\": {\"X\": 4, \"Y\": 0, \"Z\": 0}, \"moveSpeed\": 0")]
    [InlineData("\"moveType\": 1, \"moveTimes\": 2, \"moveSpeed\": 3")]
    [InlineData("\"moveType\": 2, \"moveTimes\": 2, \"rotateAngle\": 90, \"rotateSpeed\": 0")]
    [InlineData("\"moveType\": 2, \"moveTimes\": 2, \"rotateAngle\": 0, \"rotateSpeed\": 30")]
    [InlineData("\"directionRotateAngle\": 45, \"directionRotateSpeed\": 0, \"directionRotateTimes\": 2")]
    [InlineData("\"directionRotateAngle\": 0, \"directionRotateSpeed\": 45, \"directionRotateTimes\": 2")]
    public void A_zero_speed_angle_or_length_ends_its_leg_at_the_next_tick_without_moving(string rule)
    {
        var (rig, turret, _) = Armed(rule);
        using var __ = rig;
        var born = turret.position.value;
        var last = born;

        // The assignment is also the value recorded, so one reader gives both the number of ticks
        // and the last position.
        var ticks = Record(rig, turret, t => last = t.position.value);

        // Armed and first leg, second leg, then gone.
        Assert.Equal(2, ticks.Count);
        Assert.Equal(born, last);
    }

    /// <summary>
    /// The last case does have a facing turn that finishes, after 10 / 40 = 0.25 seconds, yet with
    /// moveType 3 its end doesn't remove the turret.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\"moveType\": 0, \"moveTimes\": 3")]
    [InlineData("\"moveType\": 3, \"moveTimes\": 3, \"directionRotateAngle\": 10, \"directionRotateSpeed\": 40, \"directionRotateTimes\": 1")]
    public void A_laser_turret_whose_rule_ends_nothing_stays(string rule)
    {
        var (rig, turret, _) = Armed(rule);
        using var __ = rig;

        // 400 ticks are ten seconds, far past the rule's destroyTime of 1, which therefore doesn't
        // remove a laser turret.
        rig.Step(400);

        Assert.True(turret.isEnabled && !turret.isDestroyed);
        Assert.True(rig.GameState.isWaving);
    }
}
