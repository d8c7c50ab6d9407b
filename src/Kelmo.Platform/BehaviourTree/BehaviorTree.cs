namespace KelmoEngine.BehaviourTree;

/// <summary>A tree as loaded: parsed once, shared by every agent that runs it.</summary>
public sealed class BehaviorTree
{
    internal BehaviorTree(string name, BehaviorAgentType agentType, BehaviorNode root, int slotCount)
    {
        Name = name;
        AgentType = agentType;
        Root = root;
        SlotCount = slotCount;
    }

    public string Name { get; }

    /// <summary>The type the tree was written for; its subtypes may run it too.</summary>
    public BehaviorAgentType AgentType { get; }

    internal BehaviorNode Root { get; }

    /// <summary>How many state slots one run of the tree keeps.</summary>
    public int SlotCount { get; }
}
