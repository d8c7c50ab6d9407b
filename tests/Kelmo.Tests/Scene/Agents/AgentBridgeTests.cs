/*
 * Checks how a ProxyAgent carries data between an environment's brain and a battle logic, with a
 * scripted brain on one side and a recording logic on the other. Bot binds the logic to a battle
 * over the test contexts, gives it to a configured agent and lets the agent join the environment;
 * a Step of the environment then sends observations out and brings actions back. Tests read the
 * outcome from the brain's Seen, the logic's lists and the agent's TeamId. The brain is registered
 * under "k" in the constructor, before an agent with that name joins.
 */
using System;
using System.Collections.Generic;
using Kelmo.Tests.Battle;
using Kelmo.Testing;
using Kelmo.Testing.Agents;
using Kelmo.Tests.Battle.Session;
using KelmoEngine.Agents;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoMono.Agents;
using Xunit;

namespace Kelmo.Tests.Scene.Agents;

/// <summary>A logic that records what the bridge gives it and follows the roles in 3 fixed slots.</summary>
internal sealed class RecordingLogic : BaseAgentLogic
{
    public const int TestEvent = 777001;
    public readonly List<string> Calls = new();
    public readonly List<Fix64> Observation = new();
    public readonly List<Fix64> Actions = new();
    public readonly List<GameEntity?> Slots = new();
    public int Events;

    public override string GetResKey() => "test.prefab";
    public override void OnEpisodeReset() => Calls.Add("episode");
    public override void OnFixedUpdate() => Calls.Add("fixed");

    public override void CollectObservations(List<Fix64> observations)
    {
        Calls.Add("observe");
        observations.AddRange(Observation);
    }

    public override void OnActionReceived(List<Fix64> actions)
    {
        Calls.Add("act");
        Actions.AddRange(actions);
    }

    protected override void OnBound()
    {
        // The slots follow the entities that have an ActorId: the list stays three long, with null
        // in the places nobody holds.
        KeepFixedIndexList(Slots, battle!.Contexts.game.GetGroup(GameMatcher.ActorId), 3);
        // This runs again when a reused logic is bound again. A subscription left from the earlier
        // binding would count one dispatch twice, which the pool test would see as Events being 2.
        SubscribeNormalEvent(TestEvent, _ => Events++);
    }

    protected override void OnSelfDestroy(GameEntity entity)
    {
        base.OnSelfDestroy(entity);
        Calls.Add("self destroyed");
    }

    /// <summary>
    /// Slots and Observation are not cleared here. The pool test depends on the rest being cleared:
    /// a leftover call or event of the first role would make the reused logic differ from the new
    /// one.
    /// </summary>
    protected override void OnReset()
    {
        Calls.Clear();
        Actions.Clear();
        Events = 0;
    }
}

public sealed class AgentBridgeTests : IDisposable
{
    private readonly TestContexts _root = new();
    private readonly SceneWorld _world = new(new ManualTime());
    private readonly AgentEnvironment _env = new() { Warn = _ => { }, Fail = _ => { } };
    /// <summary>
    /// The sizes agree with those Bot passes to Configure: three observations, four continuous
    /// actions and one discrete action.
    /// </summary>
    private readonly ScriptedBrain _brain = new(3, 4, 5);

    public AgentBridgeTests() => _env.SetBrain("k", _brain);

    private Contexts Contexts => _root.Contexts;

    /// <summary>
    /// The role is set before Bind, and may be null to make an invalid logic. Passing a logic in
    /// "made" binds that instance again instead of creating one, which is how the pool test reuses
    /// a recycled logic.
    /// </summary>
    private (ProxyAgent Agent, RecordingLogic Logic) Bot(GameEntity? role, RecordingLogic? made = null)
    {
        var logic = made ?? new RecordingLogic();
        logic.self = role;
        logic.Bind(new BTBattle(Contexts, new ServiceContainer(), null, 1));
        var agent = _world.CreateObject("agent").AddComponent(new ProxyAgent());
        // Team 9 is the fallback: an agent reports it when its role has no TeamId or its logic is
        // invalid, and the role's own team otherwise.
        agent.Configure("k", 3, 4, new[] { 5 }, 1, teamId: 9);
        agent.SetLogic(logic);
        agent.JoinEnvironment(_env);
        return (agent, logic);
    }

    /// <summary>
    /// A team of 0 means that no TeamId component is added, so the agent keeps the team it was
    /// configured with.
    /// </summary>
    private GameEntity Role(uint actor, uint team = 0)
    {
        var e = Contexts.game.CreateEntity();
        e.AddActorId(actor);
        if (team != 0)
            e.AddTeamId(team);
        return e;
    }

    [Fact]
    public void Observations_reach_the_model_as_raw_floats_and_actions_come_back_as_fixed_point_continuous_first()
    {
        var (agent, logic) = Bot(Role(1, team: 4));
        // FromRaw(1) is the smallest fixed-point step, 2^-32 or about 2.3283064e-10. It must
        // arrive as that float and not be rounded to zero.
        logic.Observation.AddRange(new[] { Fix64.FromRaw(1), (Fix64)1.5, (Fix64)(-2) });
        _brain.Continuous = new[] { -0.75f, 0.1f, float.NaN, float.PositiveInfinity };
        _brain.Discrete = new[] { 3 };
        _env.Step();

        // The role's team 4 wins over the configured 9.
        Assert.Equal(4, agent.TeamId);
        Assert.Equal(new[] { 2.3283064e-10f, 1.5f, -2f }, _brain.Seen[0]);
        Assert.Equal(new[]
        {
            (Fix64)(-0.75),
            // The float nearest 0.1 times 2^32, truncated: not the decimal tenth.
            Fix64.FromRaw(429496736),
            // A non-finite action reaches the logic as 0.
            Fix64.Zero, Fix64.Zero,
            (Fix64)3,
        }, logic.Actions);
        // Both lists are static and so shared between agents. They must be empty after a step, or
        // one agent's values would run into the next one's.
        Assert.Empty(ProxyAgent.CollectObservationsCacheList);
        Assert.Empty(ProxyAgent.OnActionReceivedCacheList);
    }

    public static TheoryData<string> InvalidLogics => new() { "no role", "a role without an actor" };

    [Theory]
    [MemberData(nameof(InvalidLogics))]
    public void An_invalid_logic_gets_no_start_no_observation_no_action_no_fixed_step_and_no_team(string what)
    {
        // Two ways to be invalid: no entity at all, or an entity that lacks the ActorId component.
        var (agent, logic) = Bot(what == "no role" ? null : Contexts.game.CreateEntity());
        _brain.Continuous = new float[4];
        _brain.Discrete = new[] { 1 };
        _world.RunBehaviours();
        _env.Step();
        _env.Step();
        Assert.Empty(logic.Calls);
        Assert.Equal(9, agent.TeamId);
        // The model still decides: the bot is idle because its logic is not there to act.
        Assert.Equal(new[] { new float[3], new float[3] }, _brain.Seen);
    }

    [Fact]
    public void The_logic_starts_with_its_agent_and_a_new_episode_comes_at_the_first_step()
    {
        var (_, logic) = Bot(Role(1));
        _brain.Continuous = new float[4];
        _brain.Discrete = new[] { 0 };
        _env.Step();
        // Nothing calls RunBehaviours here, so the sequence comes from Bot and the single Step.
        // The first "episode" and "fixed" are the logic's start; the second "episode" opens the
        // environment's step, before the observation and the action.
        Assert.Equal(new[] { "episode", "fixed", "episode", "observe", "act" }, logic.Calls);
    }

    [Fact]
    public void A_released_logic_is_never_called_again_and_drops_its_subscriptions()
    {
        var role = Role(1);
        var (agent, logic) = Bot(role);
        _brain.Continuous = new float[4];
        _brain.Discrete = new[] { 0 };
        _env.Step();
        // One event is counted while the logic is live, so the final count of 1 shows both that it
        // was subscribed and that it stopped listening.
        EventCenter.shareInstance.DispatchNormalEvent(RecordingLogic.TestEvent, null);
        var calls = logic.Calls.Count;

        _world.DestroyImmediate(agent.SceneObject);
        // Were the slots still followed, this newcomer would take slot 1, and destroying the first
        // role below would empty slot 0. The expected list shows that neither happens.
        Role(2);
        EventCenter.shareInstance.DispatchNormalEvent(RecordingLogic.TestEvent, null);
        role.Destroy();
        _env.Step();

        Assert.Equal(calls, logic.Calls.Count);
        Assert.Equal(1, logic.Events);
        Assert.Equal(new[] { role, null, null }, logic.Slots);
        Assert.Null(logic.self);
        Assert.Null(logic.SetReward);
        Assert.Empty(_env.Agents);
    }

    [Fact]
    public void A_destroyed_role_is_let_go_and_the_logic_learns_of_it()
    {
        var role = Role(1);
        var (_, logic) = Bot(role);
        _brain.Continuous = new float[4];
        _brain.Discrete = new[] { 0 };
        _env.Step();
        role.Destroy();
        _env.Step();
        Assert.Null(logic.self);
        // A further Step ran after the role was destroyed, so this being the last call also shows
        // that a logic without a role is not asked to observe or act.
        Assert.Equal("self destroyed", logic.Calls[^1]);
    }

    [Fact]
    public void A_logic_given_back_to_the_pool_serves_the_next_role_as_a_new_one_would()
    {
        var first = Role(1);
        var (agent, used) = Bot(first);
        _brain.Continuous = new float[4];
        _brain.Discrete = new[] { 0 };
        _env.Step();
        EventCenter.shareInstance.DispatchNormalEvent(RecordingLogic.TestEvent, null);
        // As the agents' system lets a role go: the agent object restarts, the logic goes to its pool.
        agent.Release();
        agent.LeaveEnvironment();
        KelmoLogic.CachePool.CacheManager.Recycle(used);
        // The first role dies after its logic was given back, so the logic must neither hear of it
        // nor keep it in a slot once it serves again.
        first.Destroy();
        var second = Role(2, team: 5);
        var third = Role(3);

        var reused = Assert.IsType<RecordingLogic>(KelmoLogic.CachePool.CacheManager.Get(typeof(RecordingLogic)));
        // The same instance has to come back, otherwise the comparison below would be between two
        // new logics and prove nothing about reuse.
        Assert.Same(used, reused);
        Assert.False(reused.IsReleased);
        Assert.Null(reused.self);
        Assert.Null(reused.SetReward);
        var (againAgent, again) = Bot(second, reused);
        var (newAgent, made) = Bot(third);
        // One step drives both agents, so the reused logic and the new one can be compared call
        // for call.
        _env.Step();
        EventCenter.shareInstance.DispatchNormalEvent(RecordingLogic.TestEvent, null);

        Assert.Equal(made.Calls, again.Calls);
        Assert.Equal(1, again.Events);
        // The first role is gone by now, so the second and third fill slots 0 and 1 and the last
        // stays null.
        Assert.Equal(new[] { second, third, null }, again.Slots);
        Assert.Equal(made.Slots, again.Slots);
        Assert.Equal(5, againAgent.TeamId);
        Assert.Equal(9, newAgent.TeamId);
        // Its slots follow the group's later changes as the new logic's do.
        var fourth = Role(4);
        second.Destroy();
        Assert.Equal("self destroyed", again.Calls[^1]);
        Assert.DoesNotContain("self destroyed", made.Calls);
        // The fourth role took slot 2 while the second was still in slot 0. Destroying the second
        // then leaves a hole at the front, and the others do not move up.
        Assert.Equal(new[] { null, third, fourth }, again.Slots);
        Assert.Equal(made.Slots, again.Slots);
        // Released again, it holds nothing of the role it served.
        again.OnDestroy();
        Assert.Null(again.self);
        EventCenter.shareInstance.DispatchNormalEvent(RecordingLogic.TestEvent, null);
        Assert.Equal(1, again.Events);
        // A fifth role would fill the empty slot 0 and the fourth's destruction would clear slot 2
        // if the group were still followed. The list stays as it was at release.
        Role(5);
        fourth.Destroy();
        Assert.Equal(new[] { null, third, fourth }, again.Slots);
    }

    public void Dispose()
    {
        // The scene goes first, while the contexts that the agents' logics are bound to still
        // exist.
        _world.UnloadScene(_world.ActiveScene);
        _root.Dispose();
    }
}
