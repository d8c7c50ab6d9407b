/*
 * Follows a plane of the swimming pool through its life: laid out from a table, worn by landings
 * and long stands, warned, sunk, gone, and brought back by a death. Creating a SwimmingPoolRig
 * lays out the planes, BuildWear adds the systems that wear them and move their state on, and
 * Build adds only the systems it is given. Tests report contacts with rig.Land, which count in the
 * next Step, or set a state by hand and call the entity service. Times are compared exactly, down
 * to the single tick.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Games.SwimmingPool.Systems;
using KelmoState;
using Xunit;
using State = KelmoLogic.Games.SwimmingPool.Components.SwimmingPoolStateComponent.State;

namespace Kelmo.Tests.Games.SwimmingPool;

[Collection("CacheManager")]
public class SwimmingPoolPlaneTests
{
    /// <summary>
    /// One tick as a time. The time limits are strict, so a change comes one tick after the full
    /// seconds and not on them.
    /// </summary>
    private static readonly Fix64 Tick = Fix64.One / SwimmingPoolRig.TicksPerSecond;

    [Fact]
    public void The_service_lays_out_one_floating_plane_a_row_before_the_world_is_made()
    {
        // The ids stand in falling order to show that planes follow the order of the rows. The
        // speed of 0.5 does not become the wave speed, which is expected to be 1.
        var table = """
            [
              {"id": 4, "res": "a.prefab", "beginTime": 50, "speed": 0.5, "wave": 0.25, "material": "m", "rotation": 0.125},
              {"id": 2, "res": "b.prefab", "beginTime": 0, "speed": 0.5, "wave": 0.5, "material": "m", "rotation": 0}
            ]
            """;
        // No system is built here, so everything checked below comes from creating the rig.
        using var rig = new SwimmingPoolRig("\"planeHp\": 5", new Dictionary<string, string> { ["Assets/Kelmo/SwimmingPool/swimmingpool_shrink_cfg.json"] = table });

        var planes = rig.Planes();
        Assert.Equal(new[] { 4, 2 }, planes.Select(p => p.GetSwimmingPoolWave()));
        foreach (var plane in planes)
        {
            // Wave from the start, due at once (beginTime has no effect), at full points.
            Assert.Equal((State.Wave, Fix64.Zero, 5, 1), (plane.GetSwimmingPoolState(), plane.GetSwimmingPoolStateDuring(), plane.hp.value, plane.GetSwimmingPoolWaveSpeed()));
            // The place belongs to the row's id, not to its position in the table.
            Assert.Equal(SwimmingPoolRig.LineMarkers.PlaneAt(plane.GetSwimmingPoolWave()), plane.position.value);
            Assert.Equal(plane.rotation.value, plane.rotation1.value);
        }
        // The row's wave value becomes the wave rate, while its id is what GetSwimmingPoolWave
        // gives.
        Assert.Equal(("a.prefab", (Fix64)0.25, (Fix64)0.125), (planes[0].asset.name, planes[0].GetSwimmingPoolWaveRate(), planes[0].GetSwimmingPoolRotation()));
        Assert.False(planes[1].HasSwimmingPoolRotation(), "a row without rotation rolls nothing");
    }

    [Fact]
    public void A_landing_costs_a_point_and_every_stand_longer_than_the_timeout_another_until_the_plane_is_warned_sinks_and_goes()
    {
        using var rig = new SwimmingPoolRig("\"planeHp\": 3, \"standTimeout\": 2").BuildWear();
        var plane = rig.Plane(1);
        var player = rig.Player(99001);
        // Lets ten seconds pass first, so that the recorded stand time of 10 can be told from a
        // default of 0.
        rig.Step(10 * SwimmingPoolRig.TicksPerSecond);

        rig.Land(player, plane);
        rig.Step();
        // The landing takes the first point, 3 to 2, and notes both the plane and the time from
        // which the stand is counted.
        Assert.Equal((2, plane.creationIndex, (Fix64)10), (plane.hp.value, player.GetSwimmingPoolPlaneId(), player.GetSwimmingPoolStand()));

        var hp = new List<(Fix64 Time, int Hp)>();
        while (plane.hp.value > 0)
        {
            // The time is read before the step, because that is the time at which the tick runs.
            var (at, before) = (rig.Now, plane.hp.value);
            rig.Step();
            if (plane.hp.value != before)
                hp.Add((at, plane.hp.value));
        }
        // Strictly more than 2 seconds: the first tick after 12, then the first more than 2 seconds after that one.
        Assert.Equal(new[] { (12 + Tick, 1), (14 + 2 * Tick, 0) }, hp);

        // Reaching zero and being warned are two ticks: zero at 14 + 2 ticks, the warning at 14 +
        // 3 ticks, with the wave speed raised from 1 to 4.
        var warned = rig.StepUntilState(plane, State.Warning);
        Assert.Equal((14 + 3 * Tick, 4), (warned, plane.GetSwimmingPoolWaveSpeed()));
        var sinking = rig.StepUntilState(plane, State.Sink);
        // The warning lasts until more than 3 seconds have passed; then the wave speed goes back
        // to 1 and the plane gets its sink value.
        Assert.Equal((warned + 3 + Tick, 1, (Fix64)0.012), (sinking, plane.GetSwimmingPoolWaveSpeed(), plane.GetSwimmingPoolSink()));
        // More than 10 seconds after it began to sink the plane is gone.
        Assert.Equal(sinking + 10 + Tick, rig.StepUntilState(plane, State.None));
    }

    [Fact]
    public void Landing_again_on_the_same_plane_is_free_and_ends_the_ticks_examination_and_a_body_without_an_actor_is_never_timed()
    {
        using var rig = new SwimmingPoolRig("\"planeHp\": 3, \"standTimeout\": 1").BuildWear();
        var (first, second) = (rig.Plane(1), rig.Plane(2));
        var player = rig.Player(99001);
        var crate = rig.Game.CreateEntity();
        rig.Land(player, first);
        // The plane is the second party of this contact, so the order of the two must not matter.
        rig.Land(crate, second, planeFirst: false);
        rig.Step();
        // A landing costs a point whoever lands, so the crate wears its plane too, although it has
        // no actor.
        Assert.Equal((2, 2), (first.hp.value, second.hp.value));

        // The same plane first: the contact after it in the tick is not looked at.
        rig.Land(player, first);
        rig.Land(player, second);
        rig.Step();
        Assert.Equal((2, 2, first.creationIndex), (first.hp.value, second.hp.value, player.GetSwimmingPoolPlaneId()));

        // A contact with neither party a plane, or with a party gone, is passed over.
        var gone = rig.Game.CreateEntity();
        var contact = rig.Game.CreateEntity();
        // A contact between the player and the crate, with no plane in it.
        contact.AddPhysicsCollision(player.creationIndex, crate.creationIndex, 2, 2, 1, Fix64.Zero, FixVector3.Zero);
        contact.isDestroyed = true;
        rig.Land(gone, second);
        // Destroyed after its contact was made, so the contact names an entity that can no longer
        // be found.
        gone.Destroy();
        // Comes last on purpose: the point it costs shows that the contacts before it are skipped
        // and do not end the examination.
        rig.Land(crate, first);
        rig.Step();
        Assert.Equal((1, 2), (first.hp.value, second.hp.value));

        // With a timeout of 1, three seconds are enough for the player's stand to take the last
        // point of its plane. The other plane keeps its 2, although the crate landed there.
        rig.Step(3 * SwimmingPoolRig.TicksPerSecond);
        Assert.True(first.hp.value <= 0, "the player's stand wore its plane down");
        Assert.Equal(2, second.hp.value);
    }

    [Fact]
    public void A_plane_at_its_last_point_is_announced_on_every_pass_and_one_at_two_is_not()
    {
        using var rig = new SwimmingPoolRig("\"planeHp\": 2").BuildWear();
        // Replacing a component counts as adding it, so the collector also catches a state that is
        // set again to the same value.
        var announced = rig.Game.CreateCollector(SwimmingPoolGameMatcher.SwimmingPoolState.Added());
        var (worn, fresh) = (rig.Plane(1), rig.Plane(2));
        rig.Step();
        // Drops what the first tick gathered, so that only later announcements count.
        announced.ClearCollectedEntities();
        rig.Step(5);
        Assert.Equal(0, announced.count);

        // Takes the plane from 2 points to 1; from then on each tick must announce this plane and
        // no other.
        rig.Land(rig.Player(99001), worn);
        rig.Step();
        announced.ClearCollectedEntities();
        for (var i = 0; i < 5; i++)
        {
            rig.Step();
            Assert.Equal(new[] { worn }, announced.collectedEntities.ToArray());
            announced.ClearCollectedEntities();
        }
        Assert.Equal((State.Wave, 2), (fresh.GetSwimmingPoolState(), fresh.hp.value));
        announced.Deactivate();
    }

    [Fact]
    public void A_death_floats_sinking_planes_again_and_lays_out_the_gone_ones_but_leaves_floating_and_warned_planes_as_they_are()
    {
        using var rig = new SwimmingPoolRig("\"planeHp\": 3").BuildWear();
        var planes = rig.Planes();
        // One plane for each case a death can meet. They are put into their state by hand, with
        // values that no untouched plane has.
        var (floating, warned, sinking, gone) = (planes[0], planes[1], planes[2], planes[3]);
        floating.hp.value = 2;
        warned.ReplaceSwimmingPoolState(State.Warning);
        warned.hp.value = 0;
        sinking.ReplaceSwimmingPoolState(State.Sink);
        // The due time of the sinking, far ahead of the rig's clock. It is checked again after the
        // restoring.
        sinking.ReplaceSwimmingPoolStateDuring(40);
        sinking.ReplaceSwimmingPoolSink((Fix64)0.012);
        sinking.ReplacePosition(new FixVector3(3, -2, 0));
        sinking.hp.value = -1;
        var goneRow = gone.GetSwimmingPoolWave();
        gone.Destroy();
        var player = rig.Player(99001);
        // The player still remembers the plane that is gone.
        player.AddSwimmingPoolPlaneId(gone.creationIndex);

        // Called directly and without a step, so the checks below see the work of OnDead alone.
        rig.Entities.OnDead(player, rig.Game.CreateEntity());

        Assert.Equal((State.Wave, 2), (floating.GetSwimmingPoolState(), floating.hp.value));
        Assert.Equal((State.Warning, 0), (warned.GetSwimmingPoolState(), warned.hp.value));
        Assert.Equal((State.Wave, 3, SwimmingPoolRig.LineMarkers.PlaneAt(3), false), (sinking.GetSwimmingPoolState(), sinking.hp.value, sinking.position.value, sinking.HasSwimmingPoolSink()));
        // Restoring resets state, points, place and sink value, but not the due time.
        Assert.Equal((Fix64)40, sinking.GetSwimmingPoolStateDuring());
        var recreated = rig.Plane(goneRow);
        Assert.Equal((State.Wave, 3), (recreated.GetSwimmingPoolState(), recreated.hp.value));
        // The new plane has a new id, so a player who remembers the old one is not taken to be
        // standing on it already.
        Assert.NotEqual(player.GetSwimmingPoolPlaneId(), recreated.creationIndex);
        Assert.Equal(planes.Count, rig.Planes().Count);

        // The restored plane waits for its old sink due time before the state pass looks at it again.
        sinking.hp.value = 0;
        // Without points a plane would normally be warned within a tick, but this one is not due
        // before 40.
        rig.Step(3);
        Assert.Equal(State.Wave, sinking.GetSwimmingPoolState());
    }

    /// <summary>
    /// With 2 lives one is still left after this death, so the planes come back; with 1 life this
    /// death is the last.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_death_with_a_revival_to_come_restores_the_planes_and_a_final_one_does_not(int lives, bool restored)
    {
        // Only DeadSystem runs, so a change of the plane's state can come from nothing but the
        // death.
        using var rig = new SwimmingPoolRig().Build((c, s) => new KelmoLogic.Core.Death.DeadSystem(c, s));
        var sinking = rig.Plane(1);
        sinking.ReplaceSwimmingPoolState(State.Sink);
        var actor = rig.Contexts.actor.CreateEntity();
        actor.AddActorId(99001);
        actor.AddLifeLeft(lives);
        var player = rig.Player(99001);
        player.AddReviveTime(3);
        player.isDeaded = true;
        rig.Step();
        Assert.Equal(restored ? State.Wave : State.Sink, sinking.GetSwimmingPoolState());
    }

    [Fact]
    public void A_plane_marked_destroyed_in_the_tick_of_the_death_is_replaced_by_a_new_one_so_its_row_keeps_a_plane()
    {
        using var rig = new SwimmingPoolRig("\"planeHp\": 3").BuildWear();
        var dying = rig.Plane(1);
        dying.ReplaceSwimmingPoolState(State.Sink);
        // The plane still exists when the death is handled and is removed only later. Restoring it
        // would leave the row empty after the tick, so a new plane has to be made.
        dying.isDestroyed = true;

        rig.Entities.OnDead(rig.Player(99001), rig.Game.CreateEntity());
        rig.Step();

        // Found after the step, when the marked plane has been cleared away, so this is the one
        // that remains.
        var row = rig.Plane(1);
        Assert.NotSame(dying, row);
        Assert.Equal((State.Wave, 3), (row.GetSwimmingPoolState(), row.hp.value));
    }

    [Fact]
    public void The_stand_against_a_plane_that_is_gone_costs_nothing_and_is_not_reset()
    {
        using var rig = new SwimmingPoolRig("\"standTimeout\": 1").BuildWear();
        var player = rig.Player(99001);
        // An id that no plane has, with a stand counted from time 0. Three seconds are well past
        // the timeout of 1.
        player.AddSwimmingPoolPlaneId(12345);
        player.AddSwimmingPoolStand(Fix64.Zero);
        rig.Step(3 * SwimmingPoolRig.TicksPerSecond);
        // The stand time is moved on only when a point is really taken, so here it stays at 0.
        Assert.Equal(Fix64.Zero, player.GetSwimmingPoolStand());
        Assert.All(rig.Planes(), p => Assert.Equal(3, p.hp.value));
    }

    [Theory]
    [InlineData("planeHp")]
    [InlineData("standTimeout")]
    [InlineData("warningRange")]
    public void A_missing_key_fails_the_construction_of_what_reads_it(string key)
    {
        var settings = new Kelmo.Testing.Assets.RepositoryTexts().GetString(KelmoLogic.Games.SwimmingPool.SwimmingPoolGameSimulator.ConfigFile)!;
        // Renaming the key keeps the settings valid JSON with all other keys in place, so only the
        // missing key can cause the failure.
        var files = new Dictionary<string, string>
        {
            [KelmoLogic.Games.SwimmingPool.SwimmingPoolGameSimulator.ConfigFile] = settings.Replace("\"" + key + "\"", "\"unused_" + key + "\""),
        };
        // Creating the rig and building the systems are both inside, because either of them may be
        // the one that reads the key.
        Assert.ThrowsAny<System.Exception>(() =>
        {
            using var rig = new SwimmingPoolRig(files: files).BuildWear();
        });
    }
}
