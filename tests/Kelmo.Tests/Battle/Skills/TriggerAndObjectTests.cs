/*
 * Checks what happens after a cast: triggers that serve effect lists to whoever touches them,
 * buffs tied to a contact, and created objects with their life time, arming and launch. Tests
 * build triggers with Trigger and report contacts with Touch, which adds the entity a physics
 * engine would otherwise cause, then step the world and read hp or components. The last two tests
 * cover clean-up, of callbacks left at shutdown and of emoji inputs.
 */
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Core.Config;
using KelmoLogic.Core.Skills;
using KelmoState;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.Battle.Skills;

[Collection("CacheManager")]
public class TriggerAndObjectTests
{
    private const string Settings = "{\"energyRecover\": 0}";
    /// <summary>
    /// Each list of skill 1 changes hp by its own amount: enemy -1, ally +1, self -5, caster +3.
    /// The hp left at the end therefore shows which lists were served.
    /// </summary>
    private const string Attributes = "[{\"id\": 10001, \"name\": \"enemy\", \"duration\": 0, \"attribute\": 2, \"value\": -1, \"timeline\": \"\"}," +
        " {\"id\": 10002, \"name\": \"ally\", \"duration\": 0, \"attribute\": 1, \"value\": 1, \"timeline\": \"\"}," +
        " {\"id\": 10003, \"name\": \"self\", \"duration\": 0, \"attribute\": 2, \"value\": -5, \"timeline\": \"\"}," +
        " {\"id\": 10004, \"name\": \"thrower\", \"duration\": 0, \"attribute\": 1, \"value\": 3, \"timeline\": \"\"}]";

    /// <summary>
    /// Tables in the argument come after the two defaults, so an entry for the same file would
    /// replace the default.
    /// </summary>
    private static SkillHarness Harness(params (string, string)[] more)
    {
        var tables = new[]
        {
            (SkillTables.BuffAttributeFile, Attributes),
            (SkillTables.SkillFile, "[{\"id\": 1, \"noneEffect\": [10001], \"selfEffect\": [10003], \"allyEffect\": [10002], \"enemyEffect\": [10001], \"casterEffect\": [10004]}]"),
        }.Concat(more).ToArray();
        return new SkillHarness(Settings, tables).WithSkillFeature();
    }

    /// <summary>
    /// The trigger serves skill 1 and may be used the given number of times. With a null thrower it
    /// stores casterIndex and actor id 0, so an index such as 999 stands for a thrower that is not
    /// there.
    /// </summary>
    private static GameEntity Trigger(SkillHarness h, GameEntity? thrower, int casterIndex = -1, int uses = 1)
    {
        var trigger = h.Game.CreateEntity();
        trigger.AddPosition(FixVector3.Zero);
        trigger.AddRotation(FixQuaternion.Identity);
        trigger.AddSkillCaster(thrower?.creationIndex ?? casterIndex, thrower?.actorId.value ?? 0);
        trigger.AddTrigger(0, 1);
        trigger.AddTriggerNum(uses);
        return trigger;
    }

    /// <summary>
    /// The two sides may come in either order; the first test passes the mate before its trigger to
    /// show it.
    /// </summary>
    private static void Touch(SkillHarness h, GameEntity a, GameEntity b) =>
        h.Game.CreateEntity().AddPhysicsTrigger(a.creationIndex, b.creationIndex);

    [Fact]
    public void A_hit_serves_the_list_of_how_the_toucher_relates_to_the_thrower()
    {
        using var h = Harness();
        var thrower = h.Role(1, 1, FixVector3.Zero);
        var enemy = h.Role(2, 2, FixVector3.Zero);
        var mate = h.Role(3, 1, FixVector3.Zero);
        var enemyShot = Trigger(h, thrower);
        var mateShot = Trigger(h, thrower);
        var selfShot = Trigger(h, thrower);
        Touch(h, enemyShot, enemy);
        Touch(h, mate, mateShot);
        Touch(h, selfShot, thrower);
        h.Step(2);
        Assert.Equal(9, enemy.hp.value);
        Assert.Equal(11, mate.hp.value);
        // The self list for the thrower's own touch; the caster list after each of the three.
        Assert.Equal(10 - 5 + 3 * 3, thrower.hp.value);
        Assert.False(enemyShot.isEnabled, "a trigger of one use goes when it is used");
    }

    [Fact]
    public void Without_its_thrower_a_trigger_serves_ally_and_enemy_lists_and_uses_two_contacts()
    {
        using var h = Harness();
        var toucher = h.Role(2, 2, FixVector3.Zero);
        var trigger = Trigger(h, null, casterIndex: 999, uses: 5);
        Touch(h, trigger, toucher);
        h.Step(2);
        // Neither relation can be ruled out without a thrower, so both lists are served: -1 and +1
        // leave 10 hp. Each takes one use, and 5 uses become 3.
        Assert.Equal(10 - 1 + 1, toucher.hp.value);
        Assert.Equal(3, trigger.triggerNum.number);
    }

    [Fact]
    public void A_selected_body_passes_through_and_a_spent_trigger_serves_no_second_contact()
    {
        using var h = Harness();
        var thrower = h.Role(1, 1, FixVector3.Zero);
        var ghost = h.Role(2, 2, FixVector3.Zero);
        ghost.AddLimitDebuff(DebuffType.Selected);
        var first = h.Role(3, 2, FixVector3.Zero);
        var second = h.Role(4, 2, FixVector3.Zero);
        var trigger = Trigger(h, thrower);
        // The ghost touches first but uses up nothing, so the only use is still there for the next
        // body, and the third finds the trigger spent.
        Touch(h, trigger, ghost);
        Touch(h, trigger, first);
        Touch(h, trigger, second);
        h.Step(2);
        Assert.Equal((10, 9, 10), (ghost.hp.value, first.hp.value, second.hp.value));
    }

    [Fact]
    public void A_trap_buff_lasts_exactly_as_long_as_the_contact()
    {
        using var h = Harness((SkillTables.BuffLimitFile, "[{\"id\": 60001, \"name\": \"inside\", \"duration\": -1, \"buffType\": 2, \"timeline\": \"\"}]"));
        var tables = h.Tables.GetConfigWithId<KelmoLogic.DataType.SkillData>(1)!;
        // Changes the loaded row in place, before the first contact reads it, so that enemies get
        // the lasting buff instead of the hp loss.
        tables.enemyEffect = new[] { 60001 };
        var thrower = h.Role(1, 1, FixVector3.Zero);
        var walker = h.Role(2, 2, FixVector3.Zero);
        var trap = Trigger(h, thrower, uses: 0);
        // Without a use count the trap is not spent by its first contact, so it is still there
        // when the walker leaves.
        trap.RemoveTriggerNum();
        Touch(h, trap, walker);
        h.Step(5);
        Assert.Equal(DebuffType.ReduceSpeed, walker.limitDebuff.value);
        // The exit names the walker first, the reverse of the contact above, and still ends the
        // buff within the same step.
        h.Game.CreateEntity().AddPhysicsTriggerExit(walker.creationIndex, trap.creationIndex);
        h.Step();
        Assert.False(walker.hasLimitDebuff);
        // It acts once more while its timeline stops, and is taken back again.
        h.Step();
        Assert.False(walker.hasLimitDebuff);
        Assert.Empty(h.Game.GetEntities(GameMatcher.BuffBase));
    }

    [Fact]
    public void An_object_life_of_two_seconds_ends_at_its_eighty_first_count_down()
    {
        using var h = Harness();
        var thing = h.Game.CreateEntity();
        thing.AddObjectLifeTime(2);
        // One tick is 107374182 raw units, cut down from 2^32 / 40. Eighty of them make
        // 8589934560, while two seconds are 8589934592, so 32 units remain and the object lives
        // one step longer.
        h.Step(80);
        Assert.True(thing.isEnabled);
        Assert.Equal(Fix64.FromRaw(32), thing.objectLifeTime.remainTime);
        h.Step();
        Assert.False(thing.isEnabled);
    }

    [Fact]
    public void A_created_object_is_armed_and_launched_eighty_one_ticks_after_a_delay_of_two()
    {
        using var h = Harness(
            (SkillTables.ObjectFile, "[{\"id\": 1, \"name\": \"ball\", \"res\": \"ball.prefab\", \"lifeTime\": 10}]"),
            (SkillTables.TriggerFile, "[{\"id\": 1, \"condition\": 7, \"skillId\": 1, \"angle\": 90, \"speed\": 6, \"num\": 2}]"),
            (SkillTables.BuffCreateObjectFile, "[{\"id\": 20001, \"name\": \"ball\", \"duration\": 0, \"triggerId\": 1, \"objectId\": 1, \"delay\": 2, \"effectType\": 0}]"));
        var thrower = h.Role(1, 1, FixVector3.Zero);
        var buff = h.Buff(20001, null, thrower);
        // The object entity appears in the first step, with its asset and caster set; only its
        // trigger and launch force wait for the delay.
        h.Step();
        var ball = h.Game.GetEntities(GameMatcher.CreateObj).Single();
        Assert.Equal(("ball.prefab", buff.creationIndex, thrower.creationIndex), (ball.asset.name, ball.buffCreationIndex.value, ball.skillCaster.index));
        // The same rounding as for life times applies: 80 ticks fall just short of two seconds, so
        // arming comes with the next step, the 82nd in all.
        h.Step(80);
        Assert.False(ball.hasTrigger);
        h.Step();
        Assert.Equal((7, 1, 2), (ball.trigger.condition, ball.trigger.skillId, ball.triggerNum.number));
        // An angle of 90 launches along the object's up axis.
        var force = ball.physicsForce.force;
        // Speed 6 at 90 degrees gives about (0, 6, 0); the tolerance allows for small errors of
        // the fixed-point rotation.
        Assert.True(Fix64.Abs(force.Y - 6) < Fix64.Parse("0.001") && Fix64.Abs(force.Z) < Fix64.Parse("0.001"), force.ToString());
        Assert.Single(h.Physics.Of("CheckCollision"));
    }

    [Fact]
    public void Callbacks_left_for_created_objects_are_forgotten_when_the_battle_ends()
    {
        using var h = Harness();
        SkillUtil.SubscribeCreatObjEventByCasterCreationIndex(0, _ => { });
        Assert.True(SkillUtil.CasterCreationIndexActions.ContainsKey(0));
        // Shut down by hand, because Dispose clears the callbacks as well and would hide whether
        // the world's shutdown does so.
        h.World.Shutdown();
        h.World = null!;
        Assert.Empty(SkillUtil.CasterCreationIndexActions);
    }

    [Fact]
    public void An_emoji_input_is_gone_after_its_tick()
    {
        using var h = Harness();
        var emoji = h.Contexts.input.CreateEntity();
        emoji.AddActorId(1);
        // The first step runs tick 0, so an input for tick 1 has to outlive it and goes in the
        // second.
        emoji.AddTick(1);
        h.Step();
        Assert.True(emoji.hasTick, "it waits for its tick");
        h.Step();
        Assert.False(emoji.isEnabled);
    }
}
