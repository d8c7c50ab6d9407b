using System;
using System.IO;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoEngine.Agents;

/// <summary>
/// An agent of the inference stand-in, set from its template: the model key, the observation size,
/// the continuous action count and discrete branches, the decision period in environment steps and a
/// team id. The environment it joins steps it; subclasses answer its callbacks. Main thread only.
/// </summary>
public class Agent : SceneComponent, ITemplateConfigurable
{
    public const int MaxSize = 4096;

    private float[] _observations = [];
    private float[] _continuous = [];
    private int[] _discrete = [];
    private VectorSensor _sensor = new([]);
    private ActionBuffers _actions = new([], []);
    private AgentEnvironment? _environment;
    private IAgentBrain? _brain;
    private int _brainVersion = -1;
    private bool _initialized;
    private bool _episodeDue = true;
    private bool _warnedSize;
    private long _steps;
    private float _stepReward;
    private int _templateTeamId;

    public string ModelKey { get; private set; } = "";
    public int ObservationSize { get; private set; }
    public int ContinuousActions { get; private set; }
    public int[] DiscreteBranches { get; private set; } = [];
    public int DecisionPeriod { get; private set; } = 1;
    public int TeamId { get; set; }

    /// <summary>Rewards of the running episode.</summary>
    public float CumulativeReward { get; private set; }

    public int CompletedEpisodes { get; private set; }

    public AgentEnvironment? Environment => _environment;

    /// <summary>The settings a template gives; <see cref="InvalidDataException"/> when one is out of range.</summary>
    public void Configure(JsonElement fields)
    {
        foreach (var p in fields.EnumerateObject())
        {
            switch (p.Name)
            {
                case "modelKey":
                    ModelKey = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new InvalidDataException("agent setting modelKey must be text");
                    break;
                case "observationSize": ObservationSize = Size(p.Value, p.Name, 0); break;
                case "continuousActions": ContinuousActions = Size(p.Value, p.Name, 0); break;
                case "decisionPeriod": DecisionPeriod = Size(p.Value, p.Name, 1); break;
                case "teamId":
                    TeamId = _templateTeamId = p.Value.TryGetInt32(out var team) ? team : throw new InvalidDataException("agent setting teamId must be a whole number");
                    break;
                case "discreteBranches":
                    if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() > MaxSize)
                        throw new InvalidDataException("agent setting discreteBranches must be a list of choice counts");
                    var branches = new int[p.Value.GetArrayLength()];
                    var i = 0;
                    foreach (var b in p.Value.EnumerateArray())
                        branches[i++] = Size(b, "a discrete branch", 1);
                    DiscreteBranches = branches;
                    break;
                default: throw new InvalidDataException($"unknown agent setting \"{p.Name}\"");
            }
        }
        Allocate();
    }

    /// <summary>Sets the sizes in code, as a template would.</summary>
    public void Configure(string modelKey, int observationSize, int continuousActions, int[] discreteBranches, int decisionPeriod, int teamId = 0)
    {
        if (observationSize < 0 || observationSize > MaxSize || continuousActions < 0 || continuousActions > MaxSize || decisionPeriod < 1)
            throw new ArgumentOutOfRangeException(nameof(observationSize), "sizes out of range");
        ModelKey = modelKey ?? "";
        ObservationSize = observationSize;
        ContinuousActions = continuousActions;
        DiscreteBranches = (int[])(discreteBranches ?? []).Clone();
        DecisionPeriod = decisionPeriod;
        TeamId = _templateTeamId = teamId;
        Allocate();
    }

    /// <summary>Joins the environment that will step it; an agent is in one environment at most.</summary>
    public void JoinEnvironment(AgentEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (_environment == environment)
            return;
        LeaveEnvironment();
        _environment = environment;
        environment.Add(this);
    }

    public void LeaveEnvironment()
    {
        var environment = _environment;
        _environment = null;
        environment?.Remove(this);
    }

    /// <summary>
    /// Out of its environment and back to what it was when made (its settings kept): no steps, rewards or
    /// episodes, its brain looked up again and initialised again at its next step, so that a kept agent object
    /// serves another role exactly as a new one would. An observation of the wrong size it warned of is not
    /// warned of again, so that a pooled bot's every comeback does not log and build the same line.
    /// </summary>
    public void Restart()
    {
        LeaveEnvironment();
        Array.Clear(_observations);
        Array.Clear(_continuous);
        Array.Clear(_discrete);
        _sensor.Reset();
        _brain = null;
        _brainVersion = -1;
        _initialized = false;
        _episodeDue = true;
        _steps = 0;
        _stepReward = 0;
        CumulativeReward = 0;
        CompletedEpisodes = 0;
        TeamId = _templateTeamId;
    }

    /// <summary>Replaces the reward of the current step.</summary>
    public void SetReward(float reward)
    {
        var delta = reward - _stepReward;
        _stepReward = reward;
        Credit(delta);
    }

    public void AddReward(float reward)
    {
        _stepReward += reward;
        Credit(reward);
    }

    /// <summary>Ends the episode; the next step begins another.</summary>
    public void EndEpisode()
    {
        CompletedEpisodes++;
        _episodeDue = true;
        _stepReward = 0;
    }

    protected override void OnStart() => EnsureInitialized();

    protected override void OnDestroyed() => LeaveEnvironment();

    /// <summary>Once, when the agent starts or at its first step, whichever comes first.</summary>
    protected virtual void OnAgentInitialize()
    {
    }

    protected virtual void OnEpisodeBegin()
    {
    }

    protected virtual void CollectObservations(VectorSensor sensor)
    {
    }

    protected virtual void OnActionReceived(ActionBuffers actions)
    {
    }

    /// <summary>Every environment step, before any decision.</summary>
    protected virtual void OnFixedStep()
    {
    }

    internal void Step(AgentEnvironment environment)
    {
        EnsureInitialized();
        OnFixedStep();
        if (_episodeDue)
        {
            _episodeDue = false;
            CumulativeReward = 0;
            OnEpisodeBegin();
        }
        if (_steps++ % DecisionPeriod == 0)
            Decide(environment);
    }

    private void Decide(AgentEnvironment environment)
    {
        if (_brainVersion != environment.BrainVersion)
        {
            _brainVersion = environment.BrainVersion;
            _brain = environment.ResolveBrain(this);
        }
        if (_brain == null)
            return;
        _sensor.Reset();
        CollectObservations(_sensor);
        if (_sensor.Count != ObservationSize && !_warnedSize)
        {
            _warnedSize = true;
            environment.Warn($"{this}: an observation of {_sensor.Count} values where {ObservationSize} are declared is "
                + (_sensor.Count < ObservationSize ? "padded with zeros" : "cut"));
        }
        _brain.Decide(_observations, _continuous, _discrete);
        OnActionReceived(_actions);
        _stepReward = 0;
    }

    private void EnsureInitialized()
    {
        if (_initialized)
            return;
        _initialized = true;
        OnAgentInitialize();
    }

    private void Credit(float delta)
    {
        CumulativeReward += delta;
        _environment?.Credit(delta);
    }

    private void Allocate()
    {
        _observations = new float[ObservationSize];
        _continuous = new float[ContinuousActions];
        _discrete = new int[DiscreteBranches.Length];
        _sensor = new VectorSensor(_observations);
        _actions = new ActionBuffers(_continuous, _discrete);
        _brainVersion = -1;
    }

    private static int Size(JsonElement value, string what, int min)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var n) || n < min || n > MaxSize)
            throw new InvalidDataException($"agent setting {what} must be a whole number from {min} to {MaxSize}");
        return n;
    }
}
