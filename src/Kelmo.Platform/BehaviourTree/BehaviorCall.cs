/*
 * Pairs a typed delegate with the argument it will be given, so that a caller holding only the
 * base class can run it with just an agent. The generic subclasses keep argument and value in
 * fields of their own type, so nothing is parsed or boxed on invocation. Each casts the agent to
 * TAgent first, and an agent of another class throws InvalidCastException.
 */
namespace KelmoEngine.BehaviourTree;

/// <summary>A member bound to its literal arguments when a tree loads; invoking it allocates nothing.</summary>
public abstract class BehaviorCall
{
    public abstract BehaviorStatus Invoke(BehaviorAgent agent);
}

internal sealed class Call0<TAgent> : BehaviorCall where TAgent : BehaviorAgent
{
    private readonly System.Func<TAgent, BehaviorStatus> _call;

    public Call0(System.Func<TAgent, BehaviorStatus> call) => _call = call;

    public override BehaviorStatus Invoke(BehaviorAgent agent) => _call((TAgent)agent);
}

internal sealed class Call1<TAgent, T1> : BehaviorCall where TAgent : BehaviorAgent
{
    private readonly System.Func<TAgent, T1, BehaviorStatus> _call;
    private readonly T1 _arg;

    public Call1(System.Func<TAgent, T1, BehaviorStatus> call, T1 arg)
    {
        _call = call;
        _arg = arg;
    }

    public override BehaviorStatus Invoke(BehaviorAgent agent) => _call((TAgent)agent, _arg);
}

internal sealed class Assign<TAgent, T> : BehaviorCall where TAgent : BehaviorAgent
{
    private readonly System.Action<TAgent, T> _set;
    private readonly T _value;

    public Assign(System.Action<TAgent, T> set, T value)
    {
        _set = set;
        _value = value;
    }

    /// <summary>
    /// A property setter gives no status, so an assignment that returns without throwing counts as
    /// success.
    /// </summary>
    public override BehaviorStatus Invoke(BehaviorAgent agent)
    {
        _set((TAgent)agent, _value);
        return BehaviorStatus.Success;
    }
}
