using System;
using KelmoEngine.Maths;
using KelmoEngine.Services;

namespace KelmoLogic.Core.Systems;

/// <summary>The behaviour-tree runtime a battle's tree bots run on.</summary>
public interface IBehaviourTreeRunner : IService
{
    /// <summary>Starts the tree <paramref name="treeName"/> for a new agent of <paramref name="agentType"/>; answers the agent's id.</summary>
    uint Play(Type agentType, string treeName, Fix64 interval, GameEntity entity);

    void Stop(uint id);

    /// <summary>Drops every agent of the battle.</summary>
    void Reset();
}
