/*
 * Tests the LaserJump agent logic directly, without running a simulator. Each test puts player and
 * turret entities into contexts of its own, binds the logic to them and calls its hooks by hand:
 * observe, act, fixed update, episode reset. Results are read from three places: the observation
 * list, the reward and episode callbacks, and the recorded stick and button commits.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Games.LaserJump;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>What LaserJump's trained bot sees, how it acts and what it is paid, on a world of its own.</summary>
public sealed class LaserJumpAgentTests : IDisposable
{
    /// <summary>
    /// Index of the first turret value: 3 for the bot's own position and 7 other players of 3 each
    /// make 24. Ten turrets of 8 values follow, so 24 + 80 = 104 in all.
    /// </summary>
    private const int Turrets = 3 + 7 * 3;

    private readonly Contexts _contexts = new();
    private readonly Commits _commits = new();

    public LaserJumpAgentTests() => _contexts.gameState.ReplaceTick(0, 20);

    public void Dispose() => _contexts.Reset();

    private GameEntity Player(uint actor, double x, double z, int hp = 1)
    {
        var e = _contexts.game.CreateEntity();
        e.AddActorId(actor);
        e.AddPosition(new FixVector3((Fix64)x, (Fix64)0.5, (Fix64)z));
        e.AddHp(hp);
        return e;
    }

    /// <summary>
    /// Yaw is in degrees about the Y axis, so only Y and W of the quaternion can differ from zero,
    /// and those are the two parts the observation carries.
    /// </summary>
    private GameEntity Turret(int x, int z, int yaw)
    {
        var e = _contexts.game.CreateEntity();
        e.AddLaserJumpTurret(1);
        e.AddPosition(new FixVector3(x, 0, z));
        e.AddRotation(FixQuaternion.CreateFromAxisAngle(new FixVector3(0, 1, 0), Fix64.ToRadians((Fix64)yaw)));
        return e;
    }

    private void Mapping(uint actor, byte mask)
    {
        var e = _contexts.input.CreateEntity();
        e.AddActorId(actor);
        e.AddButtonMapping(mask);
    }

    /// <summary>
    /// The order matters: self and the battle are set before OnInit, and OnEpisodeReset comes last
    /// because later losses are measured from the hit points at that moment. The player therefore
    /// needs its Hp before this call.
    /// </summary>
    private LaserJumpAgentLogic Bot(GameEntity self, List<float>? rewards = null, List<string>? episodes = null)
    {
        var logic = new LaserJumpAgentLogic { self = self };
        logic.Bind(new BTBattle(_contexts, new ServiceContainer(), _commits, 1));
        logic.SetReward = r => rewards?.Add(r);
        logic.EndEpisode = () => episodes?.Add("end");
        logic.OnInit();
        logic.OnEpisodeReset();
        return logic;
    }

    private static List<Fix64> Observe(LaserJumpAgentLogic logic)
    {
        var seen = new List<Fix64>();
        logic.CollectObservations(seen);
        return seen;
    }

    private static List<Fix64> Actions(double x, double z, int jump) => new() { (Fix64)x, (Fix64)z, jump };

    [Fact]
    public void It_sees_itself_the_other_players_by_slot_and_each_turret_with_the_first_of_its_motions()
    {
        Player(99001, 1, 2);
        var self = Player(99002, 3, 4);
        var still = Turret(5, 6, 90);
        var sliding = Turret(7, 8, 0);
        sliding.AddTranslateMotion(new FixVector3(2, 0, -3));
        // A second motion on the same turret: the slide is expected in the observation and this
        // turn is left out.
        sliding.AddRotateDirectionMotion(40);
        var circling = Turret(9, 10, 0);
        circling.AddRotateAtTargetMotion(new FixVector3(-1, 0, -2), (Fix64)20);
        var turning = Turret(11, 12, 0);
        turning.AddRotateDirectionMotion(-30);

        var seen = Observe(Bot(self));

        Assert.Equal(104, seen.Count);
        Assert.Equal(LaserJumpAgentLogic.ObservationSize, seen.Count);
        Assert.Equal(new[] { (Fix64)3, (Fix64)0.5, (Fix64)4 }, seen.Take(3));
        Assert.Equal(new[] { (Fix64)1, (Fix64)0.5, (Fix64)2 }.Concat(Enumerable.Repeat(Fix64.Zero, 18)), seen.Skip(3).Take(21));
        var r = still.rotation.value;
        // A slot holds X, Z, rotation Y and W, then the kind of motion and three values for it. A
        // still turret has kind 0 and zeros.
        Assert.Equal(new[] { (Fix64)5, (Fix64)6, r.Y, r.W, Fix64.Zero, Fix64.Zero, Fix64.Zero, Fix64.Zero }, seen.Skip(Turrets).Take(8));
        // Kind 1 carries the X and Z of the slide, kind 2 the X and Z of the target and the 20
        // given with it, kind 3 the turn of -30. The + 4 skips the pose.
        Assert.Equal(new Fix64[] { 1, 2, -3, 0 }, seen.Skip(Turrets + 8 + 4).Take(4));
        Assert.Equal(new Fix64[] { 2, -1, -2, 20 }, seen.Skip(Turrets + 16 + 4).Take(4));
        Assert.Equal(new Fix64[] { 3, -30, 0, 0 }, seen.Skip(Turrets + 24 + 4).Take(4));
        Assert.All(seen.Skip(Turrets + 32), v => Assert.Equal(Fix64.Zero, v));
    }

    [Fact]
    public void A_turret_keeps_its_slot_a_gone_one_reads_empty_and_an_eleventh_is_not_seen_until_a_slot_frees()
    {
        var self = Player(99001, 0, 0);
        var logic = Bot(self);
        var turrets = Enumerable.Range(0, 11).Select(i => Turret(i + 1, 0, 0)).ToList();

        var seen = Observe(logic);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (Fix64)i), Enumerable.Range(0, 10).Select(s => seen[Turrets + s * 8]));

        turrets[3].Destroy();
        seen = Observe(logic);
        // The slot reads empty in this observation although the eleventh turret, at X 11, is
        // waiting. The next observation gives it to the newer turret at X 40.
        Assert.All(seen.Skip(Turrets + 3 * 8).Take(8), v => Assert.Equal(Fix64.Zero, v));
        Turret(40, 0, 0);
        Assert.Equal((Fix64)40, Observe(logic)[Turrets + 3 * 8]);
    }

    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(1, 0.06f)]
    public void A_bot_alone_is_paid_more_on_the_ground_than_for_a_jump(int jump, float reward)
    {
        var self = Player(99001, 0, 0);
        Mapping(99001, 4);
        var rewards = new List<float>();
        Bot(self, rewards).OnActionReceived(Actions(0, 0, jump));
        Assert.Equal(reward, Assert.Single(rewards));
    }

    /// <summary>
    /// Each near player multiplies the 0.1 by 0.8: two give 0.064, one gives 0.08. A distance of
    /// exactly 3 no longer counts as near, as the second row shows.
    /// </summary>
    [Theory]
    [InlineData(0.064f, 1.0, 2.9)]
    [InlineData(0.08f, 3.0, 2.9)]
    [InlineData(0.1f, 3.0, 4.0)]
    public void Each_other_player_nearer_than_3_takes_a_fifth_off_the_pay(float reward, double first, double second)
    {
        var self = Player(99001, 0, 0);
        Player(99002, first, 0);
        Player(99003, 0, second);
        var rewards = new List<float>();
        Bot(self, rewards).OnActionReceived(Actions(0, 0, 0));
        Assert.Equal(reward, Assert.Single(rewards), 6);
    }

    [Fact]
    public void Its_actions_are_the_stick_and_on_a_jump_the_first_button_of_its_actor_else_no_button()
    {
        var self = Player(99003, 0, 0);
        // Another actor's mapping is made first and must be passed over; of the bot's own two,
        // mask 2 is made before 4 and wins.
        Mapping(99002, 8);
        Mapping(99003, 2);
        Mapping(99003, 4);
        var logic = Bot(self);

        logic.OnActionReceived(Actions(1, 0, 1));
        logic.OnActionReceived(Actions(0, 0, 0));

        Assert.Equal(new[] { ((byte)64, 99003u), ((byte)16, 99003u) }, _commits.Sticks);
        Assert.Equal(new[] { ((byte)2, 99003u), ((byte)0, 99003u) }, _commits.Buttons);
    }

    [Fact]
    public void A_jump_without_a_button_mapping_or_fewer_than_three_actions_fail_before_any_button_is_committed()
    {
        var logic = Bot(Player(99001, 0, 0));

        Assert.Throws<InvalidOperationException>(() => logic.OnActionReceived(Actions(0, 0, 1)));
        Assert.Throws<ArgumentException>(() => logic.OnActionReceived(new List<Fix64> { 1, 0 }));
        Assert.Empty(_commits.Buttons);
    }

    [Fact]
    public void A_lost_hit_point_costs_minus_one_and_ends_the_episode_and_the_next_episode_counts_from_the_lowered_hit_points()
    {
        var self = Player(99001, 0, 0, hp: 3);
        var rewards = new List<float>();
        var episodes = new List<string>();
        var logic = Bot(self, rewards, episodes);

        logic.OnFixedUpdate();
        Assert.Empty(rewards);
        self.ReplaceHp(2);
        logic.OnFixedUpdate();
        Assert.Equal(new[] { -1f }, rewards);
        Assert.Single(episodes);

        // The reset takes 2 as the new base, so the next update pays nothing and only the drop to
        // 1 costs again.
        logic.OnEpisodeReset();
        logic.OnFixedUpdate();
        Assert.Single(rewards);
        self.ReplaceHp(1);
        logic.OnFixedUpdate();
        Assert.Equal(new[] { -1f, -1f }, rewards);
    }

    [Fact]
    public void The_end_of_its_player_costs_minus_one_and_ends_the_episode()
    {
        var self = Player(99001, 0, 0);
        var rewards = new List<float>();
        var episodes = new List<string>();
        var logic = Bot(self, rewards, episodes);

        // No fixed update follows: destroying the entity must bring the penalty and the end of the
        // episode by itself, and just once.
        self.Destroy();

        Assert.Equal(new[] { -1f }, rewards);
        Assert.Single(episodes);
        Assert.False(logic.IsValid());
    }

    /// <summary>
    /// Keeps commits in call order, but sticks and buttons in separate lists, so the order between
    /// the two kinds cannot be checked.
    /// </summary>
    private sealed class Commits : IBattleInput
    {
        public readonly List<(byte, uint)> Sticks = new();
        public readonly List<(byte, uint)> Buttons = new();

        public void CommitButtonCommandData(byte buttonMask, uint actorId) => Buttons.Add((buttonMask, actorId));

        public void CommitJoystickCommandData(byte data, uint actorId) => Sticks.Add((data, actorId));

        public void CommitEmojiCommandData(string emojiCode)
        {
        }

        public void Cleanup()
        {
        }
    }
}
