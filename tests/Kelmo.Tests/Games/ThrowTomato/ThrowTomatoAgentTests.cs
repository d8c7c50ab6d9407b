/*
 * Checks the ThrowTomato learning agent without a battle: what it observes, how it rewards an
 * action, when it ends an episode, and which inputs it commits. Bound prepares a fresh bot entity
 * with its button mapping and binds the agent to it; each test then sets components by hand and
 * calls the agent's callbacks directly. Rewards and episode ends are caught through the SetReward
 * and EndEpisode delegates, inputs through the recording Commits class.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Games.ThrowTomato;
using KelmoLogic.Games.WaterGun;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Games.ThrowTomato;

public class ThrowTomatoAgentTests
{
    [Fact]
    public void The_observation_is_the_bot_then_the_other_seven_slots_then_78_values_of_laserjumps_turret_slot()
    {
        var contexts = new Contexts();
        var (logic, self) = Bound(contexts, actorId: 7, mask: 1);
        self.AddPosition(new FixVector3(1, 0, 2));
        self.AddEnergy(3);
        var other = contexts.game.CreateEntity();
        other.AddActorId(8);
        other.AddPosition(new FixVector3(-4, 0, 5));
        other.AddEnergy((Fix64)1.5);
        var box = contexts.game.CreateEntity();
        box.AddThrowTomatoBox(1);
        box.AddPosition(new FixVector3(6, 0, 6));
        box.AddHp(3);

        var seen = Observe(logic);
        Assert.Equal(ThrowTomatoAgentLogic.ObservationSize, seen.Count);
        Assert.Equal(102, seen.Count);
        // Each slot is x, z and energy, with the height left out: (1, 0, 2) with energy 3 gives 1,
        // 2, 3, and the other actor follows.
        Assert.Equal(new Fix64[] { 1, 2, 3, -4, 5, (Fix64)1.5 }, seen.GetRange(0, 6));
        // Eight slots of three values fill 24 places and the last block 78, 102 in all. Missing
        // actors stay zero, and so does the box, although it has a position and hit points.
        Assert.All(seen.GetRange(6, 96), v => Assert.Equal(Fix64.Zero, v));

        // The box block follows LaserJump's turrets, which no ThrowTomato entity carries.
        var turret = contexts.game.CreateEntity();
        turret.AddLaserJumpTurret(1);
        turret.AddPosition(new FixVector3(7, 0, -2));
        turret.AddHp(2);
        // Index 24 is the first place after the eight actor slots, where turret 1 puts its x, z
        // and hit points.
        Assert.Equal(new Fix64[] { 7, -2, 2 }, Observe(logic).GetRange(24, 3));
        logic.OnDestroy();
    }

    /// <summary>
    /// The reward is (kills × 0.2 + 0.1) × 0.1 times a heading factor. From (1, 2) the stick (-1,
    /// -2) points at the middle: 0.01 × 1.5 = 0.015. Thrown the other way the factor is 0.5, giving
    /// 0.005. Without a throw it is 0.5 too, so two kills give 0.05 × 0.5 = 0.025.
    /// </summary>
    [Theory]
    [InlineData(-1.0, -2.0, 0.5, -1, 0.015f)]
    [InlineData(1.0, 2.0, 0.5, -1, 0.005f)]
    [InlineData(-1.0, -2.0, 0.5, 0, 0.015f)]
    [InlineData(1.0, 0.0, -0.5, 2, 0.025f)]
    public void Throwing_on_the_way_to_the_middle_pays_more_and_every_kill_of_the_episode_more_again(double x, double z, double trigger, int kills, float reward)
    {
        var contexts = new Contexts();
        var (logic, self) = Bound(contexts, actorId: 7, mask: 1);
        self.AddPosition(new FixVector3(1, 0, 2));
        // A negative count means the bot has no kill component at all, which must pay the same as
        // zero kills.
        if (kills >= 0)
            self.AddKillNum((uint)kills);
        var rewards = new List<float>();
        logic.SetReward = rewards.Add;
        logic.OnActionReceived(new List<Fix64> { (Fix64)x, (Fix64)z, (Fix64)trigger });
        // Single also proves that one action yields exactly one reward; five decimals absorb the
        // float rounding.
        Assert.Equal(reward, Assert.Single(rewards), 5);
    }

    [Fact]
    public void An_episode_counts_the_kills_made_since_it_began_without_touching_the_battles_count()
    {
        var contexts = new Contexts();
        var (logic, self) = Bound(contexts, actorId: 7, mask: 1);
        self.AddHp(3);
        self.AddKillNum(3);
        // The reset remembers the three kills as the starting point, so only later ones count for
        // this episode.
        logic.OnEpisodeReset();
        Assert.Equal(3u, self.killNum.value);

        self.ReplaceKillNum(5);
        var rewards = new List<float>();
        logic.SetReward = rewards.Add;
        logic.OnActionReceived(new List<Fix64> { Fix64.One, Fix64.Zero, Fix64.Zero });
        // Two kills in this episode: (2 × 0.2 + 0.1) × 0.1, at the heading factor 0.5 of no throw.
        Assert.Equal(0.025f, Assert.Single(rewards), 5);
        Assert.Equal(5u, self.killNum.value);
    }

    [Fact]
    public void A_hit_ends_the_episode_at_minus_one_and_the_next_episode_starts_from_the_hit_points_left()
    {
        var contexts = new Contexts();
        var (logic, self) = Bound(contexts, actorId: 7, mask: 1);
        self.AddHp(3);
        logic.OnEpisodeReset();
        var rewards = new List<float>();
        var ended = 0;
        logic.SetReward = rewards.Add;
        logic.EndEpisode = () => ended++;

        // Nothing has changed since the reset, so this update must give no reward; the single
        // entry asserted below comes from the hit.
        logic.OnFixedUpdate();
        self.ReplaceHp(2);
        logic.OnFixedUpdate();
        Assert.Equal(new[] { -1f }, rewards);
        Assert.Equal(1, ended);

        // The reset takes the 2 hit points left as the new base. Were 3 kept, the next update
        // would see the old loss again and end a second time.
        logic.OnEpisodeReset();
        logic.OnFixedUpdate();
        Assert.Equal(1, ended);

        // Its role destroyed: the same end.
        logic.OnInit();
        // No update follows, so the reward and the end must come while the entity is being
        // destroyed.
        self.Destroy();
        Assert.Equal(new[] { -1f, -1f }, rewards);
        Assert.Equal(2, ended);
    }

    /// <summary>
    /// The trigger must be strictly above zero: 0.5 commits the mapped mask 2, while exactly 0
    /// still commits a button, with the value 0.
    /// </summary>
    [Theory]
    [InlineData(0.3, 0.5, 2)]
    [InlineData(0.3, 0.0, 0)]
    public void Actions_become_the_stick_of_the_move_and_the_first_mapped_button_while_the_third_is_above_zero(double x, double trigger, int button)
    {
        var commits = new List<(string, byte)>();
        var (logic, _) = Bound(new Contexts(), actorId: 7, mask: 2, input: new Commits(commits));
        logic.OnActionReceived(new List<Fix64> { (Fix64)x, Fix64.Zero, (Fix64)trigger });
        // The list compares order too: the stick is committed before the button.
        Assert.Equal(new[] { ("stick", WaterGunAgentLogic.StickOf((Fix64)x, Fix64.Zero)), ("button", (byte)button) }, commits);
        // An action with fewer than three values is refused with an exception.
        Assert.ThrowsAny<ArgumentException>(() => logic.OnActionReceived(new List<Fix64> { Fix64.One }));
    }

    /// <summary>
    /// Builds a bot and an agent bound to it. The mapping entity lives in the input context and is
    /// tied to the bot by the same actor id. Self is set before Bind, and tests that look at no
    /// commits leave the input null.
    /// </summary>
    private static (ThrowTomatoAgentLogic Logic, GameEntity Self) Bound(Contexts contexts, uint actorId, byte mask, IBattleInput? input = null)
    {
        var self = contexts.game.CreateEntity();
        self.AddActorId(actorId);
        var mapping = contexts.input.CreateEntity();
        mapping.AddButtonMapping(mask);
        mapping.AddActorId(actorId);
        var logic = new ThrowTomatoAgentLogic { self = self };
        logic.Bind(new BTBattle(contexts, new ServiceContainer(), input, 1));
        return (logic, self);
    }

    private static List<Fix64> Observe(ThrowTomatoAgentLogic logic)
    {
        var list = new List<Fix64>();
        logic.CollectObservations(list);
        return list;
    }

    /// <summary>
    /// Records stick and button commits in one shared list, so that their order relative to each
    /// other can be checked; the actor id is dropped.
    /// </summary>
    private sealed class Commits : IBattleInput
    {
        private readonly List<(string, byte)> _commits;

        public Commits(List<(string, byte)> commits) => _commits = commits;

        public void CommitButtonCommandData(byte buttonMask, uint actorId) => _commits.Add(("button", buttonMask));

        public void CommitJoystickCommandData(byte data, uint actorId) => _commits.Add(("stick", data));

        public void CommitEmojiCommandData(string emojiCode)
        {
        }

        public void Cleanup()
        {
        }
    }
}
