using System;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;

namespace KelmoLogic.Core.Systems;

/// <summary>The behaviour-tree runtime a battle's tree bots run on.</summary>
public interface IBehaviourTreeRunner : IService
{
    /// <summary>Binds the runner to the battle being prepared: its entities, services, commits and seed.</summary>
    void BeginBattle(BTBattle battle);

    /// <summary>The battle bound last, until its services are cleaned up; the trained bots commit through it too.</summary>
    BTBattle? battle { get; }

    /// <summary>Starts the tree <paramref name="treeName"/> for a new agent of <paramref name="agentType"/>; answers the agent's id.</summary>
    uint Play(Type agentType, string treeName, Fix64 interval, GameEntity entity);

    void Stop(uint id);

    /// <summary>Runs the agents that are due at game time <paramref name="time"/> (seconds).</summary>
    void Execute(Fix64 time);

    /// <summary>Drops every agent of the battle.</summary>
    void Reset();
}
