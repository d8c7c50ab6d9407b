/*
 * Checks how a cast request turns into buffs: the search for a target, the energy price, the
 * single buff of a held skill and the delay before buffs land. Each test writes its own cast row
 * as JSON, adds a request entity through Skill, steps the world and reads hp, energy or the
 * entities left over. Results can be counted because buff 10001 takes exactly one hp each time it
 * lands.
 */
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Core.Config;
using KelmoState;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.Battle.Skills;

[Collection("CacheManager")]
public class SkillCastTests
{
    private const string Buffs = "[{\"id\": 10001, \"name\": \"hit\", \"duration\": 0, \"attribute\": 2, \"value\": -1, \"timeline\": \"\"}," +
        " {\"id\": 10002, \"name\": \"hold\", \"duration\": -1, \"attribute\": 3, \"value\": 2, \"timeline\": \"\"}]";

    private static SkillHarness Harness(string casts, string energyRecover = "0") =>
        new SkillHarness("{\"energyRecover\": " + energyRecover + "}", (SkillTables.CastFile, casts), (SkillTables.BuffAttributeFile, Buffs))
            .WithSkillFeature();

    /// <summary>
    /// Makes the request entity that the skill feature picks up on the next step. With a null
    /// caster the given index and actor id are stored instead, which lets a test name a caster that
    /// does not exist.
    /// </summary>
    private static GameEntity Skill(SkillHarness h, int castId, GameEntity? caster, int casterIndex = -1, uint actorId = 0)
    {
        var skill = h.Game.CreateEntity();
        skill.AddCastId(castId);
        skill.AddSkillCaster(caster?.creationIndex ?? casterIndex, caster?.actorId.value ?? actorId);
        skill.isSkillSearch = true;
        return skill;
    }

    /// <summary>
    /// With identity rotation the caster faces +Z. The point (3, 4) is 5 away and about 37 degrees
    /// off, so it is hit; (5, 4) is about 51 degrees off and also out of range.
    /// </summary>
    [Theory]
    // angle 90: up to 45 degrees off the facing; a candidate at exactly the range qualifies.
    [InlineData(90, 0, 5, true)]
    [InlineData(90, 3, 4, true)]
    [InlineData(90, 5, 4, false)]
    [InlineData(90, 0, -5, false)]
    [InlineData(360, 0, -5, true)]
    [InlineData(90, 0, 5.01, false)]
    public void The_search_takes_enemies_inside_the_cone_and_range(int angle, double x, double z, bool hit)
    {
        using var h = Harness("[{\"id\": 1, \"range\": 5, \"angle\": " + angle + ", \"target\": 4, \"cast\": [10001]}]");
        var caster = h.Role(1, 1, FixVector3.Zero);
        // Going through invariant text keeps the decimal point whatever the machine's culture, so
        // 5.01 parses the same everywhere.
        var enemy = h.Role(2, 2, new FixVector3(Fix64.Parse(x.ToString(System.Globalization.CultureInfo.InvariantCulture)), 0,
            Fix64.Parse(z.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Skill(h, 1, caster);
        h.Step();
        Assert.Equal(hit ? 9 : 10, enemy.hp.value);
        // When the search finds nobody the buff lands on the caster, who then loses the point.
        Assert.Equal(hit ? 10 : 9, caster.hp.value);
    }

    [Fact]
    public void The_nearest_qualifying_candidate_is_chosen_and_the_cast_faces_it()
    {
        using var h = Harness("[{\"id\": 1, \"range\": 10, \"angle\": 360, \"target\": 4, \"cast\": [10001], \"timeline\": \"Punch\"}]");
        var caster = h.Role(1, 1, FixVector3.Zero);
        var far = h.Role(2, 2, new FixVector3(0, 0, 6));
        var near = h.Role(3, 2, new FixVector3(3, 0, 0));
        // The mate stands nearest of the three, at distance 1, so only the team check keeps it
        // from being chosen.
        var mate = h.Role(4, 1, new FixVector3(0, 0, 1));
        Skill(h, 1, caster);
        h.Step();
        Assert.Equal((10, 9, 10), (far.hp.value, near.hp.value, mate.hp.value));
        var facing = caster.rotation.value * FixVector3.Backward;
        Assert.True(Fix64.Abs(facing.X - Fix64.One) < Fix64.Parse("0.001"), "the caster turns toward its target");
    }

    [Fact]
    public void A_skill_whose_caster_is_gone_is_destroyed_instead_of_waiting_for_ever()
    {
        using var h = Harness("[{\"id\": 1, \"range\": 10, \"angle\": 360, \"target\": 1, \"cast\": [10001]}]");
        var skill = Skill(h, 1, null, casterIndex: 999, actorId: 42);
        h.Step();
        Assert.False(skill.isEnabled);
        Assert.Empty(h.Game.GetEntities(GameMatcher.BuffBase));
    }

    [Fact]
    public void A_press_cast_costs_energy_per_tick_and_the_caster_refills_only_when_it_does_not_cast()
    {
        using var h = Harness("[{\"id\": 1, \"buttonType\": 2, \"energy\": 10, \"target\": 1, \"cast\": [10001]}]", energyRecover: "4");
        var caster = h.Role(1, 1, FixVector3.Zero);
        caster.AddEnergy(5);
        caster.AddMaxEnergy(5);
        Skill(h, 1, caster);
        h.Step();
        // The price and the refill are per second: one tick costs about 0.25 and gives back about
        // 0.1, so energy goes from 5 to 4.75 and then 4.85. Building the expected values from the
        // same rounded tick allows an exact comparison.
        var tick = Fix64.One / 40;
        Assert.Equal(Fix64.FromRaw(5L << 32) - (Fix64)10 * tick, caster.energy.value);
        h.Step();
        Assert.Equal(Fix64.FromRaw(5L << 32) - (Fix64)10 * tick + (Fix64)4 * tick, caster.energy.value);
    }

    // One held skill keeps one hold buff; every later request of the hold is refused and leaves nothing behind.
    [Fact]
    public void A_held_skill_keeps_one_hold_buff_and_refused_requests_leave_no_entity()
    {
        using var h = Harness("[{\"id\": 1, \"buttonType\": 2, \"energy\": 0, \"target\": 1, \"cast\": [10002]}]");
        var caster = h.Role(1, 1, FixVector3.Zero);
        var before = 0;
        for (var tick = 0; tick < 5; tick++)
        {
            var skill = Skill(h, 1, caster);
            skill.AddSkillReleaseButton(4);
            h.Step();
            // The count after the first request is the baseline; four more requests must leave it
            // unchanged.
            if (tick == 0)
                before = h.Game.count;
        }
        var holds = h.Game.GetEntities(GameMatcher.BuffBase);
        Assert.Single(holds);
        Assert.Equal(4, holds[0].skillReleaseButton.button);
        Assert.Equal(before, h.Game.count);
        Assert.DoesNotContain(h.Game.GetEntities(GameMatcher.SkillReleaseButton), e => !e.hasBuffBase);
    }

    [Fact]
    public void Delayed_buffs_come_after_the_delay_and_not_at_all_when_the_caster_died_meanwhile()
    {
        using var h = Harness("[{\"id\": 1, \"range\": 10, \"angle\": 360, \"target\": 1, \"cast\": [10001, 10001], \"delay\": 0.5}]");
        var caster = h.Role(1, 1, FixVector3.Zero);
        Skill(h, 1, caster);
        // Twenty tick lengths stay just below half a second: the buffs come in tick 21.
        h.Step(21);
        Assert.Equal(10, caster.hp.value);
        // Ticks count from 0, so the 22nd step is the one that runs tick 21. Both buffs land in it
        // and take one hp each.
        h.Step();
        Assert.Equal(8, caster.hp.value);

        var doomed = h.Role(2, 1, FixVector3.Zero);
        Skill(h, 1, doomed);
        h.Step();
        var count = h.Game.count;
        doomed.Destroy();
        // 25 steps reach past the delay, so a buff that still came would have been made by now.
        h.Step(25);
        Assert.Empty(h.Game.GetEntities(GameMatcher.BuffBase));
        Assert.True(h.Game.count < count, "the prepared entities went with their caster");
    }
}
