/*
 * Checks whom a bomb attack hits and what a hit changes. The target cases ask
 * BombPassAttackSystem.FindTarget directly among players with real capsules, so no tick runs
 * there. The two effect tests take their pair of players from Facing, mark the attacker by hand
 * and step the rig, then share AssertEffectCast. The buff test needs no scene and runs
 * BombPassCheckAttackSystem alone, the step that sets that mark. The arena works on the shared
 * contexts, so it has to be disposed before another test uses them.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Games.BombPass;
using KelmoLogic.Games.BombPass.Systems;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Games.BombPass;

[Collection("CacheManager")]
public class BombPassAttackTests
{
    // Reach 6 and 80 degrees; the capsule is 1.9 high, so the band is 0.95 either way and the origin 0.95 up.
    private const string Reach = "\"attackRadius\": 6, \"attackAngle\": 80";

    /// <summary>
    /// Positions are flat x, y, z triples, one per player. In the third case the player at (0, 0,
    /// 4) is hidden by the wall; the one at (3, 0, 4) is 5 away and about 37 degrees off the
    /// facing, inside the 40 of the half angle, and the line to it crosses z 3 at x 2.25, clear of
    /// the wall's edge at 1.
    /// </summary>
    public static TheoryData<string, double[], int> Targets => new()
    {
        // the attacker stands at the origin facing +Z; -1 is no target, else the index of the player hit
        { "the nearest of two visible players", new[] { 2, 0, 4.0, -2, 0, 2.5 }, 1 },
        { "the first met of two at one distance", new[] { 1.5, 0, 2, -1.5, 0, 2 }, 0 },
        { "the farther visible one past one behind the wall", new[] { 0, 0, 4.0, 3, 0, 4 }, 1 },
        { "nobody behind the wall alone", new[] { 0, 0, 4.0 }, -1 },
        { "nobody outside the sector", new[] { 3, 0, 1.0, 0, 0, -2 }, -1 },
        { "nobody beyond the reach", new[] { 0.5, 0, 6.2 }, -1 },
        { "past one on a ledge above the band", new[] { 0, 1.0, 2, 2, 0, 4 }, 1 },
        { "past one below the band", new[] { 0, -1.0, 2, 2, 0, 4 }, 1 },
        { "one at the top of the band", new[] { 0, 0.8, 2 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void An_attack_reaches_the_nearest_visible_player_in_its_sector_and_height_band(string what, double[] at, int expected)
    {
        using var arena = new BombPassArena(Reach);
        arena.Rig.Build();
        var attacker = arena.Player(1, FixVector3.Zero);
        var others = new List<GameEntity>();
        // The attacker has actor id 1, so the others count up from 2: the triple starting at index
        // 3 becomes actor 3 and others[1].
        for (var i = 0; i < at.Length; i += 3)
            others.Add(arena.Player((uint)(2 + i / 3), new FixVector3((Fix64)at[i], (Fix64)at[i + 1], (Fix64)at[i + 2])));
        // Has to come after the last player is made, since it loads their assets and puts their
        // bodies into the physics world.
        arena.Settle();
        // Without capsules the rays would meet no player, and the cases expecting nobody would
        // pass for the wrong reason.
        Assert.All(others.Append(attacker), p => Assert.True(p.hasPhysicsCollider, "every player has its capsule"));

        // Built outside the rig's own systems, so it has to be deactivated here by hand.
        var system = new BombPassAttackSystem(arena.Rig.Contexts, arena.Rig.Services);
        var target = system.FindTarget(attacker);
        system.Deactivate();
        Assert.True((expected < 0 ? null : others[expected]) == target, what + ": hit " + (target == null ? "nobody" : "player " + others.IndexOf(target)));
    }

    /// <summary>
    /// Puts the target 2 ahead of the attacker, within reach and in front of the wall. The attack
    /// system runs before the follow and speed systems, so a pass already shows in the speeds of
    /// the same tick. The caller owns the arena and disposes it.
    /// </summary>
    private static (BombPassArena Arena, GameEntity Attacker, GameEntity Target) Facing(string? waves = null)
    {
        var arena = new BombPassArena(Reach, waves);
        arena.Rig.Build(
            (c, s) => new BombPassGenerateBombSystem(c, s),
            (c, s) => new BombPassBombExplodeSystem(c, s),
            (c, s) => new BombPassAttackSystem(c, s),
            (c, s) => new BombPassFollowSystem(c, s),
            (c, s) => new BombPassPlayerMoveSpeedChangeSystem(c, s));
        var attacker = arena.Player(1, FixVector3.Zero);
        var target = arena.Player(2, new FixVector3(0, 0, 2));
        arena.Settle();
        return (arena, attacker, target);
    }

    [Fact]
    public void A_holders_attack_passes_the_bomb_and_the_speeds_but_neither_the_fuse_nor_the_wave()
    {
        // Nine seconds outlast the few ticks played, so no explosion can end the hold, and equal
        // bounds leave the fuse nothing to vary by.
        var (arena, attacker, target) = Facing("""[{"id": 1, "bombPassTime": [9, 9]}, {"id": 2, "bombPassTime": [9, 9]}]""");
        using var _ = arena;
        var rig = arena.Rig;
        // the first wave's bomb goes to the attacker: the only player alive then
        target.isDeaded = true;
        rig.RequestWave();
        rig.Step();
        target.isDeaded = false;
        var bomb = Assert.Single(rig.Bombs);
        Assert.Same(attacker, rig.HolderOf(bomb));
        var fuse = bomb.GetBombExplodeTime();

        // Sets by hand the mark that BombPassCheckAttackSystem would set from a buff, as that
        // system is not among those built.
        attacker.SetBombAttack(true);
        rig.Step();
        Assert.Same(target, rig.HolderOf(bomb));
        Assert.False(attacker.IsBombAttack());
        // One tick less and no more: the pass neither restarts nor shortens the fuse. The exact
        // comparison works because a tick of 1/32 s has an exact binary value.
        Assert.Equal(fuse - rig.TickLength, bomb.GetBombExplodeTime());
        Assert.Equal(1, rig.GameState.wave.number);
        Assert.True(rig.GameState.isWaving);
        // The speeds have changed over: the attacker is back at the common one and the target has
        // the holder's.
        Assert.Equal((rig.Config.GetFix64("playerSpeedFactor"), rig.Config.GetFix64("playerSpeedWhileHoldingBomb")),
            (attacker.speed.value, target.speed.value));
        rig.Step();
        Assert.Equal(target.position.value, bomb.position.value);
        AssertEffectCast(rig, attacker, target);
    }

    [Fact]
    public void An_attack_without_the_bomb_only_starts_the_effect_cast()
    {
        var (arena, attacker, target) = Facing();
        using var _ = arena;
        attacker.SetBombAttack(true);
        arena.Rig.Step();
        Assert.False(attacker.HasBombFollowing() || target.HasBombFollowing());
        AssertEffectCast(arena.Rig, attacker, target);
    }

    /// <summary>
    /// Exactly one cast may carry the configured id, so an attack that fires again on a later tick
    /// fails here. The caster is known by its creation index; its actorId is expected to be 0, not
    /// the attacker's own 1.
    /// </summary>
    private static void AssertEffectCast(BombPassRig rig, GameEntity attacker, GameEntity target)
    {
        var castId = rig.Config.GetInt("attackEffectCastId");
        var cast = Assert.Single(rig.Game.GetGroup(GameMatcher.CastId).GetEntities(), c => c.castId.value == castId);
        Assert.True(cast.isSkillCast);
        Assert.Equal((attacker.creationIndex, 0u, target.creationIndex), (cast.skillCaster.index, cast.skillCaster.actorId, cast.skillTarget.target));
    }

    [Fact]
    public void Every_attack_buff_of_a_tick_marks_its_caster_even_after_another_control_buff()
    {
        using var rig = new BombPassRig();
        var attackBuff = BombPassFeature.AttackBuffId(rig.Services);
        rig.Build((c, s) => new BombPassCheckAttackSystem(c, s, attackBuff));
        var first = rig.Player(1, FixVector3.Zero);
        var second = rig.Player(2, FixVector3.One);
        var dazed = rig.Player(3, FixVector3.One * (Fix64)2);
        // a stun lands before the attack in one tick, and another attack after both
        Buff(rig, 50012, first, dazed);
        Buff(rig, attackBuff, first, first);
        Buff(rig, attackBuff, second, second);
        rig.Step();
        // The stun has the same caster as the first attack and must not hide it. The dazed player
        // is only a target, so it stays unmarked.
        Assert.Equal(new[] { true, true, false }, new[] { first, second, dazed }.Select(p => p.IsBombAttack()));
    }

    /// <summary>
    /// Makes the buff entity directly through a SkillService on the rig's contexts, then adds
    /// caster and target, both given by creation index.
    /// </summary>
    private static void Buff(BombPassRig rig, int id, GameEntity caster, GameEntity target)
    {
        var buff = rig.Game.CreateEntity();
        new KelmoLogic.Services.SkillService(rig.Contexts).CreateBuff(buff, id, target.position.value, FixQuaternion.Identity);
        buff.AddSkillCaster(caster.creationIndex, caster.actorId.value);
        buff.AddSkillTarget(target.creationIndex);
    }
}
