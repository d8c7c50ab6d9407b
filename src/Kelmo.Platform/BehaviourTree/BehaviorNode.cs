namespace KelmoEngine.BehaviourTree;

/// <summary>
/// One node of a parsed tree. Nodes are shared by every agent running the tree; what an agent's run
/// remembers between executions (the running child, a wait's start) lives in its own state slots.
/// </summary>
public abstract class BehaviorNode
{
    /// <summary>This node's slot in a run's state.</summary>
    internal int Slot { get; set; }

    internal abstract BehaviorStatus Tick(BehaviorAgent agent, long[] state, long clockMs);
}

/// <summary>
/// Runs its children in order until one answers <c>stopAt</c>, which it then answers; otherwise the
/// other status. A running child is resumed at the next execution. A sequence stops at a child that
/// does not succeed, a selector at one that does.
/// </summary>
internal sealed class CompositeNode : BehaviorNode
{
    private readonly BehaviorNode[] _children;
    private readonly bool _stopAtSuccess;

    public CompositeNode(BehaviorNode[] children, bool stopAtSuccess)
    {
        _children = children;
        _stopAtSuccess = stopAtSuccess;
    }

    internal override BehaviorStatus Tick(BehaviorAgent agent, long[] state, long clockMs)
    {
        for (var i = (int)state[Slot]; i < _children.Length; i++)
        {
            var status = _children[i].Tick(agent, state, clockMs);
            if (status == BehaviorStatus.Running)
            {
                state[Slot] = i;
                return status;
            }
            if ((status == BehaviorStatus.Success) == _stopAtSuccess)
            {
                state[Slot] = 0;
                return _stopAtSuccess ? BehaviorStatus.Success : BehaviorStatus.Failure;
            }
        }
        state[Slot] = 0;
        return _stopAtSuccess ? BehaviorStatus.Failure : BehaviorStatus.Success;
    }
}

/// <summary>A member's answer as success or failure; any status but success fails.</summary>
internal sealed class ConditionNode : BehaviorNode
{
    private readonly BehaviorCall _call;

    public ConditionNode(BehaviorCall call) => _call = call;

    internal override BehaviorStatus Tick(BehaviorAgent agent, long[] state, long clockMs) =>
        _call.Invoke(agent) == BehaviorStatus.Success ? BehaviorStatus.Success : BehaviorStatus.Failure;
}

/// <summary>A member call or a property assignment; its status stands, an invalid one fails.</summary>
internal sealed class ActionNode : BehaviorNode
{
    private readonly BehaviorCall _call;

    public ActionNode(BehaviorCall call) => _call = call;

    internal override BehaviorStatus Tick(BehaviorAgent agent, long[] state, long clockMs)
    {
        var status = _call.Invoke(agent);
        return status == BehaviorStatus.Invalid ? BehaviorStatus.Failure : status;
    }
}

/// <summary>Running until the runtime clock has moved on by its time since the wait began, over as many executions as it takes.</summary>
internal sealed class WaitNode : BehaviorNode
{
    private readonly long _milliseconds;

    public WaitNode(long milliseconds) => _milliseconds = milliseconds;

    internal override BehaviorStatus Tick(BehaviorAgent agent, long[] state, long clockMs)
    {
        // The slot holds the start plus one, so 0 means the wait has not begun.
        if (state[Slot] == 0)
            state[Slot] = clockMs + 1;
        if (clockMs - (state[Slot] - 1) < _milliseconds)
            return BehaviorStatus.Running;
        state[Slot] = 0;
        return BehaviorStatus.Success;
    }
}
