/*
 * Runs buffs tick by tick in a small battle world whose tables are written inline as JSON. A test
 * gives the harness the rows it needs, creates roles, attaches buffs by row id and steps, then
 * reads the components the buffs left on their target. Durations are in seconds and forty ticks
 * make one second, so the step counts are chosen to fall clearly inside or outside a buff's life.
 * Several tests put two buffs on one target, because the rules for sharing and ending are where
 * buffs affect each other.
 */
using KelmoEngine.Maths;
using KelmoLogic.Core.Config;
using KelmoLogic.Core.Skills;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.Battle.Skills;

[Collection("CacheManager")]
public class BuffTests
{
    private const string Settings = "{\"energyRecover\": 0}";

    private static SkillHarness Harness(params (string, string)[] tables) => new SkillHarness(Settings, tables).WithSkillFeature();

    /// <summary>
    /// The buff acts 41 times at 5 points each, 205 in all. Sixty steps go well past its end, so a
    /// buff that kept acting would take more.
    /// </summary>
    [Fact]
    public void A_timed_damage_buff_acts_in_its_creation_tick_and_forty_more()
    {
        using var h = Harness((SkillTables.BuffAttributeFile,
            "[{\"id\": 10001, \"name\": \"burn\", \"duration\": 1, \"attribute\": 2, \"value\": -5, \"timeline\": \"Burn\"}]"));
        var target = h.Role(1, 1, FixVector3.Zero, hp: 1000);
        var buff = h.Buff(10001, target);

        h.Step(60);
        Assert.Equal(1000 - 205, target.hp.value);
        Assert.False(target.isDeaded);
        Assert.False(buff.isEnabled, "the ended buff is gone after its timeline was told to stop");
    }

    /// <summary>
    /// Duration 0 makes the buff act once: 3 - 3 = 0 and the death mark is set in the same tick.
    /// The ReduceHp limit on the second role blocks the same hit completely.
    /// </summary>
    [Fact]
    public void Damage_to_zero_marks_the_target_dead_and_a_guarded_target_takes_none()
    {
        using var h = Harness((SkillTables.BuffAttributeFile,
            "[{\"id\": 10001, \"name\": \"hit\", \"duration\": 0, \"attribute\": 2, \"value\": -3, \"timeline\": \"\"}]"));
        var hit = h.Role(1, 1, FixVector3.Zero, hp: 3);
        var guarded = h.Role(2, 1, FixVector3.Zero, hp: 3);
        guarded.AddLimitDebuff(DebuffType.ReduceHp | DebuffType.Control);
        h.Buff(10001, hit);
        h.Buff(10001, guarded);
        h.Step();
        Assert.Equal((0, true), (hit.hp.value, hit.isDeaded));
        Assert.Equal((3, false), (guarded.hp.value, guarded.isDeaded));
    }

    [Fact]
    public void The_newer_speed_buff_decides_and_speed_vanishes_when_no_buff_renews_it()
    {
        using var h = Harness((SkillTables.BuffAttributeFile,
            "[{\"id\": 10003, \"name\": \"fast\", \"duration\": 0.1, \"attribute\": 3, \"value\": 3, \"timeline\": \"\"}," +
            " {\"id\": 10004, \"name\": \"faster\", \"duration\": 0.05, \"attribute\": 3, \"value\": 7, \"timeline\": \"\"}]"));
        var target = h.Role(1, 1, FixVector3.Zero);
        // The buff worth 7 is created first and the one worth 3 second, so the expected 3 shows
        // that creation order decides and not the larger value.
        h.Buff(10004, target);
        h.Buff(10003, target);
        h.Step();
        Assert.Equal(3, target.addSpeed.value);
        // Ten more ticks are 0.25 s, longer than both durations.
        h.Step(10);
        Assert.False(target.hasAddSpeed);
    }

    // The ending limit buff leaves the target the limits of the others still running, not its own
    // accumulated value.
    [Fact]
    public void An_ending_limit_buff_leaves_the_union_of_the_limits_still_running()
    {
        using var h = Harness((SkillTables.BuffLimitFile,
            "[{\"id\": 60001, \"name\": \"short\", \"duration\": 0.5, \"buffType\": 8, \"timeline\": \"\"}," +
            " {\"id\": 60002, \"name\": \"long\", \"duration\": 2, \"buffType\": 1, \"timeline\": \"\"}]"));
        var target = h.Role(1, 1, FixVector3.Zero);
        h.Buff(60001, target);
        h.Buff(60002, target);
        h.Step();
        // Both limits are joined as flags: type 8 is PushPull and type 1 is ReduceHp. By tick 41
        // the half-second buff, about 20 ticks, is over, and by tick 101 the two-second one, about
        // 80 ticks, is over as well.
        Assert.Equal(DebuffType.PushPull | DebuffType.ReduceHp, target.limitDebuff.value);
        h.Step(40);
        Assert.Equal(DebuffType.ReduceHp, target.limitDebuff.value);
        h.Step(60);
        Assert.False(target.hasLimitDebuff);
    }

    [Fact]
    public void A_running_control_buff_keeps_each_of_its_blocks_when_another_ends()
    {
        using var h = Harness((SkillTables.BuffControlFile,
            "[{\"id\": 50001, \"name\": \"stun\", \"duration\": 2, \"disableCastSkill\": true, \"disableMove\": true, \"timeline\": \"\"}," +
            " {\"id\": 50002, \"name\": \"root\", \"duration\": 0.5, \"disableCastSkill\": false, \"disableMove\": true, \"timeline\": \"\"}," +
            " {\"id\": 50003, \"name\": \"both short\", \"duration\": 0.5, \"disableCastSkill\": true, \"disableMove\": true, \"timeline\": \"\"}," +
            " {\"id\": 50004, \"name\": \"root long\", \"duration\": 2, \"disableCastSkill\": false, \"disableMove\": true, \"timeline\": \"\"}]"));
        // The two roles are opposite cases. On the first a short root ends under a long stun, so
        // both blocks must stay; on the second a short buff with both blocks ends over a long
        // root, so casting must come free while moving stays blocked.
        var stunned = h.Role(1, 1, FixVector3.Zero);
        h.Buff(50001, stunned);
        h.Buff(50002, stunned);
        var rooted = h.Role(2, 1, FixVector3.Zero);
        h.Buff(50003, rooted);
        h.Buff(50004, rooted);
        h.Step();
        Assert.True(stunned.hasDisableCast && stunned.hasDisableMove && rooted.hasDisableCast && rooted.hasDisableMove);

        h.Step(40);
        Assert.True(stunned.hasDisableCast, "the running stun still blocks casting");
        Assert.True(stunned.hasDisableMove, "the running stun still blocks moving");
        Assert.False(rooted.hasDisableCast, "nothing running blocks casting any more");
        Assert.True(rooted.hasDisableMove);
    }

    [Fact]
    public void A_generate_skill_buff_maps_the_first_free_button_of_the_actor()
    {
        using var h = Harness(
            (SkillTables.CastFile, "[{\"id\": 1001, \"cast\": []}]"),
            (SkillTables.BuffGenSkillFile, "[{\"id\": 40001, \"name\": \"gift\", \"duration\": 0, \"skillId\": 1001, \"times\": 3}]"));
        var role = h.Role(7, 1, FixVector3.Zero);
        // Buttons are single bits. With 1 and 2 taken for actor 7, the first free one is 4.
        foreach (var bit in new byte[] { 1, 2 })
        {
            var mapping = h.Contexts.input.CreateEntity();
            mapping.AddActorId(7);
            mapping.AddButtonMapping(bit);
        }
        h.Buff(40001, role);
        h.Step();
        // The two mappings made above have no skill id, so the entity found is the one the buff
        // created.
        var granted = System.Array.Find(h.Contexts.input.GetEntities(), e => e.hasSkillCastId)!;
        Assert.Equal((4, 1001, 3, true), (granted.buttonMapping.button, granted.skillCastId.value, granted.buttonAvailableTime.value, granted.isMapping));
    }

    [Fact]
    public void A_buff_id_without_a_row_is_reported_at_load_and_refused_without_failing_ticks()
    {
        // The cast row names buff 10009 but no buff table is supplied, so the load has to list the
        // id as missing.
        using var h = Harness((SkillTables.CastFile, "[{\"id\": 1001, \"cast\": [10009]}]"));
        Assert.Contains(h.Missing, m => m.Contains("10009"));
        var target = h.Role(1, 1, FixVector3.Zero);
        // The buff entity is created all the same. The ticks must still advance to 3, and the
        // entity must be removed, since no row gives it a duration to end by.
        var orphan = h.Buff(10009, target);
        h.Step(3);
        Assert.Equal(3u, h.Tick);
        Assert.False(orphan.isEnabled, "a buff nothing could ever end is removed");
    }

    [Fact]
    public void Timeline_requests_that_are_not_buffs_last_one_tick_and_ended_buffs_stop_their_timeline_first()
    {
        using var h = Harness((SkillTables.BuffAttributeFile,
            "[{\"id\": 10003, \"name\": \"fast\", \"duration\": 0.05, \"attribute\": 3, \"value\": 3, \"timeline\": \"Fast\"}]"));
        var target = h.Role(1, 1, FixVector3.Zero);
        var request = h.Game.CreateEntity();
        // A bare timeline request with no buff behind it, gone after the first step.
        request.AddTriggerTimeline("Wave", -1, -1);
        var buff = h.Buff(10003, target);
        h.Step();
        Assert.False(request.isEnabled);
        Assert.Equal("Fast", buff.triggerTimeline.name);
        // The buff's end takes two steps: this one marks its timeline to stop while the entity
        // still exists, and the next one removes it.
        h.Step();
        Assert.True(buff.hasStopTimeline, "an ended buff with a timeline waits one tick");
        h.Step();
        Assert.False(buff.isEnabled);
    }
}
