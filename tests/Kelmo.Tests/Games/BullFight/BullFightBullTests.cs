/*
 * Checks the life of a bull in BullFight: it circles as an idle bull, charges, hunts the holder of
 * the red cap, kills by contact and is followed by the next idle bull. The tests use three rigs,
 * each with only the systems of its stage: IdleRig for circling and charging, a rig with the
 * chasing system alone, and ContactRig for deaths and the next bull. Random draws are queued
 * beforehand and contacts are reported by hand, so each result can be worked out in ticks of 1/32
 * s.
 */
using System;
using KelmoEngine.Maths;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BullFight.Components;
using KelmoLogic.Games.BullFight.Systems;
using Xunit;

namespace Kelmo.Tests.Games.BullFight;

[Collection("CacheManager")]
public class BullFightBullTests
{
    /// <summary>
    /// Room for rounding when a position is compared with one worked out here from FastSin and
    /// FastCos.
    /// </summary>
    private static readonly Fix64 Near = (Fix64)0.001;

    // Three radians a second: 3/32 rad a tick, exact in binary, so every turn and charge angle falls clearly between two ticks.
    private const string Idle = "\"bullIdleRevolutionSpeed\": 3, \"bullIdleRadius\": 3, \"bullIdleRotationSpeed\": 5";

    /// <summary>
    /// The spawn, update and charge systems all get their turn within one Step, which is why a bull
    /// with no turn to make can charge in the very update it is asked for.
    /// </summary>
    private static BullFightRig IdleRig(string keys) => new BullFightRig(keys + ", " + Idle).Build(
        (c, s) => new BullFightBullIdleSpawnSystem(c, s), (c, s) => new BullFightBullIdleUpdateSystem(c, s), (c, s) => new BullFightBullSpawnSystem(c, s));

    /// <summary>
    /// Returns the first match, or null if there is none. It does not check that the match is the
    /// only one, so a test that cares about a second bull has to count for itself.
    /// </summary>
    private static GameEntity? Single(BullFightRig rig, Func<GameEntity, bool> match)
    {
        foreach (var e in rig.Game.GetEntities())
        {
            if (match(e))
                return e;
        }
        return null;
    }

    /// <summary>
    /// The updates are the charge angle divided by 3/32, rounded up, and at least 1. One turn and
    /// one quarter are 7.854 rad, or 83.8 updates, so 84; two turns and three quarters are 17.279
    /// rad, or 184.3 updates, so 185. The colour index is the number of whole turns, held at the
    /// last colour listed: two turns with two colours give 1.
    /// </summary>
    [Theory]
    // whole turns, quarter drawn, colours listed -> updates until the charge, colour index it charges with
    [InlineData(0, 0, 3, 1, 0)]
    [InlineData(1, 1, 3, 84, 1)]
    [InlineData(2, 3, 2, 185, 1)]
    public void An_idle_bull_circles_for_its_turns_and_quarters_then_charges_where_it_stands_in_the_colour_of_its_turns(
        int rounds, int quarter, int colours, int updates, int colour)
    {
        var list = "[{\"r\": 10}, {\"r\": 20}, {\"r\": 30}]";
        using var rig = IdleRig($"\"bullIdleRound\": {rounds}, \"bullIdleColors\": {(colours == 3 ? list : "[{\"r\": 10}, {\"r\": 20}]")}");
        rig.Random.Queue(quarter);
        rig.Game.CreateEntity().SetBullFightBullIdleSpawn(true);

        // With one update expected, the idle bull comes and goes inside the same Step, so there is
        // no moment before the charge to look at.
        if (updates > 1)
        {
            rig.Step(updates - 1);
            Assert.Null(Single(rig, e => e.IsBullFightBull()));
            var idle = Single(rig, e => e.HasBullFightBullIdle())!;
            Assert.Equal((Fix64)rounds * Fix64.PiTimes2 + (Fix64)quarter * Fix64.PiOver2, idle.GetBullFightBullIdle().spawnAngle);
        }

        rig.Step();
        var bull = Single(rig, e => e.IsBullFightBull());
        Assert.True(bull != null, "no charge after " + updates + " updates");
        // The quarter is the one draw of the whole cycle, out of 4.
        Assert.Equal(new[] { 4 }, rig.Random.Bounds.ToArray());
        Assert.Null(Single(rig, e => e.HasBullFightBullIdle()));
        // where the idle bull stood in its last update: the angle of the updates before it
        var angle = (Fix64)(updates - 1) * (Fix64)3 / (Fix64)BullFightRig.TicksPerSecond;
        var expected = new FixVector3((Fix64)3 * Fix64.FastSin(angle), (Fix64)0.7, (Fix64)3 * Fix64.FastCos(angle));
        Assert.True((bull!.position.value - expected).Length() < Near, $"charged at {bull.position.value}, not {expected}");
        // The listed reds are 10, 20 and 30, so index 1 is red 20.
        Assert.Equal((byte)(10 * (colour + 1)), bull.color.value!.r);
        Assert.Equal(BullFightBullChasingComponent.Stage.Chasing, bull.GetBullFightBullChasing().currStage);
        var material = bull.physicsMaterial;
        Assert.Equal((rig.Config.GetFix64("bullMass"), rig.Config.GetFix64("bullStaticFriction"), rig.Config.GetFix64("bullKineticFriction"), rig.Config.GetFix64("bullBounciness")),
            (bull.physicsMass.value, material.staticFriction, material.kineticFriction, material.bounciness));
        Assert.True(bull.isPhysicsCollisionable && bull.isPhysicsTriggerable);
        Assert.Equal(BullFightBullSpawnSystem.BullAsset, bull.asset.name);
    }

    [Fact]
    public void The_colour_changes_at_each_whole_turn_and_stays_the_last_one_beyond_the_list()
    {
        using var rig = IdleRig("\"bullIdleRound\": 5, \"bullIdleColors\": [{\"r\": 10}, {\"r\": 20}]");
        rig.Game.CreateEntity().SetBullFightBullIdleSpawn(true);
        var seen = new System.Collections.Generic.List<(int Tick, byte R)>();
        // 210 updates go past the third whole turn, at 201.1, where a longer list would have moved
        // on twice more. Five turns need 336 updates, so the bull is still idle throughout.
        for (var tick = 1; tick <= 210; tick++)
        {
            rig.Step();
            var idle = Single(rig, e => e.HasBullFightBullIdle())!;
            if (seen.Count == 0 || seen[^1].R != idle.color.value!.r)
                seen.Add((tick, idle.color.value!.r));
        }
        // a turn is 2π / (3/32) = 67.02 updates: the first colour from the first update, the second from the 68th, and no third
        Assert.Equal(new[] { (1, (byte)10), (68, (byte)20) }, seen.ToArray());
    }

    [Fact]
    public void Without_a_revolution_the_idle_bull_stays_at_its_start_spinning_and_never_charges()
    {
        // One whole turn is asked for so that an angle that stays at zero falls short of the
        // charge angle; with no turn and quarter 0 the bull would charge at once.
        using var rig = IdleRig("\"bullIdleRevolutionSpeed\": 0, \"bullIdleRound\": 1");
        rig.Game.CreateEntity().SetBullFightBullIdleSpawn(true);
        rig.Step(2);
        var idle = Single(rig, e => e.HasBullFightBullIdle())!;
        // The rotation is kept here to compare with the one 200 updates later, the only thing
        // about the bull that should have changed.
        var spun = idle.rotation.value;
        rig.Step(200);
        Assert.Null(Single(rig, e => e.IsBullFightBull()));
        Assert.Equal(new FixVector3(0, (Fix64)0.7, 3), idle.position.value);
        Assert.NotEqual(spun, idle.rotation.value);
    }

    [Fact]
    public void An_empty_colour_list_leaves_the_idle_bull_uncoloured_and_the_cycle_goes_on()
    {
        using var rig = IdleRig("\"bullIdleRound\": 0, \"bullIdleColors\": []");
        // One quarter is 1.571 rad, or 16.8 updates, so the charge comes in the 17th: after the
        // first 5 steps and within the 20 that follow.
        rig.Random.Queue(1);
        rig.Game.CreateEntity().SetBullFightBullIdleSpawn(true);
        rig.Step(5);
        Assert.False(Single(rig, e => e.HasBullFightBullIdle())!.hasColor);
        rig.Step(20);
        var bull = Single(rig, e => e.IsBullFightBull());
        Assert.True(bull != null, "the idle bull never charged");
        // The charging bull does have the colour component, but its value is null, while the idle
        // bull has no such component.
        Assert.Null(bull!.color.value);
    }

    [Fact]
    public void A_bull_is_pushed_at_the_holder_then_runs_straight_at_it_and_hunts_only_while_someone_holds_the_cap()
    {
        // Nothing here moves entities, so the bull stays at the origin and each direction is
        // simply that of the holder's position.
        using var rig = new BullFightRig("\"instantKillTime\": 0.5, \"bullForceFactor\": 2, \"bullSpeedFactor\": 7").Build(
            (c, s) => new BullFightBullChasingSystem(c, s));
        var bull = rig.Game.CreateEntity();
        bull.AddPosition(FixVector3.Zero);
        bull.AddBullFightBullChasing(Fix64.Zero, BullFightBullChasingComponent.Stage.Chasing);
        bull.SetBullFightBull(true);
        var holder = rig.Player(1, new FixVector3(0, 0, 4));
        holder.SetBullFightRedCap(true);

        rig.Step(10);
        // The force is the unit direction times bullForceFactor. The 4 units to the holder do not
        // count, or it would be 8.
        Assert.Equal(new FixVector3(0, 0, 2), bull.physicsForce.force);
        Assert.False(bull.hasMoveDirection);
        // without a holder the hunt stands still
        holder.SetBullFightRedCap(false);
        rig.Step(30);
        Assert.Equal((Fix64)10 / (Fix64)32, bull.GetBullFightBullChasing().elapseTime);
        holder.SetBullFightRedCap(true);
        // 10 + 6 hunted ticks make exactly 0.5 s, and the stage changes only once the time is
        // beyond that.
        rig.Step(6);
        Assert.Equal(BullFightBullChasingComponent.Stage.Chasing, bull.GetBullFightBullChasing().currStage);

        // the 17th hunted tick passes half a second
        rig.Step();
        Assert.Equal(BullFightBullChasingComponent.Stage.InstantKill, bull.GetBullFightBullChasing().currStage);
        Assert.False(bull.hasPhysicsForce);
        Assert.True(bull.isMovable);
        // From here the bull is driven by speed and direction instead of force, with
        // bullSpeedFactor as the speed itself.
        Assert.Equal((Fix64)7, bull.speed.value);
        Assert.Equal(new FixVector3(0, 0, 1), bull.moveDirection.value);

        holder.ReplacePosition(new FixVector3(-4, 0, 0));
        rig.Step();
        Assert.Equal(new FixVector3(-1, 0, 0), bull.moveDirection.value);
        // the holder gone, the last direction stays
        holder.SetBullFightRedCap(false);
        holder.ReplacePosition(new FixVector3(4, 0, 0));
        rig.Step(3);
        Assert.Equal(new FixVector3(-1, 0, 0), bull.moveDirection.value);
    }

    /// <summary>
    /// There is no idle update system here, so an idle bull that appears stays idle and can be
    /// found. The timer comes before the idle spawn, so a bull falls due and appears in the same
    /// tick; the terminate system comes before the collisions, so it meets a death in the next
    /// tick.
    /// </summary>
    private static BullFightRig ContactRig() => new BullFightRig().Build(
        (c, s) => new TimerSystem(c, s), (c, s) => new BullFightBullIdleSpawnSystem(c, s), (c, s) => new BullFightBullTerminateSystem(c, s),
        (c, s) => new BullFightCollisionSystem(c, s), (c, s) => new DeadSystem(c, s));

    private static GameEntity Bull(BullFightRig rig)
    {
        var bull = rig.Game.CreateEntity();
        bull.AddPosition(FixVector3.Zero);
        bull.SetBullFightBull(true);
        bull.AddBullFightBullChasing(Fix64.Zero, BullFightBullChasingComponent.Stage.Chasing);
        return bull;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_bull_kills_the_player_it_touches_and_dies_with_the_holder_only(bool holds, bool bullFirst)
    {
        using var rig = ContactRig();
        var bull = Bull(rig);
        var player = rig.Player(1, FixVector3.Zero);
        player.SetBullFightRedCap(holds);
        // The bystander stands on the same spot but has no contact reported, which shows that the
        // contact kills and not the nearness.
        var bystander = rig.Player(2, FixVector3.Zero);
        // Either entity of a contact may be the bull, so both orders are tried.
        if (bullFirst)
            rig.Contact(bull, player);
        else
            rig.Contact(player, bull);

        rig.Step();
        Assert.False(player.isEnabled, "the player lives on");
        Assert.True(bystander.isEnabled);
        // A player without the cap dies alone and the bull hunts on; the holder takes the bull
        // along.
        Assert.Equal(!holds, bull.isEnabled);
    }

    [Fact]
    public void The_next_idle_bull_is_asked_for_the_tick_after_the_holders_death_and_comes_two_seconds_later()
    {
        using var rig = ContactRig();
        var bull = Bull(rig);
        var holder = rig.Player(1, FixVector3.Zero);
        holder.SetBullFightRedCap(true);
        rig.Contact(holder, bull);
        var death = (int)rig.GameState.tick.currentTick;
        rig.Step();
        Assert.False(bull.isEnabled);
        var idleAt = -1;
        // The bull is expected in the 65th pass. The limit of 80 ends the loop if it never comes,
        // and idleAt then stays -1 and fails the comparison.
        for (var i = 0; i < 80 && idleAt < 0; i++)
        {
            // Read before the step, because Step moves the counter on to the next tick.
            var tick = (int)rig.GameState.tick.currentTick;
            rig.Step();
            if (Single(rig, e => e.HasBullFightBullIdle()) != null)
                idleAt = tick;
        }
        // asked for in the tick after the death, due two seconds after that
        Assert.Equal(death + 1 + 2 * BullFightRig.TicksPerSecond, idleAt);
    }

    [Fact]
    public void Contacts_with_a_gone_entity_or_without_a_bull_do_nothing()
    {
        using var rig = ContactRig();
        var bull = Bull(rig);
        var a = rig.Player(1, FixVector3.Zero);
        var b = rig.Player(2, FixVector3.Zero);
        var gone = rig.Player(3, FixVector3.Zero);
        rig.Contact(a, b);
        rig.Contact(gone, bull);
        // Destroyed after its contact was reported but before the tick handles it, so the
        // collision system meets an entity that is no longer there.
        gone.Destroy();
        rig.Step();
        Assert.True(a.isEnabled && b.isEnabled && bull.isEnabled);
    }
}
