using System;
using System.Collections.Generic;
using KelmoEngine.Maths;

namespace KelmoMono.Agents;

/// <summary>The logic side of one trained bot: reads the battle in fixed point and turns actions into commands.</summary>
public interface IAgentLogic
{
    GameEntity? self { get; set; }
    Action<float>? SetReward { get; set; }
    Action<float>? AddReward { get; set; }
    Action? EndEpisode { get; set; }

    /// <summary>The key of the agent's object template.</summary>
    string GetResKey();

    void OnInit();

    /// <summary>The agent object goes: the logic lets go of everything and is never called again.</summary>
    void OnDestroy();

    void OnEpisodeReset();

    /// <summary>Appends this decision's observation.</summary>
    void CollectObservations(List<Fix64> observations);

    /// <summary>The continuous actions, then the discrete ones.</summary>
    void OnActionReceived(List<Fix64> actions);

    void OnFixedUpdate();

    bool IsValid();
}
