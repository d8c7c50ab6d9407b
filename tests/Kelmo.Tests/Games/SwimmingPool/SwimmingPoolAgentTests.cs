/*
 * Checks how SwimmingPoolAgentLogic sees, acts and is rewarded. An agent is given its role through
 * self and then bound to a battle; after that the tests call its observation and action methods or
 * send it a buff event. Observations need real planes and so run in a whole arena, while the other
 * tests use Alone, which builds just a role and an optional button mapping. Commits records the
 * input sent by the agent in order, and rewards and episode ends are caught through its callbacks.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Business;
using KelmoLogic.Core.Skills;
using KelmoLogic.Games.SwimmingPool;
using KelmoLogic.Games.WaterGun;
using KelmoLogic.MessageProcessors;
using Xunit;
using State = KelmoLogic.Games.SwimmingPool.Components.SwimmingPoolStateComponent.State;

namespace Kelmo.Tests.Games.SwimmingPool;

[Collection("CacheManager")]
public class SwimmingPoolAgentTests
{
    /// <summary>
    /// Height of an observer standing on a plane: close enough for the probes to find it, where a
    /// height of 5 is not.
    /// </summary>
    private static readonly Fix64 Feet = (Fix64)0.62;
    /// <summary>
    /// Distance along an axis from the centre plane to the row beside it.
    /// </summary>
    private static readonly Fix64 Side = (Fix64)3.6;

    [Fact]
    public void Five_probes_read_the_state_of_the_plane_under_the_feet_and_a_step_around_and_a_miss_reads_zero()
    {
        using var arena = SwimmingPoolPool.Arena(players: 1);
        Assert.True(arena.StepUntil(() => arena.Player(0) is { isAssetLoaded: true }, 200));
        arena.Step(2);
        // A separate entity rather than the player, so the test can put it anywhere without moving
        // a real body.
        var observer = arena.Game.CreateEntity();
        observer.AddActorId(42);
        var logic = new SwimmingPoolAgentLogic { self = observer };
        logic.Bind(new BTBattle(arena.Contexts, arena.Simulator.GetServices(), null, 1));

        // In the middle of the centre plane, at full points: all five on it.
        observer.ReplacePosition(new FixVector3(Fix64.Zero, Feet, Fix64.Zero));
        Assert.Equal(new Fix64[] { 3, 3, 3, 3, 3 }, Observe(logic));

        // Beside the west row, over the pool's edge: only the step right (+x) finds a plane.
        observer.ReplacePosition(new FixVector3(-Side - (Fix64)2.4, Feet, -Side));
        // At x = -6 the place under the feet is already off the plane. The fourth value is the
        // step to +x.
        Assert.Equal(new Fix64[] { 0, 0, 0, 3, 0 }, Observe(logic));

        // Above a warned plane.
        var centre = PlaneAt(arena, Fix64.Zero, Fix64.Zero);
        // Only the state changes and the hit points stay full, so the drop from 3 to 2 comes from
        // the warning.
        centre.ReplaceSwimmingPoolState(State.Warning);
        observer.ReplacePosition(new FixVector3(Fix64.Zero, Feet, Fix64.Zero));
        Assert.Equal((Fix64)2, Observe(logic)[0]);

        // Far above, out of the probes' reach.
        observer.ReplacePosition(new FixVector3(Fix64.Zero, 5, Fix64.Zero));
        Assert.Equal(new Fix64[] { 0, 0, 0, 0, 0 }, Observe(logic));
        logic.OnDestroy();
    }

    /// <summary>
    /// The button needs a third action strictly above zero: 0.5 presses the mapped 4, while 0 and
    /// -0.2 release it. A release is committed too, as button 0.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.0, 0.5, 4)]
    [InlineData(0.0, 1.0, 0.0, 0)]
    [InlineData(-0.6, 0.0, -0.2, 0)]
    public void Actions_become_the_stick_of_the_move_and_the_first_mapped_button_while_the_third_is_above_zero(double x, double z, double jump, int button)
    {
        var commits = new List<(string Kind, byte Data, uint Actor)>();
        var (logic, _, _) = Alone(new Commits(commits), mask: 4);
        logic.OnActionReceived(new List<Fix64> { (Fix64)x, (Fix64)z, (Fix64)jump });
        // The stick is expected in the encoding of WaterGunAgentLogic.StickOf, and is committed
        // before the button. Both carry the actor id of the role.
        Assert.Equal(new[] { ("stick", WaterGunAgentLogic.StickOf((Fix64)x, (Fix64)z), 7u), ("button", (byte)button, 7u) }, commits);
    }

    [Fact]
    public void A_press_without_a_button_mapping_or_too_few_actions_fail_before_the_button_is_committed()
    {
        var commits = new List<(string Kind, byte Data, uint Actor)>();
        var (logic, _, _) = Alone(new Commits(commits), mask: null);
        // The press needs a mapping to know its button, and Alone has made none here.
        Assert.ThrowsAny<ArgumentException>(() => logic.OnActionReceived(new List<Fix64> { Fix64.One, Fix64.Zero, Fix64.One }));
        Assert.ThrowsAny<ArgumentException>(() => logic.OnActionReceived(new List<Fix64> { Fix64.One, Fix64.Zero }));
        // The stick has already gone out when each call throws, so a failed action is not undone
        // as a whole.
        Assert.Equal(new[] { "stick", "stick" }, commits.ConvertAll(c => c.Kind));
    }

    [Fact]
    public void The_step_reward_grows_by_a_thousandth_a_second_since_the_agent_was_set_up_across_episodes()
    {
        var (logic, _, contexts) = Alone(null, mask: 1);
        // The tick is set before OnInit because the agent's clock starts there, at tick 40. At 20
        // ticks a second, tick 240 is 200 ticks or 10 seconds later.
        contexts.gameState.ReplaceTick(40, 20);
        logic.OnInit();
        var rewards = new List<float>();
        logic.SetReward = rewards.Add;
        foreach (var tick in new uint[] { 40, 240, 440 })
        {
            contexts.gameState.ReplaceTick(tick, 20);
            // Resetting the episode must not restart the clock; if it did, all three rewards would
            // be 0.
            logic.OnEpisodeReset();
            logic.OnActionReceived(new List<Fix64> { Fix64.Zero, Fix64.Zero, Fix64.Zero });
        }
        // 0.001 by truncation times 0, 10 and 20 seconds.
        var step = (float)(Fix64.FromRaw(4294967) * 10);
        Assert.Equal(new[] { 0f, step, (float)(Fix64.FromRaw(4294967) * 20) }, rewards);
        Assert.InRange(step, 0.0099f, 0.01f);
    }

    /// <summary>
    /// A reward of 0 in these rows means that the callback is not called at all.
    /// </summary>
    [Theory]
    [InlineData("ReplaceHp", true, -1f, true)]
    [InlineData("ReplaceHp", false, 0f, false)]
    [InlineData("Push_Rotation_Target", true, 0f, false)]
    public void Only_a_loss_of_its_own_hit_points_ends_the_episode_at_minus_one(string tag, bool own, float reward, bool ends)
    {
        var (logic, role, _) = Alone(null, mask: 1);
        var rewards = new List<float>();
        var ended = 0;
        logic.SetReward = rewards.Add;
        logic.EndEpisode = () => ended++;
        // The cast id is the role's own in every row, so only the tag and the target can make the
        // difference. The event is dispatched straight away, so the results can be read on the
        // next line.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.BUFF_EVENT,
            new BuffEventData { tag = tag, castId = role.creationIndex, targetId = own ? role.creationIndex : role.creationIndex + 100 });
        Assert.Equal(reward == 0 ? Array.Empty<float>() : new[] { reward }, rewards);
        Assert.Equal(ends ? 1 : 0, ended);
        logic.OnDestroy();
    }

    /// <summary>
    /// Finds a plane by its centre, within 1 on both axes, and throws if there is none so that a
    /// wrong place fails here and not later in the test.
    /// </summary>
    private static GameEntity PlaneAt(ArenaBattle arena, Fix64 x, Fix64 z)
    {
        foreach (var plane in arena.Game.GetGroup(SwimmingPoolGameMatcher.SwimmingPoolWave))
        {
            if (Fix64.Abs(plane.position.value.X - x) < Fix64.One && Fix64.Abs(plane.position.value.Z - z) < Fix64.One)
                return plane;
        }
        throw new InvalidOperationException("no plane there");
    }

    private static List<Fix64> Observe(SwimmingPoolAgentLogic logic)
    {
        // A new list each time, because CollectObservations adds to the list it is given.
        var list = new List<Fix64>();
        logic.CollectObservations(list);
        return list;
    }

    // A bot role of actor 7 on a root of its own, with one button mapping of that mask unless none.
    private static (SwimmingPoolAgentLogic Logic, GameEntity Role, Contexts Contexts) Alone(IBattleInput? input, byte? mask)
    {
        var contexts = new Contexts();
        var role = contexts.game.CreateEntity();
        role.AddActorId(7);
        if (mask is { } m)
        {
            // The mapping is an entity of its own in the input context, tied to the role only by
            // the shared actor id 7.
            var mapping = contexts.input.CreateEntity();
            mapping.AddButtonMapping(m);
            mapping.AddActorId(7);
        }
        var logic = new SwimmingPoolAgentLogic { self = role };
        // The service container is empty, so what is tested through Alone has to work without
        // services.
        logic.Bind(new BTBattle(contexts, new ServiceContainer(), input, 1));
        return (logic, role, contexts);
    }

    /// <summary>
    /// Sticks and buttons go into one list, so a test can check their order as well as their
    /// values. Emoji and cleanup leave no trace.
    /// </summary>
    private sealed class Commits : IBattleInput
    {
        private readonly List<(string, byte, uint)> _commits;

        public Commits(List<(string, byte, uint)> commits) => _commits = commits;

        public void CommitButtonCommandData(byte buttonMask, uint actorId) => _commits.Add(("button", buttonMask, actorId));

        public void CommitJoystickCommandData(byte data, uint actorId) => _commits.Add(("stick", data, actorId));

        public void CommitEmojiCommandData(string emojiCode)
        {
        }

        public void Cleanup()
        {
        }
    }
}
