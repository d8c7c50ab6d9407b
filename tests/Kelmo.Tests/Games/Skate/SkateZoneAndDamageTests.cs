/*
 * Covers the dead zones of Skate, the deaths they and the trails cause, and the end of a round.
 * The zone tests drive a DeadZoneMgr directly, made by Zones with a fixed seed. The damage tests
 * get a started rig from DamageRig, place a trail or a zone, step one tick and read the skill
 * casts that come out of it. The last test runs SkateGameStateSystem alone on actors with given
 * life counts.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Games.Skate;
using KelmoLogic.Games.Skate.Configs;
using KelmoLogic.Games.Skate.Systems;
using KelmoLogic.Games.Skate.View;
using KelmoLogic.Services;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.Games.Skate;

[Collection("CacheManager")]
public class SkateZoneAndDamageTests
{
    /// <summary>
    /// Managers made with the same seed draw the same places in the same order, which the test of
    /// random places relies on.
    /// </summary>
    private static DeadZoneMgr Zones(SkateRig rig, int seed = 3)
    {
        var zones = new DeadZoneMgr(rig.GameState);
        zones.Init(new RandomService(seed));
        return zones;
    }

    [Fact]
    public void Zones_grow_each_tick_number_from_1_and_start_at_1_again_after_a_reset()
    {
        using var rig = new SkateRig();
        rig.Build();
        var zones = Zones(rig);
        zones.AddDeadZone(new FixVector3(0, 13, 0), Fix64.One, (Fix64)0.4);
        zones.AddDeadZone(new FixVector3(0, -13, 0), Fix64.One, Fix64.Zero);
        zones.Update();
        Assert.Equal(new[] { 1, 2 }, zones.GetDeadZones().Select(z => z.id));
        // One update adds 0.01 to a zone made with 0.4, a fortieth of that value.
        Assert.True(Fix64.Abs((Fix64)1.01 - zones.GetDeadZones()[0].radius) < (Fix64)0.0001, "radius " + zones.GetDeadZones()[0].radius);

        // Kept from before the reset to show that Reset sets the zone object's own radius to zero
        // as well as emptying the list, so a holder of the old zone sees it shrink to nothing.
        var zone = zones.GetDeadZones()[0];
        zones.Reset();
        Assert.Equal(Fix64.Zero, zone.radius);
        Assert.Empty(zones.GetDeadZones());
        zones.AddDeadZone(FixVector3.Zero, Fix64.One, Fix64.Zero);
        Assert.Equal(1, zones.GetDeadZones()[0].id);
    }

    // Zones are made one a row, and a training restart that starts the rows again comes only after the last row's
    // time, so a round never holds more zones than rows: the planet's material must draw that many.
    [Fact]
    public void The_planet_draws_a_disc_for_every_zone_a_round_can_hold()
    {
        using var rig = new SkateRig();
        var tables = rig.Services.Get<ITableService>()!;
        var rows = tables.Count<SkateNarrowCfg>();
        var last = Fix64.Zero;
        // Takes the largest time over all rows, so the check does not depend on the rows being
        // sorted.
        for (var i = 0; i < rows; i++)
            last = Fix64.Max(last, tables.GetConfig<SkateNarrowCfg>(i)!.safeShowTime);
        Assert.True(last < rig.Services.Get<KelmoEngine.Services.IConfigService>()!.GetFix64("roundTime"), "a row comes after the round's end");
        Assert.InRange(rows, 1, SkateDeadZoneController.MaxZones);
    }

    [Theory]
    [InlineData(1.999, true)]
    [InlineData(2.0, false)]
    [InlineData(2.001, false)]
    public void A_point_at_exactly_the_radius_is_outside(double distance, bool inside)
    {
        using var rig = new SkateRig();
        var zones = Zones(rig);
        // A zone of radius 2 at the origin, so the point's X is its distance. The comparison is
        // strict: 1.999 is in, 2.0 is out.
        zones.AddDeadZone(FixVector3.Zero, (Fix64)2, Fix64.Zero);
        Assert.Equal(inside, zones.CheckCollisions(new FixVector3((Fix64)distance, Fix64.Zero, Fix64.Zero), Fix64.Zero));
    }

    [Fact]
    public void Random_places_lie_on_the_sphere_and_a_planet_covered_by_zones_gives_the_64th_try()
    {
        using var rig = new SkateRig();
        var free = Zones(rig, 11);
        var first = free.GetRandomSafePosition((Fix64)10, Fix64.One);
        // The places lie 14 from the origin.
        Assert.True(Fix64.Abs(first.Length() - (Fix64)14) < (Fix64)0.001);

        var covered = Zones(rig, 11);
        // Radius 100 around the origin swallows the whole sphere of 14, so every try is rejected.
        covered.AddDeadZone(FixVector3.Zero, (Fix64)100, Fix64.Zero);
        var replay = Zones(rig, 11);
        var last = FixVector3.Zero;
        // Draws as often as the covered manager does, from the same seed. The last draw must
        // match, so running out of tries gives the last place even though it lies in a zone.
        for (var i = 0; i < DeadZoneMgr.RetryCount; i++)
            last = replay.RandomPosition(Fix64.Zero);
        Assert.Equal(last, covered.GetRandomSafePosition(Fix64.Zero, Fix64.Zero));
        // With no zones the first draw is taken, so one plain draw from the same seed gives the
        // same place.
        Assert.Equal(first, Zones(rig, 11).RandomPosition(Fix64.One));
    }

    /// <summary>
    /// The caller owns the rig and must dispose it. The dead zone system is caught while Build runs
    /// its factory, so its zones can be read only after Build.
    /// </summary>
    private static SkateRig DamageRig(out DeadZoneMgr zones)
    {
        var rig = new SkateRig();
        SkateDeadZoneSystem? system = null;
        rig.Build((c, s) => new SkateTrailSystem(c, s), (c, s) => system = new SkateDeadZoneSystem(c, s), (c, s) => new SkateBeDamageSystem(c, s));
        zones = system!.Zones;
        rig.StartGame();
        return rig;
    }

    /// <summary>
    /// A death shows up as an entity with a cast id, so counting these counts the kills.
    /// </summary>
    private static List<GameEntity> Casts(SkateRig rig) => rig.Game.GetEntities().Where(e => e.hasCastId).ToList();

    [Fact]
    public void A_skater_on_a_trail_and_in_a_zone_gets_one_kill_cast_from_the_trails_owner()
    {
        using var rig = DamageRig(out var zones);
        var owner = rig.Skater(1, new FixVector3(500, 0, 0));
        owner.isDeaded = true;
        var victim = rig.Skater(2, new FixVector3(20, 0, 0));
        // Node 2 lies at 20, right under the victim, and the zone below is centred there too, so
        // both causes hold in the same tick.
        for (var i = 0; i < 10; i++)
            TrailMgr.Instance!.AppendNode(owner, new FixVector3(10 * i, 0, 0));
        zones.AddDeadZone(new FixVector3(20, 0, 0), (Fix64)5, Fix64.Zero);

        rig.Step();

        var cast = Assert.Single(Casts(rig));
        Assert.Equal(2202, cast.castId.value);
        Assert.True(cast.isSkillCast);
        // The trail takes precedence over the zone, and its owner is named as caster even though
        // it is dead.
        Assert.Equal((owner.creationIndex, 1u), (cast.skillCaster.index, cast.skillCaster.actorId));
        Assert.Equal(victim.creationIndex, cast.skillTarget.target);
    }

    [Fact]
    public void In_a_zone_the_victim_casts_on_itself_and_the_selected_are_spared_until_they_are_not()
    {
        using var rig = DamageRig(out var zones);
        var victim = rig.Skater(2, new FixVector3(20, 0, 0));
        zones.AddDeadZone(new FixVector3(20, 0, 0), (Fix64)5, Fix64.Zero);
        // While this debuff is on, the zone neither casts nor leaves a damage mark; the step after
        // its removal kills at once.
        victim.AddLimitDebuff(DebuffType.Selected);

        rig.Step();
        Assert.Empty(Casts(rig));
        Assert.False(victim.IsSkateBeDamage());

        victim.RemoveLimitDebuff();
        rig.Step();
        var cast = Assert.Single(Casts(rig));
        // The caster is the victim's own entity, but with actor id 0 instead of its own 2.
        Assert.Equal((victim.creationIndex, 0u), (cast.skillCaster.index, cast.skillCaster.actorId));
    }

    /// <summary>
    /// One or no actor with lives ends the round, two do not. Actors without a life count do not
    /// end it either, although none of them has lives to show.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1 }, true)]
    [InlineData(new[] { 1, 2, 0 }, false)]
    [InlineData(new[] { 0, 0, 0 }, true)]
    [InlineData(new[] { -1, -1 }, false)]
    public void The_round_ends_once_at_most_one_actor_has_lives_left(int[] lives, bool ends)
    {
        using var rig = new SkateRig();
        rig.Build((c, s) => new SkateGameStateSystem(c, s));
        for (var i = 0; i < lives.Length; i++)
        {
            var actor = rig.Contexts.actor.CreateEntity();
            actor.AddActorId((uint)(i + 1));
            // -1: a battle without a life count.
            if (lives[i] >= 0)
                actor.AddLifeLeft(lives[i]);
        }
        // Before the start even a finished set of lives leaves the round open.
        rig.Step();
        Assert.False(rig.GameState.isEndGame);
        rig.StartGame();
        rig.Step();
        Assert.Equal(ends, rig.GameState.isEndGame);
    }
}
