using System;
using System.Collections.Generic;
using KelmoEngine.Agents;
using KelmoEngine.Maths;
using KelmoMono.Utils;

namespace KelmoMono.Agents;

/// <summary>
/// The agent on a bot's agent object: what the inference stand-in steps, forwarding every callback to
/// the game's logic while that logic is valid. Observations go to the model as floats of the raw
/// values; actions come back as fixed point, the continuous ones first, a non-finite one as 0.
/// </summary>
public sealed class ProxyAgent : Agent
{
    // Filled and emptied within one call on the main thread, so every agent shares them.
    public static readonly List<Fix64> CollectObservationsCacheList = new(512);
    public static readonly List<Fix64> OnActionReceivedCacheList = new(16);

    private IAgentLogic? _agentLogic;

    // Made once per agent: a pooled agent hands the same callbacks to each logic it is given.
    private Action<float>? _setReward;
    private Action<float>? _addReward;
    private Action? _endEpisode;

    public IAgentLogic? agentLogic => _agentLogic;

    public void SetLogic(IAgentLogic agentLogic)
    {
        _agentLogic = agentLogic;
        agentLogic.SetReward = _setReward ??= SetReward;
        agentLogic.AddReward = _addReward ??= AddReward;
        agentLogic.EndEpisode = _endEpisode ??= EndEpisode;
        if (agentLogic.IsValid() && agentLogic.self!.hasTeamId)
            TeamId = (int)agentLogic.self.teamId.value;
    }

    /// <summary>Lets go of its logic and starts over, for a kept agent object that waits for another role.</summary>
    public void Release()
    {
        var logic = _agentLogic;
        _agentLogic = null;
        Restart();
        logic?.OnDestroy();
    }

    protected override void OnAgentInitialize()
    {
        if (_agentLogic == null || !_agentLogic.IsValid())
            return;
        _agentLogic.OnInit();
        _agentLogic.OnEpisodeReset();
    }

    protected override void OnEpisodeBegin()
    {
        if (_agentLogic != null && _agentLogic.IsValid())
            _agentLogic.OnEpisodeReset();
    }

    protected override void CollectObservations(VectorSensor sensor)
    {
        if (_agentLogic == null || !_agentLogic.IsValid())
            return;
        var list = CollectObservationsCacheList;
        try
        {
            _agentLogic.CollectObservations(list);
            for (var i = 0; i < list.Count; i++)
                sensor.AddObservation(MathConverter.ConvertInline(list[i]));
        }
        finally
        {
            list.Clear();
        }
    }

    protected override void OnActionReceived(ActionBuffers actions)
    {
        if (_agentLogic == null || !_agentLogic.IsValid())
            return;
        var list = OnActionReceivedCacheList;
        try
        {
            foreach (var a in actions.ContinuousActions)
                list.Add(float.IsFinite(a) ? MathConverter.ConvertInline(a) : Fix64.Zero);
            foreach (var d in actions.DiscreteActions)
                list.Add(d);
            _agentLogic.OnActionReceived(list);
        }
        finally
        {
            list.Clear();
        }
    }

    protected override void OnFixedStep()
    {
        if (_agentLogic != null && _agentLogic.IsValid())
            _agentLogic.OnFixedUpdate();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        var logic = _agentLogic;
        _agentLogic = null;
        logic?.OnDestroy();
    }

    public override string ToString() =>
        _agentLogic?.self is { hasActorId: true } role ? "agent of actor " + role.actorId.value : base.ToString();
}
