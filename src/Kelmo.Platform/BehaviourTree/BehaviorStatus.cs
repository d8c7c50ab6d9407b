namespace KelmoEngine.BehaviourTree;

/// <summary>What a node or a member answers. Only <see cref="Success"/> counts as success: 0 is not.</summary>
public enum BehaviorStatus
{
    Invalid = 0,
    Success = 1,
    Failure = 2,
    Running = 3,
}
