/*
 * Checks the player attack of BullFight tick by tick, at 32 ticks a second, in a rig built with
 * just the cool-down, timer and attack systems. Each test puts entities around an attacker at the
 * origin, starts an attack through isAttacking or a pressed button, steps the rig and reads
 * isMovable, which is false while an entity is stunned. The counts of steps carry the meaning: the
 * first Step runs tick 0, so a stun given there ends in tick 16.
 */
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BullFight.Systems;
using Xunit;

namespace Kelmo.Tests.Games.BullFight;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this one does not overlap with
/// the others marked CacheManager.
/// </summary>
[Collection("CacheManager")]
public class BullFightAttackTests
{
    // reach 2.5, a quarter circle ahead (45° either side), stuns of half a second (16 ticks), a press every second
    private const string Keys = "\"attackRadius\": 2.5, \"attackAngle\": 90, \"stunTime\": 0.5, \"attackCoolDown\": 1";

    private static BullFightRig Rig() => new BullFightRig(Keys).Build(
        (c, s) => new CoolDownSystem(c, s), (c, s) => new TimerSystem(c, s), (c, s) => new BullFightPlayerAttackSystem(c, s));

    /// <summary>
    /// Makes a target that is no player. isMovable has to start true, since a stun shows only as
    /// that flag turning false.
    /// </summary>
    private static GameEntity Thing(BullFightRig rig, FixVector3 at)
    {
        var e = rig.Game.CreateEntity();
        e.AddPosition(at);
        e.isMovable = true;
        return e;
    }

    [Fact]
    public void An_attack_stuns_all_in_its_cone_and_passes_the_cap_to_the_first_player_hit_never_to_a_bull_or_the_drone()
    {
        using var rig = Rig();
        var attacker = rig.Player(1, FixVector3.Zero);
        attacker.SetBullFightRedCap(true);
        // in the group's order: a bull and the drone ahead of the players, all in the cone
        var bull = Thing(rig, new FixVector3(0, 0, 1));
        bull.SetBullFightBull(true);
        var drone = Thing(rig, new FixVector3((Fix64)0.5, 0, (Fix64)1.5));
        drone.AddBullFightDrone(Fix64.Zero, Fix64.Zero);
        // The first two players are √5 = 2.24 away and 26.6° off the line ahead, inside both
        // limits. Each of the next three breaks one limit: behind is at 180°, wide is 2.24 away
        // but at 63.4°, and far is straight ahead but 3 away.
        var first = rig.Player(2, new FixVector3(1, 0, 2));
        var second = rig.Player(3, new FixVector3(-1, 0, 2));
        var behind = rig.Player(4, new FixVector3(0, 0, -1));
        var wide = rig.Player(5, new FixVector3(2, 0, 1));
        var far = rig.Player(6, new FixVector3(0, 0, 3));
        attacker.isAttacking = true;

        rig.Step();
        Assert.Equal(new[] { false, false, false, false }, new[] { bull, drone, first, second }.Select(e => e.isMovable));
        Assert.Equal(new[] { true, true, true, true }, new[] { behind, wide, far, attacker }.Select(e => e.isMovable));
        Assert.True(first.HasBullFightRedCap(), "the cap did not pass to the first player hit");
        Assert.False(attacker.HasBullFightRedCap() || second.HasBullFightRedCap() || bull.HasBullFightRedCap() || drone.HasBullFightRedCap());
        Assert.False(attacker.isAttacking, "the attack lasts one tick");

        // Ticks 1 to 15, the rest of the stun; the single step after them is tick 16.
        rig.Step(15);
        Assert.False(bull.isMovable);
        rig.Step();
        Assert.True(bull.isMovable && first.isMovable, "the stun outlasted its time");
    }

    [Fact]
    public void A_cone_with_no_player_keeps_the_cap_with_the_attacker()
    {
        using var rig = Rig();
        var attacker = rig.Player(1, FixVector3.Zero);
        attacker.SetBullFightRedCap(true);
        var bull = Thing(rig, new FixVector3(0, 0, 1));
        bull.SetBullFightBull(true);
        attacker.isAttacking = true;
        rig.Step();
        Assert.False(bull.isMovable);
        Assert.True(attacker.HasBullFightRedCap());
        Assert.False(bull.HasBullFightRedCap());
    }

    [Fact]
    public void A_second_stun_does_not_extend_the_first()
    {
        using var rig = Rig();
        var attacker = rig.Player(1, FixVector3.Zero);
        var target = Thing(rig, new FixVector3(0, 0, 1));
        attacker.isAttacking = true;
        rig.Step(8);
        // The flag fell after its one tick, so it is set again for an attack in tick 8. A stun
        // counted anew from there would hold the target until tick 24.
        attacker.isAttacking = true;
        rig.Step(8);
        Assert.False(target.isMovable);
        // the first stun, of 16 ticks from tick 0, ends in tick 16
        rig.Step();
        Assert.True(target.isMovable, "the second stun held the target past the first one's end");
    }

    [Fact]
    public void Button_B_makes_the_living_player_attack_once_per_cool_down()
    {
        using var rig = Rig();
        var attacker = rig.Player(7, FixVector3.Zero);
        var target = Thing(rig, new FixVector3(0, 0, 1));
        // The mapping and the player are tied by the actor id 7 they share.
        var mapping = rig.Contexts.input.CreateEntity();
        mapping.AddActorId(7);
        mapping.AddButtonMapping(BullFightPlayerAttackSystem.AttackButton);
        var other = rig.Contexts.input.CreateEntity();
        other.AddActorId(7);
        other.AddButtonMapping(1);
        Press(rig, other);
        Assert.True(target.isMovable, "button A attacked");

        Press(rig, mapping);
        Assert.False(target.isMovable);
        Assert.True(mapping.hasCoolDown);

        // pressed again inside the cool-down, once the stun is over: nothing
        rig.Step(17);
        Assert.True(target.isMovable);
        Press(rig, mapping);
        Assert.True(target.isMovable, "attacked inside the cool-down");
        // Ticks 20 to 34 pass, which puts the last press in tick 35, 34 ticks after the one that
        // counted.
        rig.Step(15);
        Press(rig, mapping);
        Assert.False(target.isMovable, "no attack after the cool-down");
    }

    // A button is down for the one tick of its press.
    private static void Press(BullFightRig rig, InputEntity mapping)
    {
        mapping.isButtonDown = true;
        rig.Step();
        mapping.isButtonDown = false;
    }
}
