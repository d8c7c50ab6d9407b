using System;

namespace KelmoState;

/// <summary>
/// Places a component class in a context. Each context has one subclass named after it with "Attribute"
/// appended; the generator takes the context's name from that class name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public abstract class EcsContextAttribute : Attribute
{
    public readonly string contextName;

    protected EcsContextAttribute(string contextName)
    {
        this.contextName = contextName;
    }
}

/// <summary>At most one entity of the context holds the component; the context answers for it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class UniqueAttribute : Attribute
{
}

/// <summary>Changes the word before a flag's name in its getter ("is" by default).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class FlagPrefixAttribute : Attribute
{
    public readonly string prefix;

    public FlagPrefixAttribute(string prefix)
    {
        this.prefix = prefix;
    }
}
