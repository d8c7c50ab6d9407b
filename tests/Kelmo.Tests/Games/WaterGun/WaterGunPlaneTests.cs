/*
 * Follows the WaterGun planes from layout through rocking, warning and sinking to removal, tick by
 * tick. Each test makes a WaterGunPlaneRig with its own table rows and settings, calls Build to
 * lay out the planes, then steps the rig and reads plane components or the questions put to the
 * scripted random source. Ticks are 1/32 second and the first step runs tick 0, so after Step(n)
 * the last tick run is n - 1. Due times are strict: a plane changes state on the first tick later
 * than its due time, which is why many step counts carry one extra.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoLogic.Business;
using KelmoLogic.Games.WaterGun.Components;
using KelmoState;
using KelmoState.Core.Game;
using Xunit;
using static Kelmo.Tests.Games.WaterGun.WaterGunPlaneRig;
using State = KelmoLogic.Games.WaterGun.Components.WaterGunStateComponent.State;

namespace Kelmo.Tests.Games.WaterGun;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because a restart is dispatched on the shared event centre.
/// </summary>
[Collection("CacheManager")]
public class WaterGunPlaneTests
{
    private static readonly Fix64 Tick = Fix64.One / TicksPerSecond;

    [Fact]
    public void A_plane_is_laid_out_at_its_marker_with_its_components_in_order_and_an_unknown_marker_gives_the_origin()
    {
        // The rig's markers stop at plane50, so row 70 finds none and gets the default
        // transformation, while row 3 lands at (3, 0, 0).
        using var rig = new WaterGunPlaneRig(Row(3, beginTime: 1.5, wave: 0.1, rotation: 0.02) + "," + Row(70, rotation: 0));
        var slots = new List<int>();
        // Subscribed before Build, because Build is what lays out the planes and adds their
        // components.
        rig.Game.OnComponentAdded += (_, slot, _) => slots.Add(slot);
        rig.Build();
        var planes = rig.Planes();

        var first = planes[0];
        // The slots of the two planes follow one another. The first plane adds ten, ending in 76;
        // the second adds nine, because its row has rotation 0.
        Assert.Equal(new[]
        {
            GameComponentsLookup.Position, GameComponentsLookup.Rotation, GameComponentsLookup.Rotation1,
            88, 109, 78, 79, 89, GameComponentsLookup.Asset, 76,
            GameComponentsLookup.Position, GameComponentsLookup.Rotation, GameComponentsLookup.Rotation1,
            88, 109, 78, 79, 89, GameComponentsLookup.Asset,
        }, slots);
        // The layout happens at time 0, so the stored due time equals the row's begin time of 1.5.
        Assert.Equal((new FixVector3(3, 0, 0), State.None, (Fix64)1.5, (Fix64)0.1, 1, "plane3.prefab", (Fix64)0.02),
            (first.position.value, first.GetWaterGunState(), first.GetWaterGunStateDuring(), first.GetWaterGunWaveRate(),
                first.GetWaterGunWaveSpeed(), first.asset.name, first.GetWaterGunRotation()));
        Assert.Equal(first.rotation.value, first.rotation1.value);
        Assert.Equal((FixVector3.Zero, default(FixQuaternion)), (planes[1].position.value, planes[1].rotation.value));
        Assert.False(planes[1].HasWaterGunRotation(), "a row without rotation rolls nothing");
    }

    [Fact]
    public void An_empty_table_lays_out_nothing_and_the_systems_idle()
    {
        using var rig = new WaterGunPlaneRig("").Build();
        rig.Step(100);
        Assert.Empty(rig.Planes());
        Assert.Empty(rig.Random.Asked);
    }

    [Fact]
    public void A_plane_rocks_from_its_first_pass_waits_for_its_time_then_is_warned_sinks_and_goes()
    {
        // Warned 2 s and rocking 4 times as fast, sinking 5 s by 0.25 a tick.
        using var rig = new WaterGunPlaneRig(Row(1, beginTime: 1)).Build();
        var plane = rig.Plane(1);
        var states = new List<(uint Tick, State State)>();
        // Notes the tick of each state replacement. It is attached after Build, so the list starts
        // with the change to Wave at tick 0 and leaves out the layout.
        EcsEntityComponentReplaced onReplaced = (_, slot, _, _) =>
        {
            if (slot == 109)
                states.Add((rig.Contexts.gameState.tick.currentTick, plane.GetWaterGunState()));
        };
        plane.OnComponentReplaced += onReplaced;

        rig.Step(1);
        Assert.Equal(State.Wave, plane.GetWaterGunState());
        // rotation1 keeps the rest rotation while rotation carries the rocking, so the two differ
        // from the first pass on.
        Assert.NotEqual(plane.rotation1.value, plane.rotation.value);
        // The due time is strict: at T = 1 (tick 32) the plane still waits; it is warned at tick 33.
        rig.Step(32);
        Assert.Equal(State.Wave, plane.GetWaterGunState());
        rig.Step(1);
        Assert.Equal((State.Warning, 4), (plane.GetWaterGunState(), plane.GetWaterGunWaveSpeed()));
        // The warning starts at 33/32 s and lasts 2 s, so it is due at 97/32 s.
        Assert.Equal((Fix64)33 / TicksPerSecond + 2, plane.GetWaterGunStateDuring());
        // These 65 steps run ticks 34 to 98, and 98 is the first tick later than 97/32 s.
        rig.Step(2 * TicksPerSecond + 1);
        Assert.Equal((State.Sink, 1, (Fix64)0.25), (plane.GetWaterGunState(), plane.GetWaterGunWaveSpeed(), plane.GetWaterGunSink()));
        var sunk = plane.position.value.Y;
        var turned = plane.rotation.value;
        // Sinking began at tick 98 and is due at 258/32 s. The 160 steps end on tick 258, where
        // the plane must still exist, and lower it by 160 x 0.25 = 40.
        rig.Step(5 * TicksPerSecond);
        Assert.True(plane.isEnabled, "a sinking plane lasts five seconds and a tick");
        Assert.Equal(turned, plane.rotation.value);
        Assert.True(plane.position.value.Y < sunk - 39, "it went down by its speed every tick");
        rig.Step(2);
        Assert.False(plane.isEnabled, "then it is gone");
        Assert.Equal(new[] { (0u, State.Wave), (33u, State.Warning), (98u, State.Sink) }, states);
    }

    [Theory]
    [InlineData(0.02, 1)]
    [InlineData(-0.02, -1)]
    [InlineData(0, 0)]
    public void A_sinking_plane_goes_straight_down_by_its_speed_and_rolls_by_its_rotation_each_tick(double rotation, int sign)
    {
        // A begin time and a warning time of 0 bring the plane to Sink within a few ticks.
        using var rig = new WaterGunPlaneRig(Row(1, beginTime: 0, speed: 0.125, rotation: rotation), "\"warningTime\": 0, \"warningRange\": 4, \"maxNum\": 1").Build();
        var plane = rig.Plane(1);
        Assert.True(Steps(rig, () => plane.GetWaterGunState() == State.Sink, 10));
        var start = plane.position.value;
        var rest = plane.rotation.value;
        rig.Step(8);

        // Eight ticks of 0.125 make exactly 1 in binary, so the positions can be compared for
        // equality.
        Assert.Equal(new FixVector3(start.X, start.Y - 1, start.Z), plane.position.value);
        var expected = rest;
        // The roll is applied on the left, about the world's axes, and one tick at a time. A
        // single turn of eight times the angle could round differently and fail the exact
        // comparison.
        for (var i = 0; i < 8; i++)
            expected = FixQuaternion.CreateFromYawPitchRoll(Fix64.Zero, Fix64.Zero, (Fix64)rotation) * expected;
        Assert.Equal(expected, plane.rotation.value);
        // Rolled about the world's z: its local up tips toward -x for a positive roll.
        var tipped = plane.rotation.value * FixVector3.Up - rest * FixVector3.Up;
        // Rounding to six places keeps a tiny fixed-point remainder from giving the zero case a
        // sign.
        Assert.Equal(sign, Math.Sign(Math.Round((double)-tipped.X, 6)));
    }

    [Fact]
    public void Rocking_turns_the_rest_rotation_by_the_rows_pitch_and_roll_of_the_tick()
    {
        // Pitch = 0.1 cos(v t), roll = 0.1 sin(2 v t), t = id + 0.01 N: at id 0, tick 0 a pitch of the whole amplitude.
        using var rig = new WaterGunPlaneRig(Row(0, beginTime: 100, wave: 0.1)).Build();
        var plane = rig.Plane(0);
        rig.Step(1);
        // At phase 0 the cosine is 1 and the sine 0, leaving a pitch of 0.1 alone. It multiplies
        // on the right, so it turns about the plane's own x axis.
        var pitched = plane.rotation1.value * FixQuaternion.CreateFromAxisAngle(new FixVector3(1, 0, 0), (Fix64)0.1);
        AssertNear(pitched, plane.rotation.value);

        // Ticks 51, 101 and 151 on a rest turned a quarter about y, pinned (x and z): the phase moves a hundredth a tick.
        var seen = new List<long>();
        for (var i = 0; i < 3; i++)
        {
            rig.Step(50);
            seen.Add(plane.rotation.value.X.RawValue);
            seen.Add(plane.rotation.value.Z.RawValue);
        }
        // Raw fixed-point values are compared, so even a change in rounding or in the order of
        // multiplication shows up here.
        Assert.Equal(new long[] { 260717015, -5483545, 219929078, 56028740, 32169933, 10687615 }, seen);
    }

    [Fact]
    public void With_maxNum_1_each_pass_warns_one_of_two_equal_planes_and_the_other_waits_a_second()
    {
        using var rig = new WaterGunPlaneRig(Row(1, beginTime: 1) + "," + Row(2, beginTime: 1)).Build();
        rig.Step(33);
        // Both planes are still waiting at tick 32. Clearing the list leaves only the questions of
        // tick 33, when both become candidates.
        rig.Random.Asked.Clear();
        // The first answer is the number of tries and the second the index of the candidate, so 1
        // and 1 warn the second plane.
        rig.Random.Answers.Enqueue(1);
        rig.Random.Answers.Enqueue(1);
        rig.Step(1);

        Assert.Equal(new[] { (1, 1), (0, 2) }, rig.Random.Asked);
        Assert.Equal((State.Wave, State.Warning), (rig.Plane(1).GetWaterGunState(), rig.Plane(2).GetWaterGunState()));
        // The plane not drawn is put off to 33/32 + 1 = 65/32 s: it still waits at tick 65 and is
        // warned at 66, when the empty script answers with the lowest values.
        Assert.Equal((Fix64)33 / TicksPerSecond + 1, rig.Plane(1).GetWaterGunStateDuring());
        rig.Step(TicksPerSecond);
        Assert.Equal(State.Wave, rig.Plane(1).GetWaterGunState());
        rig.Step(1);
        Assert.Equal(State.Warning, rig.Plane(1).GetWaterGunState());
    }

    [Theory]
    [InlineData(new[] { 1, 3, 0 }, new[] { 3 })]
    [InlineData(new[] { 2, 0, 4 }, new[] { 0, 4 })]
    [InlineData(new[] { 2, 4, 4 }, new[] { 4 })]
    public void With_maxNum_3_and_five_candidates_one_or_two_tries_are_drawn_and_equal_draws_collapse(int[] answers, int[] warned)
    {
        var rows = string.Join(",", Enumerable.Range(1, 5).Select(id => Row(id, beginTime: 0)));
        using var rig = new WaterGunPlaneRig(rows, "\"warningTime\": 2, \"warningRange\": 4, \"maxNum\": 3").Build();
        // Tick 0 only moves the planes to Wave. At tick 1 the time is past their begin time of 0,
        // so all five are candidates together.
        rig.Step(1);
        foreach (var a in answers)
            rig.Random.Answers.Enqueue(a);
        rig.Step(1);

        // The count of tries is drawn in [1, min(3, 5) - 1], then each try in [0, 5).
        var tries = answers[0];
        Assert.Equal(new[] { (1, 3) }.Concat(Enumerable.Repeat((0, 5), tries)), rig.Random.Asked);
        // Indexes count from 0 in creation order, so a draw of 3 is the plane of row 4. Answers 2,
        // 4, 4 make two tries but warn one plane.
        var warnedNow = rig.Planes().Select((p, k) => (p, k)).Where(x => x.p.GetWaterGunState() == State.Warning).Select(x => x.k);
        Assert.Equal(warned, warnedNow);
    }

    [Fact]
    public void A_restart_lays_out_a_further_set_beside_the_surviving_planes_which_keep_their_states()
    {
        using var rig = new WaterGunPlaneRig(Row(1, beginTime: 0.5) + "," + Row(2, beginTime: 60)).Build();
        rig.Step(20);
        Assert.Equal(State.Warning, rig.Plane(1).GetWaterGunState());
        // Kept as entities because Plane(id) returns the newest plane of that id after a restart.
        var old = rig.Planes();

        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, null);
        // Read without a step in between: the new set is laid out while the event is being
        // dispatched.
        var planes = rig.Planes();
        Assert.Equal(4, planes.Count);
        Assert.Equal((State.Warning, State.Wave), (old[0].GetWaterGunState(), old[1].GetWaterGunState()));
        Assert.Equal((State.None, State.None), (planes[2].GetWaterGunState(), planes[3].GetWaterGunState()));
        // The restart comes at 20/32 s, so the new plane is due at 36/32 s. It turns to Wave at
        // tick 20, waits through tick 36 and is warned at 37.
        Assert.Equal(rig.Now + (Fix64)0.5, planes[2].GetWaterGunStateDuring());
        // The new plane is a candidate only after its first pass and its own begin time.
        rig.Step(1);
        Assert.Equal(State.Wave, planes[2].GetWaterGunState());
        rig.Step(TicksPerSecond / 2);
        Assert.Equal(State.Wave, planes[2].GetWaterGunState());
        rig.Step(1);
        Assert.Equal(State.Warning, planes[2].GetWaterGunState());

        // The restart is heard for the life of the world only.
        rig.Dispose();
        // The rig has just been disposed and the using statement disposes it again at the end, so
        // Dispose must bear a second call.
        var before = rig.Planes().Count;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, null);
        Assert.Equal(before, rig.Planes().Count);
    }

    [Theory]
    [InlineData("\"warningRange\": 4, \"maxNum\": 1")]
    [InlineData("\"warningTime\": 2, \"maxNum\": 1")]
    [InlineData("\"warningTime\": 2, \"warningRange\": 4")]
    [InlineData("\"warningTime\": 2, \"warningRange\": 4, \"maxNum\": 0")]
    public void The_state_pass_is_not_built_without_its_three_keys_or_with_maxNum_below_1(string settings)
    {
        using var rig = new WaterGunPlaneRig(Row(1), settings);
        // The rig's constructor stays outside the check, so the exception has to come from
        // building the systems.
        Assert.ThrowsAny<Exception>(() => rig.Build());
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no step, and returns
    /// false when the limit runs out first.
    /// </summary>
    private static bool Steps(WaterGunPlaneRig rig, Func<bool> condition, int limit)
    {
        for (var i = 0; i < limit && !condition(); i++)
            rig.Step();
        return condition();
    }

    /// <summary>
    /// Compares component by component, so a quaternion and its negative count as different
    /// although they stand for the same rotation.
    /// </summary>
    private static void AssertNear(FixQuaternion expected, FixQuaternion actual)
    {
        var d = Fix64.Abs(expected.X - actual.X) + Fix64.Abs(expected.Y - actual.Y) + Fix64.Abs(expected.Z - actual.Z) + Fix64.Abs(expected.W - actual.W);
        Assert.True(d < (Fix64)0.001, $"{expected} against {actual}");
    }
}
