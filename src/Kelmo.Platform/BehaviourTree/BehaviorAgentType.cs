using System;
using System.Collections.Generic;

namespace KelmoEngine.BehaviourTree;

/// <summary>
/// An agent type known to the runtime by name, with the methods and properties trees may use. A type
/// registered over a base type also offers the base's members. Registered in code at start-up.
/// </summary>
public sealed class BehaviorAgentType
{
    private readonly Dictionary<string, BehaviorMember> _methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BehaviorMember> _properties = new(StringComparer.Ordinal);
    private readonly Func<object?, object?, BehaviorAgent> _create;

    internal BehaviorAgentType(string name, Type agentClass, BehaviorAgentType? baseType, Func<object?, object?, BehaviorAgent> create)
    {
        Name = name;
        AgentClass = agentClass;
        BaseType = baseType;
        _create = create;
    }

    public string Name { get; }
    public Type AgentClass { get; }
    public BehaviorAgentType? BaseType { get; }

    /// <summary>A member answering a status: a condition or an action.</summary>
    public BehaviorAgentType Method<TAgent>(string name, Func<TAgent, BehaviorStatus> call) where TAgent : BehaviorAgent =>
        AddMethod(new Method0<TAgent>(name, call ?? throw new ArgumentNullException(nameof(call))));

    public BehaviorAgentType Method<TAgent, T1>(string name, Func<TAgent, T1, BehaviorStatus> call) where TAgent : BehaviorAgent =>
        AddMethod(new Method1<TAgent, T1>(name, call ?? throw new ArgumentNullException(nameof(call))));

    /// <summary>An action that always succeeds.</summary>
    public BehaviorAgentType Method<TAgent>(string name, Action<TAgent> call) where TAgent : BehaviorAgent
    {
        ArgumentNullException.ThrowIfNull(call);
        return Method<TAgent>(name, a =>
        {
            call(a);
            return BehaviorStatus.Success;
        });
    }

    public BehaviorAgentType Method<TAgent, T1>(string name, Action<TAgent, T1> call) where TAgent : BehaviorAgent
    {
        ArgumentNullException.ThrowIfNull(call);
        return Method<TAgent, T1>(name, (a, x) =>
        {
            call(a, x);
            return BehaviorStatus.Success;
        });
    }

    /// <summary>A property trees assign literal values to.</summary>
    public BehaviorAgentType Property<TAgent, T>(string name, Action<TAgent, T> set) where TAgent : BehaviorAgent
    {
        ArgumentNullException.ThrowIfNull(set);
        if (!BehaviorLiterals.IsSupported(typeof(T)))
            throw new ArgumentException("trees cannot write a literal of " + typeof(T).Name, nameof(set));
        if (!_properties.TryAdd(name, new Property<TAgent, T>(name, set)))
            throw new InvalidOperationException($"{Name} already has a property {name}");
        return this;
    }

    public BehaviorMember? FindMethod(string name) =>
        _methods.TryGetValue(name, out var m) ? m : BaseType?.FindMethod(name);

    public BehaviorMember? FindProperty(string name) =>
        _properties.TryGetValue(name, out var p) ? p : BaseType?.FindProperty(name);

    /// <summary>Whether an agent of this type may run a tree written for <paramref name="other"/>.</summary>
    public bool IsOrDerivesFrom(BehaviorAgentType other)
    {
        for (var t = this; t != null; t = t.BaseType)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    internal BehaviorAgent Create(object? param, object? host) => _create(param, host);

    private BehaviorAgentType AddMethod(BehaviorMember member)
    {
        if (!_methods.TryAdd(member.Name, member))
            throw new InvalidOperationException($"{Name} already has a method {member.Name}");
        return this;
    }
}
