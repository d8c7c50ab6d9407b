using System;
using KelmoEngine.Services;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.BehaviorTree.Core;

/// <summary>What the tree bots of the running battle reach: its entities, its services, where commands go and its seed.</summary>
public sealed class BTBattle
{
    public BTBattle(Contexts contexts, ServiceContainer services, IBattleInput? input, int seed)
    {
        Contexts = contexts ?? throw new ArgumentNullException(nameof(contexts));
        Services = services ?? throw new ArgumentNullException(nameof(services));
        Input = input;
        Seed = seed;
    }

    public Contexts Contexts { get; }
    public ServiceContainer Services { get; }

    /// <summary>The session's commits; none where the battle has no session to take commands.</summary>
    public IBattleInput? Input { get; }

    public int Seed { get; }
}
