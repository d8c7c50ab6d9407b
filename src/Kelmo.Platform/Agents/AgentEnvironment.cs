using System;
using System.Collections.Generic;
using System.IO;
using KelmoEngine.Engine;

namespace KelmoEngine.Agents;

/// <summary>
/// The inference stand-in's environment: the agents that joined it, in joining order, the brains by
/// model key (a model read through <see cref="ModelSource"/> on first use, or one given with
/// <see cref="SetBrain"/>), a seeded random source, and the rewards given so far. It never steps by
/// itself: each <see cref="Step"/> gives every agent its fixed step, begins due episodes and, on an
/// agent's first step and each decision period after, collects, infers and acts. Main thread only.
/// </summary>
public sealed class AgentEnvironment
{
    private readonly List<Agent> _agents = new();
    private readonly List<Agent> _stepping = new();
    private readonly Dictionary<string, IAgentBrain?> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IAgentBrain> _given = new(StringComparer.Ordinal);

    public AgentEnvironment(int seed = 0) => SetSeed(seed);

    /// <summary>The bytes of a model file by key, or none.</summary>
    public Func<string, byte[]?>? ModelSource { get; set; }

    /// <summary>Where warnings go: a refused model, an observation of the wrong size, an agent that failed.</summary>
    public Action<string> Warn { get; set; } = EngineConsole.LogWarning;

    /// <summary>Where an agent that threw is reported, before it leaves.</summary>
    public Action<string> Fail { get; set; } = EngineConsole.LogError;

    public int Seed { get; private set; }

    /// <summary>The seeded source stochastic brains draw from.</summary>
    public Random Random { get; private set; } = new(0);

    public long StepCount { get; private set; }

    /// <summary>Every reward given in this environment since the last <see cref="ResetRewards"/>.</summary>
    public double RewardSum { get; private set; }

    public IReadOnlyList<Agent> Agents => _agents;

    internal int BrainVersion { get; private set; }

    public void SetSeed(int seed)
    {
        Seed = seed;
        Random = new Random(seed);
    }

    /// <summary>Gives the brain of <paramref name="modelKey"/> (none: read the model again); agents pick it up at their next decision.</summary>
    public void SetBrain(string modelKey, IAgentBrain? brain)
    {
        ArgumentNullException.ThrowIfNull(modelKey);
        if (brain == null)
            _given.Remove(modelKey);
        else
            _given[modelKey] = brain;
        _loaded.Remove(modelKey);
        BrainVersion++;
    }

    public void ResetRewards() => RewardSum = 0;

    /// <summary>One step of every agent. An agent that throws is reported and leaves; the others go on.</summary>
    public void Step()
    {
        StepCount++;
        _stepping.Clear();
        _stepping.AddRange(_agents);
        for (var i = 0; i < _stepping.Count; i++)
        {
            var agent = _stepping[i];
            if (agent.Environment != this)
                continue;
            try
            {
                agent.Step(this);
            }
            catch (Exception e)
            {
                Fail($"{agent} stopped: {e}");
                agent.LeaveEnvironment();
            }
        }
        _stepping.Clear();
    }

    internal void Add(Agent agent) => _agents.Add(agent);

    internal void Remove(Agent agent) => _agents.Remove(agent);

    internal void Credit(float reward) => RewardSum += reward;

    /// <summary>The agent's brain, or none (with a warning naming both sizes) when there is no model or it does not fit.</summary>
    internal IAgentBrain? ResolveBrain(Agent agent)
    {
        var brain = BrainOf(agent.ModelKey);
        if (brain == null)
            return null;
        if (brain.ObservationSize == agent.ObservationSize && brain.ContinuousActions == agent.ContinuousActions
            && brain.DiscreteBranches.SequenceEqual(agent.DiscreteBranches))
            return brain;
        Warn($"{agent}: model {agent.ModelKey} refused: it was trained for "
            + AgentModel.DescribeSizes(brain.ObservationSize, brain.ContinuousActions, brain.DiscreteBranches)
            + ", the agent declares " + AgentModel.DescribeSizes(agent.ObservationSize, agent.ContinuousActions, agent.DiscreteBranches)
            + "; it stands idle");
        return null;
    }

    private IAgentBrain? BrainOf(string key)
    {
        if (_given.TryGetValue(key, out var given))
            return given;
        if (_loaded.TryGetValue(key, out var loaded))
            return loaded;
        loaded = Load(key);
        _loaded.Add(key, loaded);
        return loaded;
    }

    private AgentModel? Load(string key)
    {
        var bytes = key.Length == 0 ? null : ModelSource?.Invoke(key);
        if (bytes == null)
        {
            Warn($"No model {key}: its agents stand idle");
            return null;
        }
        try
        {
            return AgentModelFile.Read(bytes);
        }
        catch (InvalidDataException e)
        {
            Warn($"Model {key} refused: {e.Message}; its agents stand idle");
            return null;
        }
    }
}
