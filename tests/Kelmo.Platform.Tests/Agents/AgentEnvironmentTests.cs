/*
 * Runs AgentEnvironment step by step and checks when its agents initialise, observe, act, fail and
 * leave. ScriptedAgent logs each callback in Calls, while a ScriptedBrain or a stored model
 * supplies the actions. A test gives the environment a brain or model source, makes agents through
 * Join, calls Step, then compares the logs, rewards and messages. xUnit builds a new test class
 * instance for each case, so the environment and the message list start fresh.
 */
using System;
using System.Collections.Generic;
using Kelmo.Testing.Agents;
using KelmoEngine.Agents;
using Xunit;

namespace Kelmo.Platform.Tests.Agents;

/// <summary>An agent that writes a given number of values and records its calls, one letter each.</summary>
internal sealed class ScriptedAgent : Agent
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Equals the default observation size in Join, so an agent left alone fits its model and gives
    /// no size warning.
    /// </summary>
    public int Writes = 2;
    public Action<ActionBuffers>? OnAct;
    public bool Throw;

    protected override void OnAgentInitialize() => Calls.Add("init");
    protected override void OnFixedStep() => Calls.Add("fixed");
    protected override void OnEpisodeBegin() => Calls.Add("episode");

    protected override void CollectObservations(VectorSensor sensor)
    {
        // Throwing before the log entry and the first value means a failing agent shows neither
        // "observe" nor "act" for that step.
        if (Throw)
            throw new InvalidOperationException("broken logic");
        Calls.Add("observe");
        // The values count up from 1, so a test can tell by value which ones were kept: five
        // writes give 1, 2, 3, 4, 5, and a cut to three leaves 1, 2, 3.
        for (var i = 0; i < Writes; i++)
            sensor.AddObservation(i + 1);
    }

    protected override void OnActionReceived(ActionBuffers actions)
    {
        Calls.Add("act");
        OnAct?.Invoke(actions);
    }

    /// <summary>
    /// The environment puts this text at the head of its messages about an agent, and the expected
    /// strings below rely on it.
    /// </summary>
    public override string ToString() => "scripted";
}

public class AgentEnvironmentTests
{
    private readonly List<string> _warnings = new();
    private readonly AgentEnvironment _env;

    public AgentEnvironmentTests()
    {
        // Both message channels feed one list, so a test can check their combined order and that
        // nothing else was reported.
        _env = new AgentEnvironment(3) { Warn = _warnings.Add, Fail = _warnings.Add };
    }

    /// <summary>
    /// Configures the agent before it joins, since the declared sizes are what the environment
    /// compares with the model. There is one continuous action here, so a matching brain needs one
    /// as well, plus a single branch of the given size.
    /// </summary>
    private ScriptedAgent Join(string key = "m", int observations = 2, int period = 3, int branch = 2)
    {
        var agent = new ScriptedAgent();
        agent.Configure(key, observations, 1, new[] { branch }, period);
        agent.JoinEnvironment(_env);
        return agent;
    }

    /// <summary>
    /// With period 3 the agent decides in steps 1, 4 and 7. The first step also carries "init" and
    /// "episode"; steps 2, 3, 5 and 6 add only "fixed".
    /// </summary>
    [Fact]
    public void Every_step_is_a_fixed_step_and_decisions_come_on_the_first_step_and_each_period_after()
    {
        _env.SetBrain("m", new ScriptedBrain(2, 1, 2));
        var agent = Join();
        for (var i = 0; i < 7; i++)
            _env.Step();
        Assert.Equal(new[]
        {
            "init", "fixed", "episode", "observe", "act", "fixed", "fixed",
            "fixed", "observe", "act", "fixed", "fixed", "fixed", "observe", "act",
        }, agent.Calls);
        Assert.Equal(7, _env.StepCount);
    }

    [Fact]
    public void An_ended_episode_begins_again_at_the_next_step_and_rewards_add_up()
    {
        _env.SetBrain("m", new ScriptedBrain(2, 1, 2));
        var agent = Join(period: 1);
        // SetReward replaces the step's reward and AddReward adds to it: 0.5, then 0.25, then 0.25
        // + 1 = 1.25.
        agent.OnAct = _ => { agent.SetReward(0.5f); agent.SetReward(0.25f); agent.AddReward(1f); };
        _env.Step();
        agent.EndEpisode();
        _env.Step();
        Assert.Equal(2, agent.Calls.FindAll(c => c == "episode").Count);
        Assert.Equal(1, agent.CompletedEpisodes);
        // The new episode started the agent's own sum again, so it holds one step's 1.25, while
        // the environment's RewardSum runs across episodes: 2 × 1.25 = 2.5.
        Assert.Equal(1.25f, agent.CumulativeReward);
        Assert.Equal(2.5, _env.RewardSum);
    }

    [Fact]
    public void A_restarted_agent_leaves_and_joins_again_as_a_new_one_would_step_for_step()
    {
        _env.SetBrain("m", new ScriptedBrain(2, 1, 2));
        var agent = Join(period: 3);
        agent.OnAct = _ => agent.AddReward(1f);
        // Five steps at period 3 stop between decisions, so a period counter that outlived the
        // restart would shift the later log away from the fresh agent's.
        for (var i = 0; i < 5; i++)
            _env.Step();
        agent.EndEpisode();

        agent.Restart();
        // The restarted agent has left the environment by the end of this step, so it can join
        // again below like a newcomer.
        _env.Step();
        Assert.Null(agent.Environment);
        agent.Calls.Clear();
        // Without the reward callback, the zero sum checked at the end shows that the old reward
        // was dropped.
        agent.OnAct = null;
        agent.JoinEnvironment(_env);
        var fresh = Join(period: 3);
        for (var i = 0; i < 4; i++)
            _env.Step();

        Assert.Equal(fresh.Calls, agent.Calls);
        Assert.Equal(new[] { "init", "fixed", "episode", "observe", "act" }, agent.Calls.GetRange(0, 5));
        Assert.Equal((0, 0f), (agent.CompletedEpisodes, agent.CumulativeReward));
    }

    [Theory]
    [InlineData(1, new[] { 1f, 0f, 0f }, "an observation of 1 values where 3 are declared is padded with zeros")]
    [InlineData(5, new[] { 1f, 2f, 3f }, "an observation of 5 values where 3 are declared is cut")]
    public void An_observation_of_another_size_is_padded_or_cut_with_one_warning_per_agent(int writes, float[] seen, string warning)
    {
        var brain = new ScriptedBrain(3, 1, 2);
        _env.SetBrain("m", brain);
        var agent = Join(observations: 3, period: 1);
        agent.Writes = writes;
        _env.Step();
        _env.Step();
        // Restarted for another role, the agent still fits its observations but does not warn again.
        agent.Restart();
        agent.JoinEnvironment(_env);
        _env.Step();
        // Two steps before the restart and one after it, each a decision at period 1, give three
        // equal observations.
        Assert.Equal(new[] { seen, seen, seen }, brain.Seen);
        Assert.Equal(new[] { "scripted: " + warning }, _warnings);
    }

    [Fact]
    public void A_missing_model_or_one_of_other_sizes_is_refused_naming_both_and_its_agent_stands_idle()
    {
        var missing = Join("none");
        // This brain takes 4 observations and 2 continuous actions and has no branches, while Join
        // declares 2, 1 and one branch of 2, so every size differs.
        _env.SetBrain("small", new ScriptedBrain(4, 2));
        var mismatched = Join("small");
        _env.Step();
        _env.Step();
        Assert.DoesNotContain("act", missing.Calls);
        Assert.DoesNotContain("act", mismatched.Calls);
        Assert.Equal(new[]
        {
            "No model none: its agents stand idle",
            "scripted: model small refused: it was trained for 4 observations, 2 continuous actions and discrete branches [], "
                + "the agent declares 2 observations, 1 continuous actions and discrete branches [2]; it stands idle",
        }, _warnings);
        // Fixed steps still come: the bot is idle, not gone.
        Assert.Equal(2, missing.Calls.FindAll(c => c == "fixed").Count);
    }

    [Fact]
    public void An_agent_that_throws_is_reported_and_leaves_while_the_others_go_on()
    {
        _env.SetBrain("m", new ScriptedBrain(2, 1, 2));
        var broken = Join(period: 1);
        var fine = Join(period: 1);
        broken.Throw = true;
        _env.Step();
        _env.Step();
        // Two steps ran but there is one message: the agent was dropped at its first failure and
        // not asked again.
        Assert.Single(_warnings);
        // Only the start is compared, because an exception's full text goes on with a stack trace.
        Assert.StartsWith("scripted stopped: System.InvalidOperationException: broken logic", _warnings[0]);
        Assert.Null(broken.Environment);
        Assert.Equal(new[] { fine }, _env.Agents);
        Assert.Equal(2, fine.Calls.FindAll(c => c == "act").Count);
    }

    [Fact]
    public void Models_come_from_the_source_by_key_once_and_a_given_brain_takes_over_at_the_next_decision()
    {
        var reads = 0;
        // Small() has a branch of 3, so the agents below must declare the same to be accepted.
        _env.ModelSource = key => { reads++; return key == "m" ? AgentModelFile.Write(AgentModelTests.Small()) : null; };
        var a = Join(period: 1, branch: 3);
        var b = Join(period: 1, branch: 3);
        var acted = new List<float>();
        a.OnAct = actions => acted.Add(actions.ContinuousActions[0]);
        _env.Step();
        var brain = new ScriptedBrain(2, 1, 3) { Continuous = new[] { 0.5f } };
        _env.SetBrain("m", brain);
        _env.Step();
        Assert.Equal(1, reads);
        // The stored model answers the observation 1, 2 with 10 · tanh(1), about 7.6, clamped to
        // 1, so 0.5 can only come from the new brain.
        Assert.Equal(0.5f, acted[1]);
        // One observation from each of the two agents: the change reached both, though they had
        // joined under the earlier model.
        Assert.Equal(2, brain.Seen.Count);
        Assert.Empty(_warnings);
    }
}
