/*
 * Turns a member's name and delegate into a call whose literals are already typed. While a tree
 * loads, the reader looks up a member and calls Bind, which checks the argument count, parses the
 * literal and wraps delegate and value in a BehaviorCall. The nodes holding that call are shared
 * between agents, so the agent is passed at Invoke and not kept here.
 */
using System;
using System.Collections.Generic;

namespace KelmoEngine.BehaviourTree;

/// <summary>A method or property of an agent type that trees may name.</summary>
public abstract class BehaviorMember
{
    protected BehaviorMember(string name) => Name = name;

    public string Name { get; }

    /// <summary>The member with its literal arguments read; none with <paramref name="error"/> when they do not fit.</summary>
    public abstract BehaviorCall? Bind(IReadOnlyList<string> literals, out string error);
}

internal sealed class Method0<TAgent> : BehaviorMember where TAgent : BehaviorAgent
{
    private readonly Func<TAgent, BehaviorStatus> _call;

    public Method0(string name, Func<TAgent, BehaviorStatus> call) : base(name) => _call = call;

    public override BehaviorCall? Bind(IReadOnlyList<string> literals, out string error)
    {
        // Error and result test the same count, so an empty error goes with a call and a message
        // with null.
        error = literals.Count == 0 ? "" : $"{Name} takes no argument";
        return literals.Count == 0 ? new Call0<TAgent>(_call) : null;
    }
}

internal sealed class Method1<TAgent, T1> : BehaviorMember where TAgent : BehaviorAgent
{
    private readonly Func<TAgent, T1, BehaviorStatus> _call;

    public Method1(string name, Func<TAgent, T1, BehaviorStatus> call) : base(name) => _call = call;

    public override BehaviorCall? Bind(IReadOnlyList<string> literals, out string error)
    {
        if (literals.Count != 1)
        {
            error = $"{Name} takes one argument";
            return null;
        }
        // The count check above must come first, since literals[0] would throw on an empty list.
        if (!BehaviorLiterals.TryParse<T1>(literals[0], out var arg))
        {
            error = $"{Name}: \"{literals[0]}\" is no {typeof(T1).Name}";
            return null;
        }
        error = "";
        return new Call1<TAgent, T1>(_call, arg);
    }
}

internal sealed class Property<TAgent, T> : BehaviorMember where TAgent : BehaviorAgent
{
    private readonly Action<TAgent, T> _set;

    public Property(string name, Action<TAgent, T> set) : base(name) => _set = set;

    public override BehaviorCall? Bind(IReadOnlyList<string> literals, out string error)
    {
        // The count is tested first, so TryParse runs only with exactly one literal. Both failures
        // share one message, which joins the literals with commas.
        if (literals.Count != 1 || !BehaviorLiterals.TryParse<T>(literals[0], out var value))
        {
            error = $"{Name}: \"{string.Join(",", literals)}\" is no {typeof(T).Name}";
            return null;
        }
        error = "";
        return new Assign<TAgent, T>(_set, value);
    }
}
