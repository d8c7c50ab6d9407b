/*
 * Plays deaths and revivals through the skill, kill statistics, death and reborn systems, in that
 * order within a tick. An entity service made for these tests stands in for a game's own: the
 * death system asks it for a dead copy, and the reborn system later asks it for a new role built
 * from that copy. Its counters and its Last reference let a test follow one actor over several
 * lives. The service needs the harness's game context, so each test sets Game after building the
 * harness and before the first step.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoState;
using KelmoState.Core.Game;
using KelmoEngine.Services;
using KelmoLogic.Core.Config;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using Xunit;

namespace Kelmo.Tests.Battle.Skills;

[Collection("CacheManager")]
public class DeathTests
{
    /// <summary>
    /// With a first wait of 3 s, adding 2 gives 5, and the next 7 is cut to the limit of 6, where
    /// it stays.
    /// </summary>
    private const string Settings = "{\"energyRecover\": 0, \"reviveAddTime\": 2, \"reviveTimeLimit\": 6, \"deathTimeline\": \"Die\", \"reviveBuffId\": [60001]}";
    private const string Limits = "[{\"id\": 60001, \"name\": \"guard\", \"duration\": 3, \"buffType\": 1, \"timeline\": \"\"}]";
    private const string Attributes = "[{\"id\": 10001, \"name\": \"hit\", \"duration\": 0, \"attribute\": 2, \"value\": -1, \"timeline\": \"\"}]";

    private static SkillHarness Harness(CarryingEntityService entities)
    {
        var h = new SkillHarness(Settings, (SkillTables.BuffLimitFile, Limits), (SkillTables.BuffAttributeFile, Attributes));
        // The service is registered before Build creates the systems that use it.
        h.Services.Register(entities, true);
        return h.Build((c, s) => new SkillFeature(c, s), (c, s) => new KillStatisticsSystem(c, s),
            (c, s) => new DeadSystem(c, s), (c, s) => new RebornSystem(c, s));
    }

    /// <summary>
    /// Null lives leave out the lifeLeft component altogether, and such an actor revives each time,
    /// as the four deaths in the first test show.
    /// </summary>
    private static ActorEntity Actor(SkillHarness h, uint id, int? lives)
    {
        var actor = h.Contexts.actor.CreateEntity();
        actor.AddActorId(id);
        if (lives != null)
            actor.AddLifeLeft(lives.Value);
        return actor;
    }

    [Fact]
    public void Revive_waits_grow_by_the_added_time_up_to_the_limit()
    {
        var entities = new CarryingEntityService();
        using var h = Harness(entities);
        entities.Game = h.Game;
        var actor = Actor(h, 1, null);
        var role = h.Role(1, 1, FixVector3.Zero);
        role.AddReviveTime(3);
        var waits = new List<uint>();
        for (var death = 0; death < 4; death++)
        {
            var diedAt = h.Tick;
            role.isDeaded = true;
            h.Step();
            Assert.True(actor.isDead);
            // One copy for each death: in the third pass death is 2 and Copies must be 3.
            Assert.Equal(1, entities.Copies - death);
            Assert.Single(h.Contexts.gameState.GetEntities(GameStateMatcher.Timer));
            // Entities are pooled: the revived role may be the dead one's object again, so compare indexes.
            var dead = role.creationIndex;
            // The bound of 400 steps lies above the longest wait, 241, so a revival that never
            // comes ends in a failed assertion and not in an endless loop.
            for (var guard = 0; entities.Reborns == death && guard < 400; guard++)
                h.Step();
            Assert.NotEqual(dead, entities.Last!.creationIndex);
            // The counter has already moved past the tick that revived the role, hence the minus
            // one. For the first death, 3 s are 120 ticks and the wait is 121.
            waits.Add(h.Tick - 1 - diedAt);
            role = entities.Last!;
            Assert.False(actor.isDead);
            h.Step();
            Assert.Equal(DebuffType.ReduceHp, role.limitDebuff.value);
        }
        // 3, 5, 6 and 6 seconds: each ends at the first tick whose time reaches it, one past the
        // whole seconds because forty tick lengths stay just below one second.
        Assert.Equal(new uint[] { 121, 201, 241, 241 }, waits);
    }

    [Fact]
    public void The_last_life_ends_the_actor_and_a_prop_only_disappears()
    {
        var entities = new CarryingEntityService();
        using var h = Harness(entities);
        entities.Game = h.Game;
        // With a single life the count falls to 0 and no dead copy is made. The prop has no actor
        // id at all, so it is just removed.
        var actor = Actor(h, 1, 1);
        var role = h.Role(1, 1, FixVector3.Zero);
        role.AddReviveTime(3);
        var prop = h.Game.CreateEntity();
        prop.AddPosition(FixVector3.Zero);
        role.isDeaded = true;
        prop.isDeaded = true;
        h.Step();
        Assert.Equal((0, true, true), (actor.lifeLeft.value, actor.isDead, actor.hasLastLifeDeadTime));
        Assert.False(role.isEnabled || prop.isEnabled);
        Assert.Equal(0, entities.Copies);
    }

    [Fact]
    public void A_kill_is_credited_to_the_attacker_and_damage_to_oneself_never_is()
    {
        var entities = new CarryingEntityService();
        using var h = Harness(entities);
        entities.Game = h.Game;
        Actor(h, 1, null);
        Actor(h, 2, null);
        var killer = h.Role(1, 1, FixVector3.Zero);
        var victim = h.Role(2, 2, FixVector3.Zero, hp: 1);
        var careless = h.Role(3, 3, FixVector3.Zero, hp: 1);
        // The third argument names who caused the buff. Both targets have 1 hp and the hit takes
        // 1, so both die in this step and differ only in the source of the damage.
        h.Buff(10001, victim, killer);
        h.Buff(10001, careless, careless);
        h.Step();
        Assert.Equal(1u, killer.killNum.value);
        Assert.False(careless.hasKillNum);
    }

    /// <summary>Makes dead copies and revived roles, carrying the grown revive time over as some games do.</summary>
    private sealed class CarryingEntityService : IEntityService
    {
        public GameContext Game = null!;
        /// <summary>
        /// The dead role after Dead, the new role after Reborn; the first test picks up its next
        /// role here.
        /// </summary>
        public GameEntity? Last;
        public int Copies;

        public GameEntity? Dead(int index, GameEntity refEntity)
        {
            Copies++;
            Last = refEntity;
            var copy = Game.CreateEntity();
            // The actor id goes into the asset backup and not into an actorId component; Reborn
            // reads it back from there.
            copy.AddAssetBackup("role", refEntity.actorId.value);
            copy.AddPosition(refEntity.position.value);
            copy.AddRotation(refEntity.rotation.value);
            return copy;
        }

        public int Reborns;

        public GameEntity? Reborn(int index, GameEntity refEntity)
        {
            Reborns++;
            var role = Game.CreateEntity();
            role.AddActorId(refEntity.assetBackup.actorId);
            role.AddTeamId(1);
            role.AddPosition(refEntity.position.value);
            role.AddRotation(refEntity.rotation.value);
            role.AddHp(10);
            // Dead puts no revive time on the copy, so the value has to be added to it before this
            // call. Handing it to the new role is what makes the next wait longer.
            role.AddReviveTime(refEntity.reviveTime.value);
            Last = role;
            return role;
        }

        public GameEntity? Instantiate(int index, object args) => null;

        public void AddAI(GameEntity entity, byte level)
        {
        }

        public void RemoveAI(GameEntity entity)
        {
        }

        public string GetPlayerAsset() => "";

        public void Cleanup()
        {
        }
    }
}
